using Sprawl.Engine.Physics;

namespace Sprawl.Engine;

public sealed partial class GameEngine
{
    private PhysicsWorld? _physics;

    /// <summary>The physics world, made on first use (the first collider or rigid body) and stepped with the engine.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (_physics == null)
            {
                _physics = new PhysicsWorld();
                AddSystem(_physics);
            }
            return _physics;
        }
    }

    /// <summary>True once something has needed the physics world.</summary>
    public bool HasPhysics => _physics != null;
}
