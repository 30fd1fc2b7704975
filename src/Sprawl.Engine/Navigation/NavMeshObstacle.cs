using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>
/// A box that agents walk round while it is live, for what stands on the mesh without being baked into it: a
/// parked or delivered vehicle moves, so carving it into the mesh would mean baking anew each time it does.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    /// <summary>The box's centre and size in the object's own space.</summary>
    public Vector3 center;
    public Vector3 size = Vector3.One;

    private static readonly EngineLocal<List<NavMeshObstacle>> LiveObstacles = new(() => []);

    internal static List<NavMeshObstacle> Live => LiveObstacles.Value;

    protected internal override void OnEnabled() => Live.Add(this);

    protected internal override void OnDisabled() => Live.Remove(this);

    // Every agent asks for the box twice a frame; it changes only when the object moves or the box is edited.
    [NonSerialized] private int _footprintVersion = -1;
    [NonSerialized] private Vector3 _footprintOf, _footprintSize, _centre, _half;
    [NonSerialized] private Vector2 _axisX;

    /// <summary>The box in world space: its centre, its turn about y and its half extents, the turn's other axes ignored.</summary>
    internal void Footprint(out Vector3 centre, out Vector2 axisX, out Vector3 half)
    {
        var t = Transform;
        if (t.Version != _footprintVersion || center != _footprintOf || size != _footprintSize)
        {
            var scale = t.LossyScale;
            _centre = t.Position + Vector3.Transform(center * scale, t.Rotation);
            var x = Vector3.Transform(Vector3.UnitX, t.Rotation);
            var flat = new Vector2(x.X, x.Z);
            _axisX = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.UnitX;
            _half = Vector3.Abs(size * scale) * 0.5f;
            // The version is read after the pose, which brings the transform up to date: any later move counts it on.
            _footprintVersion = t.Version;
            _footprintOf = center;
            _footprintSize = size;
        }
        centre = _centre;
        axisX = _axisX;
        half = _half;
    }
}
