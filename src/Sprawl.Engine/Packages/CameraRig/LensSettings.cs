namespace Sprawl.Engine.Packages.CameraRig;

/// <summary>The rig's lens: the vertical field of view in degrees, handed to the camera it drives.</summary>
public struct LensSettings(float fieldOfView)
{
    public float FieldOfView = fieldOfView;
}
