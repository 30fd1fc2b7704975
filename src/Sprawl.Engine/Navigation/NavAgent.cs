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

    private static List<NavAgent> Live => Crowds.Value.Agents;

    /// <summary>The running engine's enabled agents, for what must look out for everyone walking the mesh.</summary>
    public static IReadOnlyList<NavAgent> Active => Live;

    [NonSerialized] private readonly NavMeshPath _path = new();
    [NonSerialized] private int _corner;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private Vector3 _destination;
    [NonSerialized] private bool _hasPath;
    [NonSerialized] private Crowd? _crowd;
    [NonSerialized] private int _place;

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
    /// <summary>True while the path to a destination just set waits for a frame with a query to spare.</summary>
    public bool pathPending => _pending;
    public NavMeshPath path => _path;
    public NavMeshPathStatus pathStatus => _path.status;
    public bool isOnNavMesh => NavMesh.Data?.IsWalkable(Transform.Position - new Vector3(0f, baseOffset, 0f)) ?? false;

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

    /// <summary>
    /// Heads for <paramref name="target"/>: the path is found at once while this frame has queries to spare, else in a
    /// later frame. False when the path found at once fails; a waiting one answers true.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = Finite(target);
        return RequestPath();
    }

    public void ResetPath()
    {
        _hasPath = false;
        _pending = false;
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

    /// <summary>
    /// Shifts the agent by <paramref name="offset"/> across the ground as its own steps do, out of obstacles and
    /// sliding along the mesh's edge, at the height of the floor it stays on; its path and velocity are kept. Nothing without a mesh.
    /// </summary>
    public void Move(Vector3 offset)
    {
        var data = NavMesh.Data;
        if (data == null || !IsActiveAndEnabled) return;
        var pos = Transform.Position;
        Transform.Position = OntoFloor(data, pos, OutOfObstacles(pos + Flat(Finite(offset))));
    }

    protected internal override void OnEnabled()
    {
        var crowd = Crowds.Value;
        crowd.Agents.Add(this);
        crowd.SpotsStale = true;
        _crowd = crowd;
        Transform.Walker = this;
    }

    protected internal override void OnDisabled()
    {
        var crowd = Crowds.Value;
        crowd.Agents.Remove(this);
        crowd.SpotsStale = true;
        if (Transform.Walker == this) Transform.Walker = null;
        _velocity = Vector3.Zero;
        _pending = false;
    }

    protected internal override void OnFrame()
    {
        ServeWaiting();
        Advance(Time.Delta);
    }

    /// <summary>Told by the transform of every move of it, or of a parent, so the crowd reads where it stands again.</summary>
    internal void Moved()
    {
        if (_crowd != null) _crowd.SpotsStale = true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
