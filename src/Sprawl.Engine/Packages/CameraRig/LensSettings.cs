namespace Sprawl.Engine.Packages.CameraRig;

/// <summary>The rig's lens: the vertical field of view in degrees, handed to the camera it drives.</summary>
public record struct LensSettings
{
    public float FieldOfView;

    public LensSettings(float fieldOfView) => FieldOfView = fieldOfView;
}
