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
            var body = NewStatic(c.Shapes.Count);
            body.Tag = c;
            PhysicsMaterial.ApplyTo(body, c.sharedMaterial);
            UnmapShapes(c, keep: c.ParkedShapes);
            c.ParkedBody = body;
            _prebuilt.Add(c);
            if (!_staticsOn.ContainsKey(t)) _staticsOn[t] = new List<Collider>(1);
        }
        _reserved += n;
        WarmTree(first);
        PrebuildBodies(root);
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
        _prebuiltRigidbodies.RemoveAll(rb =>
        {
            if (!rb.IsDestroyed) return false;
            ForgetBody(rb);
            return true;
        });
        ReserveFreeNodes(World.DynamicTree);
    }

    /// <summary>
    /// A collider below a rigid body that is switched on becomes that body's shape when its part is, never a static;
    /// below one switched off it stands as a static until the body is switched on (street furniture).
    /// </summary>
    private static bool HasBodyAbove(Collider c) => BodyAbove(c)?.EnabledSelf ?? false;

    /// <summary>
    /// Makes the Jitter body and shapes of every rigid body below <paramref name="root"/> that is switched off,
    /// parked as a switched-off body's are, with room for its first contacts: switching it on in play (a lamp post knocked loose)
    /// takes it back instead of making one then. Put to sleep at once, so thousands of them cost the steps nothing.
    /// </summary>
    private void PrebuildBodies(SceneObject root)
    {
        root.GetComponentsInChildren(_prebuiltBodies, includeInactive: true);
        foreach (var rb in _prebuiltBodies)
        {
            if (rb.EnabledSelf || rb.Body != null || rb.ParkedBody != null || rb.IsDestroyed) continue;
            var body = NewBody();
            body.Tag = rb;
            body.AffectedByGravity = false;
            body.SetActivationState(false);
            rb.ParkedBody = body;
            _prebuiltRigidbodies.Add(rb);
            rb.GetComponentsInChildren(_found, includeInactive: true);
            foreach (var c in _found)
                if (c is not CharacterController && BodyAbove(c) == rb) _prebuiltShapes.Add(c);
            _found.Clear();
            rb.PrebuildShapes(this, _prebuiltShapes);
            _prebuiltShapes.Clear();
        }
        if (_prebuiltBodies.Count > 0) JitterRoom.Reserve(World, SpareContacts);
        _prebuiltBodies.Clear();
    }

    /// <summary>Arbiters and islands kept spare once bodies are made ahead: a car knocking a row of lamps over meets some dozens of new pairs.</summary>
    private const int SpareContacts = 128;

    /// <summary>Rigid bodies given a Jitter body ahead of play, looked over at each scene load as the prebuilt colliders are.</summary>
    private readonly List<Rigidbody> _prebuiltRigidbodies = [];

    private readonly List<Rigidbody> _prebuiltBodies = [];
    private readonly List<Collider> _prebuiltShapes = [];

    /// <summary>The rigid body nearest above a collider, live or not.</summary>
    private static Rigidbody? BodyAbove(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { } rb) return rb;
        return null;
    }
}
