namespace Sprawl.Engine.Physics;

/// <summary>How a push is read: a force over the step, an acceleration that ignores mass, an instant impulse, or an instant change of velocity.</summary>
public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}
