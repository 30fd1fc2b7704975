using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

/// <summary>How one wheel of a car is set up: its suspension, its visuals and which inputs reach it.</summary>
public sealed class Wheel
{
    public WheelCollider? wheelCollider;
    /// <summary>The visual wheel, which spins and steers.</summary>
    public Transform? wheelTransform;
    /// <summary>The visual brake caliper, which follows the suspension and steering but does not spin.</summary>
    public Transform? caliperTransform;
    public bool steer;
    public bool drive;
    public bool brake = true;
    public bool handbrake;
}
