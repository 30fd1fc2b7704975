/*
 * Keeps the world's lists of character controllers and wheels, and answers box and static-ground
 * queries. A character takes part as a kinematic body that AddCharacter makes and RemoveCharacter
 * takes away again.
 */
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sprawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _nearby = new(32);

    /// <summary>The shapes whose boxes overlap <paramref name="box"/>; the list is reused by the next call.</summary>
    internal List<IDynamicTreeProxy> Nearby(in JBoundingBox box)
    {
        // The query adds to the list, so the previous results must go first.
        _nearby.Clear();
        World.DynamicTree.Query(_nearby, box);
        return _nearby;
    }

    private void AddCharacter(CharacterController cc)
    {
        var body = World.CreateRigidBody();
        body.Tag = cc;
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        cc.Body = body;
        // If the build returns false the body stays without shapes, but is still placed and
        // listed. Preserve leaves the body's mass and inertia as they are when a shape is added.
        if (BuildColliderShapes(cc, default))
            foreach (var s in cc.Shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        body.Position = cc.WorldCenter.ToJ();
        _characters.Add(cc);
    }

    private void RemoveCharacter(CharacterController cc)
    {
        _characters.Remove(cc);
        UnmapShapes(cc);
        if (cc.Body != null) World.Remove(cc.Body);
        cc.Body = null;
    }

    internal void AddWheel(WheelCollider w) => _wheels.Add(w);

    internal void RemoveWheel(WheelCollider w) => _wheels.Remove(w);

    public IReadOnlyList<WheelCollider> Wheels => _wheels;
    public IReadOnlyList<CharacterController> Characters => _characters;

    /// <summary>The static, solid colliders on the given layers: what the navigation mesh is baked from.</summary>
    internal List<Collider> StaticGround(int layerMask)
    {
        SyncStatics();
        var list = new List<Collider>();
        // A collider without an owning rigidbody counts as static. The layer is tested as a bit:
        // layer 3 needs 8 in the mask.
        foreach (var c in _colliders)
            if (c.Owner == null && c is not CharacterController && !c.isTrigger && c.Shapes.Count > 0 && (layerMask & (1 << c.SceneObject.Layer)) != 0) list.Add(c);
        return list;
    }
}
