namespace Sprawl.Engine;

/// <summary>
/// A subsystem that runs at fixed points of the frame: the physics world, animation, the user interface, audio.
/// At each point the systems run by their <see cref="Order"/>, lowest first, whatever order they were made in.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Where the system stands among the others at every point of the frame; see <see cref="SystemOrder"/>.</summary>
    public abstract int Order { get; }

    /// <summary>After the components' physics step and the routines waiting for it: step the world, report contacts.</summary>
    public virtual void PhysicsStep(float dt) { }

    /// <summary>After the frame update: state machines, sampling, animation events, inverse kinematics.</summary>
    public virtual void Animate(float dt) { }

    /// <summary>After the after-frame updates, before drawing.</summary>
    public virtual void BeforeRender() { }

    /// <summary>A scene finished loading and its objects were created.</summary>
    public virtual void SceneLoaded(Scene scene) { }

    /// <summary>The engine is shutting down.</summary>
    public virtual void Shutdown() { }
}
