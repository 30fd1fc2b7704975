using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sprawl.Engine.Physics;

/// <summary>
/// A shape of the physics world. On an object with a rigid body, or below one, it is one of that body's shapes;
/// otherwise it is static geometry. Its layer and tag are those of its scene object.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool isTrigger;
    public PhysicsMaterial? sharedMaterial;

    [NonSerialized] internal int Id;
    [NonSerialized] internal Rigidbody? Owner;
    [NonSerialized] internal RigidBody? StaticBody;
    /// <summary>A switched-off static's body and shapes, out of the world's tree and kept to be added back as they are.</summary>
    [NonSerialized] internal RigidBody? ParkedBody;
    [NonSerialized] internal readonly List<RigidBodyShape> ParkedShapes = [];
    [NonSerialized] internal readonly List<RigidBodyShape> Shapes = [];
    [NonSerialized] internal ShapeSignature Built;
    [NonSerialized] internal Vector3 BuiltScale;
    [NonSerialized] internal PhysicsMaterial? BuiltMaterial;
    [NonSerialized] internal int SyncedVersion = -1;
    [NonSerialized] internal ShapePose PoseInBody;
    /// <summary>
    /// The shapes last taken off a body (its rebuild, the body or this collider switched off) and the pose they were
    /// built at: built again at the same pose from the same settings they are taken back, so a traffic car switched
    /// off and on again, or a body gaining a collider, makes no new shapes.
    /// </summary>
    [NonSerialized] internal readonly List<RigidBodyShape> KeptShapes = [];
    [NonSerialized] internal ShapePose ShapesPose, KeptPose;
    /// <summary>The mass of the shapes at <see cref="PoseInBody"/> and its moment (centre times mass), worked out once for that pose and build.</summary>
    [NonSerialized] internal ShapePose MassPose;
    [NonSerialized] internal ShapeSignature MassBuilt;
    [NonSerialized] internal Vector3 MassMoment;
    [NonSerialized] internal float Mass = -1f;
    [NonSerialized] internal bool Registered;

    /// <summary>The shared material: the same object, never a copy, because the game looks surfaces up by it.</summary>
    public PhysicsMaterial? material { get => sharedMaterial; set => sharedMaterial = value; }

    /// <summary>The rigid body whose shape this is; null for static geometry.</summary>
    public Rigidbody? attachedRigidbody => Owner;

    public int Layer => SceneObject.Layer;

    /// <summary>True when the collider takes part in the world (built, enabled, on an active object).</summary>
    public bool IsInWorld => Registered && Shapes.Count > 0;

    protected internal sealed override void OnEnabled() => GameEngine.Current.Physics.AddCollider(this);

    protected internal sealed override void OnDisabled()
    {
        if (GameEngine.IsRunning) GameEngine.Current.Physics.RemoveCollider(this);
    }

    protected internal override void OnDestroyed()
    {
        if (GameEngine.IsRunning) GameEngine.Current.Physics.ForgetCollider(this);
    }

    /// <summary>What the shapes depend on, compared every step to notice edits of the public fields.</summary>
    internal abstract ShapeSignature Describe();

    /// <summary>The box the collider fills in its own object's space, before that object's scale (a vehicle's length and roof).</summary>
    public abstract (Vector3 Min, Vector3 Max) localBounds { get; }

    /// <summary>Shapes taken off a body that do not fit the collider's settings any more, offered before its next build; most let them go.</summary>
    internal virtual void Recycle(List<RigidBodyShape> old) { }

    /// <summary>Adds this collider's shapes, placed by <paramref name="pose"/>; returns an error to refuse bad settings.</summary>
    internal abstract string? BuildShapes(ShapePose pose, List<RigidBodyShape> into);

    /// <summary>Wraps a shape centred on its own origin so that it sits at an offset and turn in the body's frame.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        if (offset == Vector3.Zero && rotation == Quaternion.Identity) return shape;
        return new TransformedShape(shape, offset.ToJ(), rotation.ToMatrix());
    }

    internal static bool Positive(float v) => float.IsFinite(v) && v > 0f;
    internal static bool Finite(Vector3 v) => JitterConvert.IsFinite(v);

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var best = point;
        var bestDistance = float.MaxValue;
        var probe = SupportPrimitives.CreatePoint();
        foreach (var shape in Shapes)
        {
            var body = shape.RigidBody;
            if (body == null) continue;
            var orientation = body.Orientation;
            var position = body.Position - point.ToJ();
            if (!NarrowPhase.Distance(probe, shape, orientation, position, out _, out var onShape, out _, out var distance)) return point;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point + onShape.ToV();
            }
        }
        return best;
    }

    /// <summary>The world box around the collider's shapes.</summary>
    public (Vector3 Min, Vector3 Max) bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++) JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox, out box);
            return (box.Min.ToV(), box.Max.ToV());
        }
    }
}
