using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// Flies the camera: WASD or the up and down arrows move along the view, Q and E go down and up, the held right
/// mouse button looks around (or the left and right arrows turn and Page Up and Page Down tilt), shift hurries.
/// </summary>
public sealed class FlyCamera : Behaviour
{
    public float speed = 6f;
    public float lookSpeed = 0.2f;
    public float turnSpeed = 70f;
    private float _yaw, _pitch;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        (_pitch, _yaw) = (e.X > 180f ? e.X - 360f : e.X, e.Y);
    }

    protected override void OnFrame()
    {
        if (Input.GetMouseButton(1))
        {
            _yaw += Input.MouseDelta.X * lookSpeed;
            _pitch = Math.Clamp(_pitch - Input.MouseDelta.Y * lookSpeed, -85f, 85f);
        }
        var turn = turnSpeed * Time.UnscaledDelta;
        if (Input.GetKey(Key.Right)) _yaw += turn;
        if (Input.GetKey(Key.Left)) _yaw -= turn;
        if (Input.GetKey(Key.PageDown)) _pitch = Math.Min(85f, _pitch + turn);
        if (Input.GetKey(Key.PageUp)) _pitch = Math.Max(-85f, _pitch - turn);
        Transform.Rotation = MathX.FromEuler(_pitch, _yaw, 0f);
        var move = Vector3.Zero;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) move += Transform.Forward;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) move -= Transform.Forward;
        if (Input.GetKey(Key.D)) move += Transform.Right;
        if (Input.GetKey(Key.A)) move -= Transform.Right;
        if (Input.GetKey(Key.E)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
        var pace = Input.GetKey(Key.LeftShift) ? speed * 3f : speed;
        Transform.Position += MathX.Normalize(move) * (pace * Time.UnscaledDelta);
    }
}
