using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sprawl.Engine.Physics;

/// <summary>
/// Jitter's own sets and pools, made empty and grown at the first contacts that need them: reached here only to
/// give them room ahead of play (a lamp post knocked loose meets the ground, the kerb and the car in its first
/// steps), as Jitter offers no capacity for them.
/// </summary>
internal static class JitterRoom
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    public static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    public static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> Bodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "supportMap")]
    private static extern ref VertexSupportMap Points(PointCloudShape hull);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "xvalues")]
    private static extern ref float[] Xs(ref VertexSupportMap map);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "yvalues")]
    private static extern ref float[] Ys(ref VertexSupportMap map);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "zvalues")]
    private static extern ref float[] Zs(ref VertexSupportMap map);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "center")]
    private static extern ref JVector Centre(ref VertexSupportMap map);

    /// <summary>
    /// Moves the points of a hull out of any body to <paramref name="points"/>, as many as it has, and works its
    /// mass and box out again: a dented car body takes its hull back instead of building one. False when the count
    /// differs or the points hold no volume (the hull is then left to be thrown away).
    /// </summary>
    public static bool Refill(PointCloudShape hull, ReadOnlySpan<JVector> points)
    {
        if (hull.RigidBody != null || hull.Shift != JVector.Zero) return false;
        ref var map = ref Points(hull);
        var xs = Xs(ref map);
        var ys = Ys(ref map);
        var zs = Zs(ref map);
        if (xs == null || xs.Length != points.Length || ys.Length != points.Length || zs.Length != points.Length) return false;
        var centre = JVector.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            xs[i] = points[i].X;
            ys[i] = points[i].Y;
            zs[i] = points[i].Z;
            centre += points[i];
        }
        Centre(ref map) = centre * (1f / points.Length);
        try
        {
            hull.UpdateShape();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Room for <paramref name="spare"/> more in one of the world's partitioned sets; another Jitter without the fields is left as it is.</summary>
    private static void ReserveSet(World world, string name, int spare)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var set = typeof(World).GetField(name, Own)?.GetValue(world);
        var elements = set?.GetType().GetField("elements", Own);
        if (set == null || elements?.GetValue(set) is not Array items || set.GetType().GetProperty("Count", Own)?.GetValue(set) is not int count) return;
        if (items.Length >= count + spare) return;
        var room = Array.CreateInstance(items.GetType().GetElementType()!, count + spare);
        Array.Copy(items, room, count);
        elements.SetValue(set, room);
    }

    private static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>
    /// At least <paramref name="spare"/> arbiters and islands waiting in the world's pools, room for as many more
    /// contacts in its lists and its table of pairs, and the islands' sets room for a few bodies each, the car
    /// and what it pushes.
    /// </summary>
    public static void Reserve(World world, int spare)
    {
        var arbiters = ArbiterPool(world);
        while (arbiters.Count < spare) arbiters.Push(new Arbiter());
        var islands = IslandPool(world);
        while (islands.Count < spare)
        {
            var island = new Island();
            Bodies(island).EnsureCapacity(8);
            islands.Push(island);
        }
        // Arbiters and islands given back later (pairs ending, islands splitting) must not grow the pools either.
        arbiters.EnsureCapacity(arbiters.Count + spare);
        islands.EnsureCapacity(islands.Count + spare);
        DispatchArbiters(world).EnsureCapacity(DispatchArbiters(world).Count + spare);
        RetiredArbiters(world).EnsureCapacity(RetiredArbiters(world).Count + spare);
        // Thousands of bodies made ahead leave the world's sets of bodies and islands near a doubling: the next
        // body made in play (a traffic car's first switch on) would double both then, 98 KB in one frame.
        ReserveSet(world, "bodies", 4 * spare);
        ReserveSet(world, "islands", 4 * spare);
        if (ArbiterTable?.GetValue(world)?.GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(ArbiterTable.GetValue(world)) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var shard in shards) shard.EnsureCapacity(shard.Count + spare);
        // Islands made before the pool had room (the cars' own, made empty) grow as a crash merges what the car hits into them.
        foreach (var island in world.Islands) Bodies(island).EnsureCapacity(IslandBodies);
        ReserveSplitSearch();
    }

    /// <summary>Bodies an island holds without growing: the car and what it pushes.</summary>
    private const int IslandBodies = 8;

    /// <summary>Bodies one split of an island walks without growing its lists.</summary>
    private const int SplitBodies = 64;

    /// <summary>
    /// Jitter walks an island it splits (a contact ending, a dented body's shapes taken off) with queues and lists of
    /// its own, one set a thread, made at the first split and grown by it: made here, on the game's thread, with room.
    /// </summary>
    private static void ReserveSplitSearch()
    {
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        if (helper == null) return;
        const BindingFlags Shared = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;
        foreach (var name in (string[])["LeftSearchQueue", "RightSearchQueue"])
            if (helper.GetProperty(name, Shared)?.GetValue(null) is Queue<RigidBody> queue) queue.EnsureCapacity(SplitBodies);
        foreach (var name in (string[])["VisitedBodiesLeft", "VisitedBodiesRight"])
            if (helper.GetProperty(name, Shared)?.GetValue(null) is List<RigidBody> list) list.EnsureCapacity(SplitBodies);
    }
}
