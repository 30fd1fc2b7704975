using System.Numerics;

namespace Sprawl.Engine.Physics;

/// <summary>Where a wheel touches the ground this step and how it grips.</summary>
public record struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    /// <summary>The direction the wheel rolls, along the ground.</summary>
    public Vector3 forwardDir;
    /// <summary>The wheel's right, along the ground.</summary>
    public Vector3 sidewaysDir;
    /// <summary>The suspension force, in newtons.</summary>
    public float force;
    public Collider collider;
    /// <summary>(wheel surface speed − ground speed along forward) / |forward speed|, the speed held at least 1 m/s.</summary>
    public float forwardSlip;
    /// <summary>Sideways speed / |forward speed|, the speed held at least 1 m/s.</summary>
    public float sidewaysSlip;
}
