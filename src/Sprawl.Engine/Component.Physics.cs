using Sprawl.Engine.Physics;

namespace Sprawl.Engine;

public abstract partial class Component
{
    /// <summary>A collider began to overlap a trigger of this object, or this trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap that <see cref="OnTriggerEnter"/> reported has ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A collider of this object began to touch another. The collision object is reused after the call.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Every physics step while the touch goes on and a side is awake.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    protected internal virtual void OnCollisionExit(Collision collision) { }
}
