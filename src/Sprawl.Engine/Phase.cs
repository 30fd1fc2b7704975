namespace Sprawl.Engine;

/// <summary>The recurring callbacks that have a list of their own, so only components that override them are visited.</summary>
internal enum Phase
{
    PhysicsStep,
    Frame,
    AfterFrame,
    ApplicationPause,
    ApplicationFocus,
    ApplicationQuit,
    Count,
}
