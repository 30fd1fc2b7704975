using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>
/// Walks its object along a path over the navigation mesh every frame, accelerating, turning and braking to its
/// destination, keeping to walkable ground and stepping aside for other agents.
/// </summary>
public sealed partial class NavAgent : Behaviour
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    public float radius = 0.5f;
    public float height = 2f;
    public float baseOffset;
    public bool isStopped;

    private static readonly EngineLocal<List<NavAgent>> LiveAgents = new(() => []);
    private static List<NavAgent> Live => LiveAgents.Value;

    [NonSerialized] private readonly NavMeshPath _path = new();
    [NonSerialized] private int _corner;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private Vector3 _destination;
    [NonSerialized] private bool _hasPath;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = Finite(value);
    }

    public bool hasPath => _hasPath;
    [SuppressMessage("Performance", "CA1822", Justification = "Read on the agent, as the data model has it; SetDestination finds the path at once, so none is ever pending.")]
    public bool pathPending => false;
    public NavMeshPath path => _path;
    public NavMeshPathStatus pathStatus => _path.status;
    public bool isOnNavMesh => NavMesh.Data?.IsWalkable(Transform.Position) ?? false;

    /// <summary>The distance left along the path; 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var pos = Transform.Position;
            var corners = _path.Points;
            if (_corner >= corners.Count) return 0f;
            var sum = Flat(corners[_corner] - pos).Length();
            for (var i = _corner + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasPath = NavMesh.CalculatePath(Transform.Position, target, _path) && _path.Points.Count > 0;
        _corner = 1;
        return _hasPath;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
    }

    /// <summary>Moves the agent at once to the point of the mesh nearest <paramref name="position"/>; false if none is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavMesh.SamplePosition(position, out var hit, NavPathSearch.SnapDistance)) return false;
        Transform.Position = hit.position + new Vector3(0f, baseOffset, 0f);
        _velocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    protected internal override void OnEnabled() => Live.Add(this);

    protected internal override void OnDisabled()
    {
        Live.Remove(this);
        _velocity = Vector3.Zero;
    }

    protected internal override void OnFrame() => Advance(Time.Delta);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
