using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Packages.CameraRig;

/// <summary>
/// On the camera's object: while enabled, puts the camera where the highest-priority live rig says after
/// every frame update, with the rig's field of view; while disabled, leaves the camera to whoever moves it.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>The rig that drove the camera this frame, if any.</summary>
    public FreeLookCamera? ActiveRig { get; private set; }

    protected internal override void OnAfterFrame()
    {
        ActiveRig = Pick();
        if (ActiveRig == null) return;
        var (position, rotation) = ActiveRig.ComputePose();
        Transform.Position = position;
        Transform.Rotation = rotation;
        var camera = GetComponent<Camera>();
        if (camera != null) camera.fieldOfView = ActiveRig.m_Lens.FieldOfView;
    }

    private static FreeLookCamera? Pick()
    {
        FreeLookCamera? best = null;
        foreach (var rig in FreeLookCamera.Live)
            if (!rig.IsDestroyed && (best == null || rig.m_Priority > best.m_Priority)) best = rig;
        return best;
    }
}
