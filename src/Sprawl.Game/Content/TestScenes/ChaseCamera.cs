using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>Follows a vehicle from behind and above, turning with its heading a little late so that cornering shows.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 1.9f;
    public float lookHeight = 0.9f;
    /// <summary>How quickly the camera swings round behind the vehicle, per second.</summary>
    public float turnRate = 3f;
    /// <summary>Where round the vehicle the camera looks from, degrees from straight behind (positive to its right); C steps through them.</summary>
    public float[] views = [0f, 40f, 100f, 150f, 205f];
    /// <summary>Each view's share of the distance and of the height: the last comes up to the windscreen on the driver's side.</summary>
    public float[] nearness = [1f, 1f, 1f, 1f, 0.42f];
    public int view;

    private float _heading = float.NaN;

    protected override void OnAfterFrame()
    {
        if (!EngineObject.Exists(target)) return;
        if (Input.GetKeyDown(Key.C) && views.Length > 0) view = (view + 1) % views.Length;
        var forward = target.Forward;
        var around = views.Length > 0 ? views[view % views.Length] : 0f;
        var wanted = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI) - around;
        _heading = float.IsNaN(_heading) ? wanted : MathX.LerpAngle(_heading, wanted, turnRate * Time.UnscaledDelta);
        var r = _heading * (MathF.PI / 180f);
        var back = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        var k = views.Length > 0 && view % views.Length < nearness.Length ? nearness[view % views.Length] : 1f;
        // Nearer views rise and look down a little, over the bonnet and in through the glass.
        Transform.Position = target.Position - back * (distance * k) + new Vector3(0f, lookHeight + (height - lookHeight) * k + (1f - k) * 1.1f, 0f);
        Transform.LookAt(target.Position + new Vector3(0f, lookHeight + (1f - k) * 0.5f, 0f));
    }
}
