using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>Follows a vehicle from behind and above, turning with its heading a little late so that cornering shows.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 1.9f;
    public float lookHeight = 0.9f;
    /// <summary>How quickly the camera swings round behind the vehicle, per second.</summary>
    public float turnRate = 3f;

    private float _heading = float.NaN;

    protected override void OnAfterFrame()
    {
        if (!EngineObject.Exists(target)) return;
        var forward = target.Forward;
        var wanted = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        _heading = float.IsNaN(_heading) ? wanted : MathX.LerpAngle(_heading, wanted, turnRate * Time.UnscaledDelta);
        var r = _heading * (MathF.PI / 180f);
        var back = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        Transform.Position = target.Position - back * distance + new Vector3(0f, height, 0f);
        Transform.LookAt(target.Position + new Vector3(0f, lookHeight, 0f));
    }
}
