using System.Numerics;
using Jitter2.Dynamics;

namespace Sprawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        // A body switched off before (a traffic car gone out of range) comes back as the same Jitter body.
        var body = rb.ParkedBody ?? NewBody();
        // A body that comes and goes (made ahead, or switched off before) may leave statics behind each time.
        var keepStatics = rb.ParkedBody != null;
        rb.ParkedBody = null;
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.useGravity;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.EnableGyroscopicForces = false;
        rb.Body = body;
        rb.Colliders.Clear();
        _bodies.Add(rb);
        rb.GetComponentsInChildren(_found);
        foreach (var c in _found)
        {
            if (!c.Registered || c is CharacterController || NearestBody(c) != rb) continue;
            // A static taken into such a body (a lamp post knocked loose) keeps its own body and shapes parked, to
            // stand again as it was when the body is switched off.
            if (keepStatics && c.Owner == null && c.StaticBody != null) Park(c);
            else
            {
                Detach(c);
                ReleaseParked(c);
            }
            rb.Colliders.Add(c);
            c.Owner = rb;
        }
        rb.Rebuild(this);
        if (!rb.isKinematic)
        {
            body.Velocity = rb.VelocityBeforeCreation.ToJ();
            body.AngularVelocity = rb.SpinBeforeCreation.ToJ();
        }
        _found.Clear();
        rb.GetComponentsInChildren(_foundWheels);
        foreach (var w in _foundWheels)
            if (w.IsActiveAndEnabled) w.Attach();
        _foundWheels.Clear();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        _bodies.Remove(rb);
        for (var i = rb.Wheels.Count - 1; i >= 0; i--) rb.Wheels[i].Detach();
        var orphans = _orphans;
        var from = orphans.Count;
        orphans.AddRange(rb.Colliders);
        for (var i = from; i < orphans.Count; i++) KeepShapes(orphans[i]);
        rb.Colliders.Clear();
        Park(body);
        rb.ParkedBody = body;
        rb.Body = null;
        // Colliders that stay live become static geometry, or shapes of a body further up.
        for (var i = from; i < orphans.Count; i++)
        {
            var c = orphans[i];
            c.Owner = null;
            if (c.Registered) Attach(c);
        }
        orphans.RemoveRange(from, orphans.Count - from);
    }

    /// <summary>A destroyed rigid body's kept Jitter body leaves the world for good.</summary>
    internal void ForgetBody(Rigidbody rb)
    {
        if (rb.ParkedBody == null) return;
        World.Remove(rb.ParkedBody);
        rb.ParkedBody = null;
    }

    /// <summary>
    /// A switched-off body keeps its Jitter body: without shapes, still and weightless it is in no tree or contact and
    /// soon falls asleep, and switching on again wakes it instead of making a new one. It is left to fall asleep
    /// rather than told to: a request to sleep still pending when it is switched on again would win over the wake.
    /// </summary>
    private static void Park(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
        Rigidbody.ClearShapes(body);
        body.AffectedByGravity = false;
        body.Velocity = default;
        body.AngularVelocity = default;
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if (c.Id == 0) c.Id = NextId();
        _colliders.Add(c);
        if (c is CharacterController cc)
        {
            AddCharacter(cc);
            return;
        }
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
        var probe = GameEngine.Current.Probe;
        var entered = probe?.Enter() ?? 0;
        if (c is CharacterController cc) RemoveCharacter(cc);
        else if (c.Owner == null && c.StaticBody != null) Park(c);
        else Detach(c);
        probe?.Leave(entered, "physics", "collider leaving");
        entered = probe?.Enter() ?? 0;
        ForgetPairs(c);
        probe?.Leave(entered, "physics", "collider's pairs ending");
    }

    /// <summary>A destroyed collider's kept static body leaves the world for good.</summary>
    internal void ForgetCollider(Collider c)
    {
        ReleaseParked(c);
        var t = c.Transform;
        if (_staticsOn.TryGetValue(t, out var on) && on.Count == 0) _staticsOn.Remove(t);
    }

    /// <summary>
    /// A static switched off (a district hidden) keeps its body and shapes: the shapes leave the body, and with it
    /// the world's tree and contacts, so the next switch on adds the same ones back instead of building new ones.
    /// </summary>
    private void Park(Collider c)
    {
        UntrackStatic(c);
        var body = c.StaticBody!;
        // Bodies asleep on it would otherwise hang in the air once it is gone.
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
        foreach (var s in c.Shapes)
        {
            _owners.Remove(s.ShapeId);
            body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.ParkedShapes.Add(s);
        }
        c.Shapes.Clear();
        c.ParkedBody = body;
        c.StaticBody = null;
    }

    /// <summary>Adds a parked static back as it was, at its transform's pose now; false when its settings changed while off.</summary>
    private bool Unpark(Collider c)
    {
        var body = c.ParkedBody;
        if (body == null) return false;
        if (c.Describe() != c.Built || c.Transform.LossyScale != c.BuiltScale || c.sharedMaterial != c.BuiltMaterial
            || !JitterConvert.IsFinite(c.Transform.Position))
        {
            ReleaseParked(c);
            return false;
        }
        foreach (var s in c.ParkedShapes)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(s);
            MapShape(s, c);
        }
        c.ParkedShapes.Clear();
        c.ParkedBody = null;
        c.StaticBody = body;
        PlaceStatic(c);
        return true;
    }

    private void ReleaseParked(Collider c)
    {
        if (c.ParkedBody == null) return;
        World.Remove(c.ParkedBody);
        c.ParkedBody = null;
        c.ParkedShapes.Clear();
    }

    private void Attach(Collider c)
    {
        var rb = NearestBody(c);
        if (rb != null)
        {
            rb.Colliders.Add(c);
            c.Owner = rb;
            ReleaseParked(c);
            rb.ShapesDirty = true;
            rb.Rebuild(this);
            return;
        }
        // Its body is being switched on with it (a traffic car brought back) and takes it in a moment: no static between.
        if (BodyJoining(c)) return;
        TrackStatic(c);
        if (!Unpark(c)) BuildStatic(c);
    }

    /// <summary>Whether the rigid body nearest above the collider is not live yet but is about to be, its object being switched on.</summary>
    private static bool BodyJoining(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null) return rb.Body == null && !rb.IsActiveAndEnabled && rb.EnabledSelf && !rb.IsDestroyed && rb.SceneObject.ActiveInHierarchy;
        }
        return false;
    }

    private void Detach(Collider c)
    {
        UntrackStatic(c);
        // A body's shapes are kept for the collider's next build there; a static's go with its body.
        if (c.Owner != null) KeepShapes(c);
        else UnmapShapes(c);
        if (c.Owner != null)
        {
            var rb = c.Owner;
            rb.Colliders.Remove(c);
            c.Owner = null;
            if (rb.Body != null) rb.Rebuild(this);
        }
        if (c.StaticBody != null)
        {
            World.Remove(c.StaticBody);
            c.StaticBody = null;
        }
    }

    /// <summary>The live rigid body that carries a collider: on its object or the nearest above it.</summary>
    private static Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    /// <summary>Static geometry: each collider has a static body of its own at its transform.</summary>
    private void BuildStatic(Collider c)
    {
        TrackStatic(c);
        if (c.StaticBody != null)
        {
            UnmapShapes(c);
            World.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        var t = c.Transform;
        if (!JitterConvert.IsFinite(t.Position))
        {
            c.Built = c.Describe();
            c.BuiltScale = t.LossyScale;
            Log.Error($"{c}: its position {t.Position} is not finite; it is left out of the physics world.");
            return;
        }
        if (!BuildColliderShapes(c, new ShapePose(Vector3.Zero, Quaternion.Identity, t.LossyScale))) return;
        var body = NewStatic(c.Shapes.Count);
        body.Tag = c;
        PhysicsMaterial.ApplyTo(body, c.sharedMaterial);
        foreach (var s in c.Shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        c.StaticBody = body;
        PlaceStatic(c);
    }

    /// <summary>Contacts a moving body's Jitter body has room for when made: the ground, a kerb, a wall, what it pushes.</summary>
    private const int BodyContacts = 8;

    /// <summary>A static's room for contacts: the few bodies that ever touch one at once (a loose lamp post on its pavement).</summary>
    private const int StaticContacts = 3;

    /// <summary>
    /// A static of many shapes (a pavement's triangles) meets a body once a shape it touches: a car and two knocked
    /// signs on one pavement take more than a lamp post's room.
    /// </summary>
    private const int GroundContacts = 16;

    /// <summary>A Jitter body for a rigid body, with room for its first contacts: Jitter makes its sets empty and grows them at the first touch.</summary>
    private RigidBody NewBody()
    {
        var body = World.CreateRigidBody();
        JitterRoom.Contacts(body).EnsureCapacity(BodyContacts);
        JitterRoom.Connections(body).EnsureCapacity(BodyContacts);
        return body;
    }

    /// <summary>A static Jitter body with room for its first contacts.</summary>
    private RigidBody NewStatic(int shapes)
    {
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        JitterRoom.Contacts(body).EnsureCapacity(shapes > 1 ? GroundContacts : StaticContacts);
        return body;
    }

    private static void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        c.SyncedVersion = t.Version;
        if (c.StaticBody == null || !JitterConvert.IsFinite(t.Position)) return;
        // One move through the broad phase for both: the turn goes straight into the body's data, as a body's sync does.
        c.StaticBody.Data.Orientation = t.Rotation.ToJ();
        c.StaticBody.Position = t.Position.ToJ();
    }
}
