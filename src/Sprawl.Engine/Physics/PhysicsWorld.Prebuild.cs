using System.Numerics;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Sprawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Builds the static bodies of the switched-off colliders below <paramref name="root"/> and keeps them parked,
    /// and makes room for them in the world's lists, so switching the part on later allocates nothing.
    /// </summary>
    internal void Prebuild(SceneObject root)
    {
        var found = root.GetComponentsInChildren<Collider>(includeInactive: true);
        var n = 0;
        var first = _prebuilt.Count;
        foreach (var c in found)
        {
            if (c.Registered || c.ParkedBody != null || c is CharacterController || HasBodyAbove(c)) continue;
            n++;
            var t = c.Transform;
            if (!JitterConvert.IsFinite(t.Position) || !BuildColliderShapes(c, new ShapePose(Vector3.Zero, Quaternion.Identity, t.LossyScale))) continue;
            var body = World.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            PhysicsMaterial.ApplyTo(body, c.sharedMaterial);
            UnmapShapes(c, keep: c.ParkedShapes);
            c.ParkedBody = body;
            _prebuilt.Add(c);
            if (!_staticsOn.ContainsKey(t)) _staticsOn[t] = new List<Collider>(1);
        }
        _reserved += n;
        WarmTree(first);
        var room = _statics.Count + _reserved;
        _statics.EnsureCapacity(room);
        _staticIndex.EnsureCapacity(room);
        _newStatics.EnsureCapacity(room);
        _owners.EnsureCapacity(_owners.Count + _reserved);
        _colliders.EnsureCapacity(_colliders.Count + _reserved);
    }

    /// <summary>
    /// Puts the newly prebuilt colliders' shapes into the world's tree and takes them out again, all at once: the tree
    /// keeps its nodes and the list of free ones with room for all of them, so a district hiding in play (a few
    /// thousand shapes leaving in a frame) grows nothing. Each body stands at its collider's pose first, so the
    /// boxes meet the tree spread out as they will be, not piled up at the origin.
    /// </summary>
    private void WarmTree(int first)
    {
        for (var i = first; i < _prebuilt.Count; i++)
        {
            var c = _prebuilt[i];
            var body = c.ParkedBody!;
            body.Orientation = c.Transform.Rotation.ToJ();
            body.Position = c.Transform.Position.ToJ();
            foreach (var s in c.ParkedShapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        for (var i = first; i < _prebuilt.Count; i++)
        {
            var c = _prebuilt[i];
            foreach (var s in c.ParkedShapes) c.ParkedBody!.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        ReserveFreeNodes(World.DynamicTree);
    }

    private static readonly FieldInfo? TreeNodes = typeof(DynamicTree).GetField("nodes", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? TreeFreeNodes = typeof(DynamicTree).GetField("freeNodes", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>
    /// Jitter keeps the tree's freed nodes on a stack that grows to a new largest size whenever more shapes than ever
    /// before are out of the tree at once (districts hiding: the one the player started in too, which was never
    /// prebuilt); Jitter offers no capacity for it, so it is given room for every node the tree has. Without those
    /// private fields (another Jitter version) the stack simply grows as before.
    /// </summary>
    private static void ReserveFreeNodes(DynamicTree tree)
    {
        if (TreeNodes?.GetValue(tree) is Array nodes && TreeFreeNodes?.GetValue(tree) is Stack<int> free)
            free.EnsureCapacity(nodes.Length);
    }

    /// <summary>Colliders prebuilt so far: the lists keep room for all of them switched on at once.</summary>
    private int _reserved;

    /// <summary>Prebuilt colliders, looked over at each scene load: one destroyed before it was ever switched on has no destruction call of its own.</summary>
    private readonly List<Collider> _prebuilt = [];

    public override void SceneLoaded(Scene scene)
    {
        _prebuilt.RemoveAll(c =>
        {
            if (!c.IsDestroyed) return false;
            ForgetCollider(c);
            return true;
        });
        _reserved = _prebuilt.Count;
        ReserveFreeNodes(World.DynamicTree);
    }

    /// <summary>A collider below any rigid body becomes that body's shape when switched on, never a static.</summary>
    private static bool HasBodyAbove(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() != null) return true;
        return false;
    }
}
