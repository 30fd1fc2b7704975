namespace Sprawl.Game.Vehicles;

/// <summary>Axle lines, widths and height from where the wheels stand, in the vehicle's local space.</summary>
public record struct VehicleFrame
{
    public float frontPosition;
    public float rearPosition;
    public float baseHeight;
    public float frontWidth;
    public float rearWidth;
    /// <summary>Mean z of all wheels; wheels at or ahead of it are front wheels.</summary>
    public float middlePoint;
}
