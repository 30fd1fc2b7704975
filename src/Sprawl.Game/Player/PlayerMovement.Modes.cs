using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Player;

public sealed partial class PlayerMovement
{
    /// <summary>With a gun: relative to the body's facing and the camera's right; the camera controller turns the body.</summary>
    private void MoveNormal(Vector2 move)
    {
        if (move.X == 0f && move.Y == 0f) return;
        WakeUp();
        var right = cam?.Right ?? Transform.Right;
        var d = Transform.Forward * move.Y + right * move.X;
        if (groundDir != Vector3.Zero) d -= groundDir * (Vector3.Dot(d, groundDir) / groundDir.LengthSquared());
        d = MathX.Normalize(d);
        var speed = currSpeed * Pace(move);
        desiredMove = new Vector3(d.X * speed, 0f, d.Z * speed);
        Controller?.Move(new Vector3(desiredMove.X * 0.02f, 0f, desiredMove.Z * 0.02f));
    }

    /// <summary>With fists, bat or saber: the body turns toward the stick's direction seen from the camera and walks there at once.</summary>
    private void MoveCine(Vector2 move)
    {
        var dir = MathX.Normalize(new Vector3(move.X, 0f, move.Y));
        if (dir.Length() <= 0.1f) return;
        WakeUp();
        var target = MathF.Atan2(move.X, move.Y) * 180f / MathF.PI + (cam?.EulerAngles.Y ?? 0f);
        var angle = MathX.SmoothDampAngle(Transform.EulerAngles.Y, target, ref turnVelocity, trunTime, Time.FixedDelta);
        Transform.Rotation = MathX.FromEuler(0f, angle, 0f);
        var heading = MathX.FromEuler(0f, target, 0f);
        Controller?.Move(Vector3.Transform(Vector3.UnitZ, heading) * currSpeed * Pace(move) * Time.FixedDelta);
    }

    private void WakeUp()
    {
        if (player?.playerHouse is { isWake: false } house) house.ButtonWake();
    }
}
