using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Combat;

/// <summary>
/// A bullet hole laid where a shot struck a training target: it rides on the target as its child and goes
/// <see cref="lifetime"/> seconds of game time after the shot. Holes are copies of the registry's template; a
/// template carrying this component keeps its spent copies and lays them again, so steady fire creates nothing.
/// </summary>
public sealed class BulletHole : Behaviour
{
    /// <summary>How far off the surface a hole is lifted, along its own forward, so it never sinks into the target.</summary>
    public const float Lift = 0.001f;

    public float lifetime = 5f;

    [NonSerialized] private float _expires;
    [NonSerialized] private BulletHole? _source;
    [NonSerialized] private Stack<BulletHole>? _spent;

    /// <summary>Game time at which this hole goes.</summary>
    public float expires => _expires;

    /// <summary>Lays a copy of <paramref name="template"/> at <paramref name="point"/>, facing out along <paramref name="normal"/>, on <paramref name="target"/>.</summary>
    public static SceneObject Place(SceneObject template, Vector3 point, Vector3 normal, Transform target)
    {
        var source = template.GetComponent<BulletHole>();
        var hole = source?.TakeSpent();
        var o = hole?.SceneObject ?? SceneObject.Instantiate(template, point, Quaternion.Identity);
        var t = o.Transform;
        t.SetParent(target, keepWorldPose: false);
        t.Position = point;
        t.Rotation = MathX.LookRotation(normal, Vector3.UnitY);
        t.Position += t.Forward * Lift;
        hole ??= o.GetComponent<BulletHole>();
        if (hole != null)
        {
            hole._source = source;
            hole._expires = Time.GameTime + hole.lifetime;
        }
        else SceneObject.Destroy(o, 5f);
        o.SetActive(true);
        return o;
    }

    protected override void OnFrame()
    {
        if (Time.GameTime < _expires) return;
        if (_source == null || _source.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Spent holes wait inactive beside the template, off the target they struck.
        SceneObject.SetActive(false);
        Transform.SetParent(_source.Transform.Parent, keepWorldPose: false);
        (_source._spent ??= new Stack<BulletHole>()).Push(this);
    }

    private BulletHole? TakeSpent()
    {
        while (_spent is { Count: > 0 })
        {
            var hole = _spent.Pop();
            if (!hole.IsDestroyed) return hole;
        }
        return null;
    }
}
