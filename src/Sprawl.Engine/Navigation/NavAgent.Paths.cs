using System.Numerics;

namespace Sprawl.Engine.Navigation;

public sealed partial class NavAgent
{
    /// <summary>The running engine's agents and their queue of paths to find, shared so a crowd's queries are spread over frames.</summary>
    private sealed class Crowd
    {
        public readonly List<NavAgent> Agents = new(128);
        public readonly Queue<NavAgent> Waiting = new(128);
        public int Frame = -1;
        public int Found;
        public int PathsPerFrame = DefaultPathsPerFrame;
        // Where each agent stands and how wide it is, read once for an agent's whole step (see Gather).
        public Vector3[] Spots = new Vector3[128];
        public float[] Radii = new float[128];
        // The agents near enough to this agent's step to give way to or queue behind, in the crowd's order (see Gather).
        public int[] Near = new int[128];
        public int NearCount;
        // Whether the spots still stand as read: an agent's transform moved by anything but its own step, or an agent
        // come or gone, sends every spot to be read again; so does each new frame, for radii set meanwhile.
        public bool SpotsStale = true;
        public int SpotsFrame = -1;
        // The spots bucketed by square cells, so an agent's step looks only in the cells within its reach.
        public readonly int[] Head = new int[GridBuckets];
        public int[] Next = new int[128], CellX = new int[128], CellZ = new int[128];
        public bool GridStale = true;
        public float WidestRadius;
    }

    /// <summary>A path costs up to a few tenths of a millisecond across the city; this many a frame keeps a crowd's share small.</summary>
    public const int DefaultPathsPerFrame = 4;

    private static readonly EngineLocal<Crowd> Crowds = new(() => new Crowd());

    [NonSerialized] private bool _pending;

    /// <summary>
    /// How many paths the running engine's agents find in one frame; a destination set past it waits its turn in a
    /// later frame (see <see cref="pathPending"/>), walking the path it had meanwhile.
    /// </summary>
    public static int PathsPerFrame
    {
        get => Crowds.Value.PathsPerFrame;
        set => Crowds.Value.PathsPerFrame = Math.Max(1, value);
    }

    /// <summary>The paths found so far in the running engine's current frame.</summary>
    public static int PathsFoundThisFrame
    {
        get
        {
            var crowd = Crowds.Value;
            return crowd.Frame == Time.FrameCount ? crowd.Found : 0;
        }
    }

    /// <summary>Takes one of this frame's path queries; false when the frame has spent them all.</summary>
    private static bool TakeQuery(Crowd crowd)
    {
        if (crowd.Frame != Time.FrameCount)
        {
            crowd.Frame = Time.FrameCount;
            crowd.Found = 0;
        }
        if (crowd.Found >= crowd.PathsPerFrame) return false;
        crowd.Found++;
        return true;
    }

    private bool RequestPath()
    {
        var crowd = Crowds.Value;
        // One that is waiting keeps its place in the queue and takes the newest destination when its turn comes.
        if (_pending) return true;
        if (crowd.Waiting.Count == 0 && TakeQuery(crowd)) return FindPath();
        _pending = true;
        crowd.Waiting.Enqueue(this);
        return true;
    }

    /// <summary>Finds the paths that wait, oldest first, as far as this frame's queries allow.</summary>
    private static void ServeWaiting()
    {
        var crowd = Crowds.Value;
        while (crowd.Waiting.Count > 0)
        {
            var next = crowd.Waiting.Peek();
            if (!next._pending || !next.IsActiveAndEnabled)
            {
                crowd.Waiting.Dequeue();
                next._pending = false;
                continue;
            }
            if (!TakeQuery(crowd)) return;
            crowd.Waiting.Dequeue();
            next._pending = false;
            next.FindPath();
        }
    }

    private bool FindPath()
    {
        _hasPath = NavMesh.CalculatePath(Transform.Position, _destination, _path) && _path.Points.Count > 0;
        _corner = 1;
        return _hasPath;
    }
}
