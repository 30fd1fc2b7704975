namespace Sprawl.Engine.Physics;

/// <summary>How the drawn pose of a body is placed between two physics steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    /// <summary>Between the pose of the last two steps, one step behind.</summary>
    Interpolate,
    /// <summary>Ahead of the last step by the body's velocity.</summary>
    Extrapolate,
}
