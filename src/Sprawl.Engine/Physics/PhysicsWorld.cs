using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Sprawl.Engine.Physics;

/// <summary>
/// The physics of one engine, on Jitter2: rigid bodies, static geometry, wheels and character controllers,
/// stepped after the components' physics step, then contacts and triggers reported.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly List<Rigidbody> _bodies = [];
    // Lists the membership changes fill and empty again, made with room for a vehicle's worth, so switching a body or
    // collider on or off allocates nothing, the first time in play included.
    private readonly List<Collider> _found = new(64), _orphans = new(64);
    private readonly List<WheelCollider> _foundWheels = new(16);
    // Swapped out on removal: a district's furniture leaves the world a few hundred colliders at a time.
    private readonly Rendering.LiveList<Collider> _colliders = new();
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<CharacterController> _characters = [];
    private readonly Dictionary<ulong, Collider> _owners = [];
    private readonly ContactFilter _filter;
    private int _nextId = 1;

    public PhysicsWorld()
    {
        World = new World();
        World.Gravity = new Vector3(0f, -9.81f, 0f).ToJ();
        _filter = new ContactFilter(this);
        // Layers are vetoed in the narrow phase only: a broad-phase filter runs for every pair of boxes the tree
        // touches and doubled the cost of a city step, while the narrow phase sees only shapes that really meet.
        World.NarrowPhaseFilter = _filter;
        World.DynamicTree.Filter = KeepPair;
        InitQueries();
    }

    /// <summary>
    /// The tree's own test for a new pair of touching boxes (shapes of one body never pair), and no pair without a
    /// dynamic body either: Jitter's narrow phase drops those unlooked at (so they raise no contact and no trigger), yet
    /// each costs a visit every step. The tree pairs every new box with all it touches and weeds out pairs that can
    /// never collide only a 128th of its table a step: after a city's build the narrow phase looked over some 16,000
    /// pairs of buildings, pavements and lamps each step for its first 3 seconds, 0.8 ms of a 1 ms step, where 250
    /// remain afterwards; the walkers, the traffic and the parked cars on the pavements and roads were most of those.
    /// A body turned dynamic has its shapes built again, which pairs them anew.
    /// </summary>
    private static bool KeepPair(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b)
        && !(a is RigidBodyShape { RigidBody.MotionType: not Jitter2.Dynamics.MotionType.Dynamic }
             && b is RigidBodyShape { RigidBody.MotionType: not Jitter2.Dynamics.MotionType.Dynamic });

    public override int Order => SystemOrder.Physics;

    /// <summary>The Jitter2 world underneath, for benchmarks and diagnostics.</summary>
    internal World World { get; }

    public LayerCollisionMatrix Layers { get; } = new();

    public Vector3 gravity
    {
        get => World.Gravity.ToV();
        set => World.Gravity = value.ToJ();
    }

    /// <summary>Steps of the solver inside each physics step (the vehicles' sub-stepping asks for more).</summary>
    public int substeps
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Clamp(value, 1, 16);
    }

    public IReadOnlyList<Rigidbody> Bodies => _bodies;
    public int ColliderCount => _colliders.Count;

    /// <summary>The collider a shape belongs to: through its body's tag when the body has one collider, else by its id.</summary>
    internal Collider? ColliderOf(Shape? shape)
    {
        if (shape is not RigidBodyShape s) return null;
        switch (s.RigidBody?.Tag)
        {
            case Collider c: return c.Shapes.Count > 0 ? c : null;
            case Rigidbody { Colliders.Count: 1 } rb: return rb.Colliders[0].Shapes.Count > 0 ? rb.Colliders[0] : null;
        }
        return _owners.TryGetValue(s.ShapeId, out var found) ? found : null;
    }

    internal Collider? ColliderOf(ulong shapeId) => _owners.TryGetValue(shapeId, out var c) ? c : null;

    public override void PhysicsStep(float dt)
    {
        // A benchmark's probe tells the world's own bookkeeping, Jitter's step and the reports to components apart.
        var probe = GameEngine.Current.Probe;
        var entered = probe?.Enter() ?? 0;
        SyncStatics();
        SyncBodies();
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].Step(dt);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.VelocityBeforeStep = b.Body!.Velocity.ToV();
            b.SpinBeforeStep = b.Body.AngularVelocity.ToV();
            b.BeforeStep(dt);
        }
        PrepareContacts();
        _filter.BeginStep();
        probe?.Leave(entered, "physics", "sync and prepare");
        entered = probe?.Enter() ?? 0;
        World.Step(dt, false);
        probe?.Leave(entered, "physics", "Jitter's step");
        entered = probe?.Enter() ?? 0;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        ReportTriggers();
        ReportCollisions();
        probe?.Leave(entered, "physics", "contact reports");
    }

    public override void Animate(float dt)
    {
        var fraction = Time.PhysicsFraction;
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].interpolation != RigidbodyInterpolation.None) _bodies[i].Interpolate(fraction);
    }

    public override void BeforeRender() => DrawDebugView();

    public override void Shutdown() => World.Dispose();

    /// <summary>Brings bodies in line with transforms the game moved since the last step.</summary>
    internal void SyncBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.ShapesDirty || ShapesChanged(b))
            {
                var probe = GameEngine.Current.Probe;
                var entered = probe?.Enter() ?? 0;
                b.Rebuild(this);
                probe?.Leave(entered, "body reshaped", b);
            }
            else b.SyncFromTransform();
        }
    }

    private static bool ShapesChanged(Rigidbody b)
    {
        var t = b.Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        foreach (var c in b.Colliders)
        {
            if (c.Describe() != c.Built || c.Transform.LossyScale != c.BuiltScale || c.sharedMaterial != c.BuiltMaterial) return true;
            if (c.Transform == t) continue;
            // A collider below the body that moved against it (an opened door, a swung arm).
            var ct = c.Transform;
            var rel = Vector3.Transform(ct.Position - t.Position, inverse);
            if (Vector3.DistanceSquared(rel, c.PoseInBody.Position) > 1e-8f) return true;
        }
        return false;
    }

    internal void MapShape(RigidBodyShape s, Collider c) => _owners[s.ShapeId] = c;

    /// <summary>Takes a body's collider's shapes off the books but keeps them, with their pose, for its next build.</summary>
    internal void KeepShapes(Collider c)
    {
        // None on the books (a collider joining a body): the ones kept before stay kept.
        if (c.Shapes.Count == 0) return;
        c.KeptShapes.Clear();
        c.KeptPose = c.ShapesPose;
        UnmapShapes(c, c.KeptShapes);
    }

    /// <summary>Forgets a collider's shapes; <paramref name="keep"/> takes them over when given.</summary>
    internal void UnmapShapes(Collider c, List<Jitter2.Collision.Shapes.RigidBodyShape>? keep = null)
    {
        foreach (var s in c.Shapes)
        {
            _owners.Remove(s.ShapeId);
            keep?.Add(s);
        }
        c.Shapes.Clear();
    }

    /// <summary>Builds a collider's shapes; bad settings are refused with a logged error and leave it out of the world.</summary>
    internal bool BuildColliderShapes(Collider c, ShapePose pose)
    {
        var kept = c.KeptShapes;
        if (kept.Count > 0 && c.KeptPose.Near(pose) && c.Built == c.Describe() && c.BuiltScale == c.Transform.LossyScale && c.BuiltMaterial == c.sharedMaterial)
        {
            c.Shapes.AddRange(kept);
            kept.Clear();
            c.ShapesPose = pose;
            foreach (var s in c.Shapes) MapShape(s, c);
            return true;
        }
        c.Recycle(kept);
        kept.Clear();
        c.ShapesPose = pose;
        c.Built = c.Describe();
        c.BuiltScale = c.Transform.LossyScale;
        c.BuiltMaterial = c.sharedMaterial;
        string? error;
        try
        {
            error = c.BuildShapes(pose, c.Shapes);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            error = e.Message;
        }
        if (error != null)
        {
            c.Shapes.Clear();
            Log.Error($"{c}: {error}; it is left out of the physics world.");
            return false;
        }
        foreach (var s in c.Shapes) MapShape(s, c);
        return true;
    }

    internal int NextId() => _nextId++;
}
