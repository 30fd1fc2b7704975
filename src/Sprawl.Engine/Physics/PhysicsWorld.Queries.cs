/*
 * Casts rays, spheres and capsules against the Jitter2 tree, and gives contacts their materials.
 * Each cast first calls Prepare, which checks and normalizes the input, stores the filter state in
 * fields and syncs poses; the tree then asks Accept about candidates, and MakeHit turns what it
 * found into a RaycastHit. As casts share those fields, one must finish before another starts on
 * the same world. InitQueries has to run before the first cast, and PrepareContacts runs in
 * PhysicsStep ahead of World.Step.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Sprawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer but 2, which casts skip unless a mask names it.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Whether casts that leave it to the world hit triggers.</summary>
    public bool queriesHitTriggers = true;

    // Casts keep their filter state in fields and their filters in cached delegates, so they allocate nothing.
    private int _queryMask;
    private bool _queryTriggers;
    private RigidBody? _queryIgnore;
    /// <summary>
    /// Non-null only while the tree runs for RaycastAll, which is when Collect adds to it.
    /// </summary>
    private List<RaycastHit>? _queryAll;
    private Jitter2.LinearMath.JVector _queryOrigin, _queryDirection;
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayCollect = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    private readonly List<RaycastHit> _allHits = [];
    /// <summary>
    /// Starts at -1 so a cast in frame 0 still syncs the statics.
    /// </summary>
    private int _staticsSyncedFrame = -1;

    private void InitQueries()
    {
        _rayPre = Accept;
        _rayCollect = Collect;
        _sweepPre = Accept;
        // Drops shapes the sphere already overlaps at its start, which come back with a lambda of
        // 0.
        _sweepPost = static r => r.Lambda > 0f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, CastTriggers triggers = CastTriggers.AsWorld)
    {
        hit = default;
        if (!Prepare(origin, ref direction, ref maxDistance, layerMask, triggers, null)) return false;
        // Prepare has made direction unit length, so lambda is a distance: direction (0, 0, 2)
        // becomes (0, 0, 1), and a lambda of 5 puts the point 5 units from the origin.
        if (!World.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda)) return false;
        return MakeHit(proxy, origin + direction * lambda, normal.ToV(), direction, lambda, out hit);
    }

    /// <summary>A ray that ignores one physics body (a wheel's cast ignores its own car).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, ref direction, ref maxDistance, layerMask, CastTriggers.Skip, ignore)) return false;
        if (!World.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda)) return false;
        return MakeHit(proxy, origin + direction * lambda, normal.ToV(), direction, lambda, out hit);
    }

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many there were.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, CastTriggers triggers = CastTriggers.AsWorld)
    {
        results.Clear();
        if (!Prepare(origin, ref direction, ref maxDistance, layerMask, triggers, null)) return 0;
        // Collect is handed only lambda and normal, so it needs the origin and the normalized
        // direction kept here to work out each point.
        _queryAll = results;
        _queryOrigin = origin.ToJ();
        _queryDirection = direction.ToJ();
        try
        {
            // The outputs are discarded because Collect refuses each hit after recording it,
            // leaving the tree no nearest one to report.
            World.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayCollect, out _, out _, out _);
        }
        finally
        {
            // Cleared even when the cast throws, so the world does not hold on to the caller's
            // list.
            _queryAll = null;
        }
        // The tree reports hits in its own order, not by distance; hits at equal distance may end
        // up in either order.
        results.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return results.Count;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, CastTriggers triggers = CastTriggers.AsWorld)
    {
        RaycastAll(origin, direction, _allHits, maxDistance, layerMask, triggers);
        var array = _allHits.ToArray();
        // Emptied after copying so the reused list does not keep destroyed colliders alive.
        _allHits.Clear();
        return array;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; shapes it starts inside are not hits.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, CastTriggers triggers = CastTriggers.AsWorld)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius <= 0f) return false;
        if (!Prepare(origin, ref direction, ref maxDistance, layerMask, triggers, null)) return false;
        var o = origin.ToJ();
        var d = direction.ToJ();
        if (!World.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out var proxy, out _, out var onHit, out var normal, out var lambda)) return false;
        return MakeHit(proxy, onHit.ToV(), normal.ToV(), direction, lambda, out hit);
    }

    /// <summary>Sweeps an upright capsule for the character controller, ignoring its own body.</summary>
    internal bool CapsuleCast(Vector3 center, float radius, float halfLength, Vector3 direction, float maxDistance, int layerMask, RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(center, ref direction, ref maxDistance, layerMask, CastTriggers.Skip, ignore)) return false;
        var q = Jitter2.LinearMath.JQuaternion.Identity;
        // The identity rotation keeps the capsule upright, and with no post filter a shape touched
        // at the start is not dropped as in SphereCast.
        if (!World.DynamicTree.SweepCastCapsule(radius, halfLength, q, center.ToJ(), direction.ToJ(), maxDistance, _sweepPre, null, out var proxy, out _, out var onHit, out var normal, out var lambda)) return false;
        return MakeHit(proxy, onHit.ToV(), normal.ToV(), direction, lambda, out hit);
    }

    private bool Prepare(Vector3 origin, ref Vector3 direction, ref float maxDistance, int layerMask, CastTriggers triggers, RigidBody? ignore)
    {
        var length = direction.Length();
        // Refused input returns before any field or pose changes. NaN needs its own test since NaN
        // < 0 is false; a maxDistance of 0 passes.
        if (!JitterConvert.IsFinite(origin) || !float.IsFinite(length) || length < 1e-12f || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        direction /= length;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = 1e7f;
        _queryMask = layerMask;
        _queryTriggers = triggers == CastTriggers.Hit || (triggers == CastTriggers.AsWorld && queriesHitTriggers);
        _queryIgnore = ignore;
        // Casts run against the poses the game set since the last step: bodies at every cast, static geometry
        // once a frame, since walking every building for every ray would cost more than the ray.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromTransform();
        // Inside a physics step this is skipped, as PhysicsStep has already synced the statics. A
        // static moved after a frame's first cast is seen from the next sync on.
        if (_staticsSyncedFrame != Time.FrameCount && !Time.InPhysicsStep)
        {
            _staticsSyncedFrame = Time.FrameCount;
            SyncStatics(sweep: false);
        }
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var c = ColliderOf(shape);
        if (c == null || (_queryIgnore != null && shape.RigidBody == _queryIgnore)) return false;
        if (c.isTrigger && !_queryTriggers) return false;
        // Layer 2 gives 1 << 2 = 4, the one bit DefaultRaycastLayers lacks, so the result is 0 and
        // the shape is passed over.
        return (_queryMask & (1 << c.SceneObject.Layer)) != 0;
    }

    private bool Collect(DynamicTree.RayCastResult result)
    {
        var direction = _queryDirection.ToV();
        if (MakeHit(result.Entity, _queryOrigin.ToV() + direction * result.Lambda, result.Normal.ToV(), direction, result.Lambda, out var hit)) _queryAll!.Add(hit);
        // Returning false makes the tree go on as if nothing was struck; true would shorten the
        // ray to this hit and lose those behind it.
        return false;
    }

    private bool MakeHit(IDynamicTreeProxy? proxy, Vector3 point, Vector3 normal, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        var c = ColliderOf(proxy as Shape);
        if (c == null) return false;
        // Turns the normal against the cast: with direction and normal both (0, 0, 1) the dot is
        // 1, so it becomes (0, 0, -1).
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        hit = new RaycastHit { point = point, normal = MathX.Normalize(normal), distance = distance, collider = c };
        return true;
    }

    /// <summary>Gives each touching pair the friction and bounce of its two materials before the solver runs.</summary>
    private void PrepareContacts()
    {
        var contacts = World.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            // Taken by ref so the values land in the solver's own contact data rather than in a
            // copy.
            ref var cd = ref contacts[i];
            var a = ColliderOf(cd.Key.Key1);
            var b = ColliderOf(cd.Key.Key2);
            // A contact without two known colliders keeps the friction and restitution it already
            // has.
            if (a == null || b == null) continue;
            (cd.Friction, cd.Restitution) = PhysicsMaterial.Combine(a.sharedMaterial, b.sharedMaterial);
        }
    }
}
