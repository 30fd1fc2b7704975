using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sprawl.Engine.Physics;

/// <summary>
/// Decides which shapes touch: the layer matrix vetoes pairs, and a trigger never pushes; its overlaps are
/// noted for the trigger events instead. Called from inside the (single-threaded) world step.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world) : INarrowPhaseFilter
{
    /// <summary>Trigger overlaps seen during the latest step.</summary>
    public readonly List<(Collider A, Collider B)> Overlaps = new(64);

    public void BeginStep() => Overlaps.Clear();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = world.ColliderOf(shapeA);
        var b = world.ColliderOf(shapeB);
        if (a == null || b == null) return true;
        if (!Allowed(a, b)) return false;
        if (!a.isTrigger && !b.isTrigger) return true;
        Overlaps.Add((a, b));
        return false;
    }

    private bool Allowed(Collider a, Collider b)
    {
        if (a.Owner != null && a.Owner == b.Owner) return false;
        if (a.Owner is { detectCollisions: false } || b.Owner is { detectCollisions: false }) return false;
        return world.Layers.Collide(a.SceneObject.Layer, b.SceneObject.Layer);
    }
}
