using System.Numerics;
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
        var room = _statics.Count + _reserved;
        _statics.EnsureCapacity(room);
        _staticIndex.EnsureCapacity(room);
        _newStatics.EnsureCapacity(room);
        _owners.EnsureCapacity(_owners.Count + _reserved);
        _colliders.EnsureCapacity(_colliders.Count + _reserved);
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
    }

    /// <summary>A collider below any rigid body becomes that body's shape when switched on, never a static.</summary>
    private static bool HasBodyAbove(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() != null) return true;
        return false;
    }
}
