namespace Sprawl.Engine.Tests.Support;

/// <summary>A behaviour that writes every lifecycle callback it receives to the journal, named after its object.</summary>
public sealed class Probe : Behaviour
{
    protected internal override void OnCreated() => Write("created");
    protected internal override void OnEnabled() => Write("enabled");
    protected internal override void OnStart() => Write("started");
    protected internal override void OnPhysicsStep() => Write("physics");
    protected internal override void OnFrame() => Write("frame");
    protected internal override void OnAfterFrame() => Write("after");
    protected internal override void OnDisabled() => Write("disabled");
    protected internal override void OnDestroyed() => Write("destroyed");

    private void Write(string callback) => Journal.Current.Write($"{Name}.{callback}");
}
