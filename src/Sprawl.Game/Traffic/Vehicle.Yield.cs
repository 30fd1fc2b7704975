using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Navigation;

namespace Sprawl.Game.Traffic;

/// <summary>
/// An addition to the traffic the city was planned with: a vehicle looks ahead along its lane and slows to a stop
/// behind the player, the player's vehicle, a monster, the dog or another traffic vehicle, then drives on when the
/// way is clear. Its
/// <see cref="speed"/> stays as placement left it; the slowdown is a factor of its own.
/// </summary>
public sealed partial class Vehicle
{
    /// <summary>Off, the vehicle drives through whatever stands in its lane, as the city's first traffic did.</summary>
    public bool yieldToObstacles = true;
    /// <summary>Clear road ahead it keeps to full speed; it slows within it and stands at <see cref="stopGap"/>, m from its nose.</summary>
    public float slowGap = 12f;
    public float stopGap = 3f;
    /// <summary>Half the length of the vehicle, m: the gaps are measured from its nose.</summary>
    public float halfLength = 2.2f;
    /// <summary>How far to the side of its line something still stands in the lane, m.</summary>
    public float laneHalfWidth = 1.7f;

    /// <summary>The share of <see cref="speed"/> it drives at this step: 1 on a clear road, 0 standing behind something.</summary>
    public float yieldFactor = 1f;

    private const float CreepShare = 0.15f;

    private float YieldFactor()
    {
        if (!yieldToObstacles) return yieldFactor = 1f;
        var clear = float.MaxValue;
        var me = Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        if (player != null)
        {
            clear = MathF.Min(clear, GapTo(player.Position, 0.5f, me, forward, right));
            clear = MathF.Min(clear, GapToPlayersVehicles(me, forward, right));
        }
        clear = MathF.Min(clear, GapToWalkers(me, forward, right));
        if (trafficSpawner != null)
        {
            var others = trafficSpawner.vehicles;
            for (var i = 0; i < others.Count; i++)
            {
                var other = others[i];
                if (other == this || !other.IsActiveAndEnabled || !GivesWayTo(other, i, forward)) continue;
                clear = MathF.Min(clear, GapTo(other.Transform.Position, other.halfLength, me, forward, right));
            }
        }
        // It creeps up the last metres rather than closing on its stop ever more slowly.
        return yieldFactor = clear <= stopGap ? 0f : MathF.Max(CreepShare, MathX.InverseLerp(stopGap, slowGap, clear));
    }

    /// <summary>
    /// One going the same way is followed; of two crossing, only the later in the spawner's list gives way, so two
    /// vehicles meeting at a junction never stand waiting for each other.
    /// </summary>
    private bool GivesWayTo(Vehicle other, int otherIndex, Vector3 forward)
    {
        var otherForward = Vector3.Transform(Vector3.UnitZ, other.Transform.Rotation);
        if (Vector3.Dot(forward, otherForward) > 0.7f) return true;
        return IndexIn(trafficSpawner!.vehicles) > otherIndex;
    }

    /// <summary>Its place in the spawner's list, by reference: the list's own search makes its type's comparer at its first use, in the middle of a drive.</summary>
    private int IndexIn(List<Vehicle> vehicles)
    {
        for (var i = 0; i < vehicles.Count; i++)
            if (ReferenceEquals(vehicles[i], this)) return i;
        return -1;
    }

    /// <summary>Where everyone walking the navigation mesh stands this frame (monsters and the dog), and how wide each is.</summary>
    private sealed class Walkers
    {
        public Vector4[] Spots = new Vector4[128];
        public int Count;
        public int Frame = -1;
    }

    private static readonly EngineLocal<Walkers> WalkersNow = new(() => new Walkers());

    /// <summary>
    /// Read once a frame for every vehicle: agents walk only in frame updates, so the physics steps of one frame
    /// all see them where they stand, and each vehicle's look runs over plain numbers.
    /// </summary>
    private static Walkers WalkersThisFrame()
    {
        var w = WalkersNow.Value;
        if (w.Frame == Time.FrameCount) return w;
        w.Frame = Time.FrameCount;
        var agents = NavAgent.Active;
        if (w.Spots.Length < agents.Count) w.Spots = new Vector4[agents.Count * 2];
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            w.Spots[i] = new Vector4(a.Transform.Position, a.radius);
        }
        w.Count = agents.Count;
        return w;
    }

    private float GapToWalkers(Vector3 me, Vector3 forward, Vector3 right)
    {
        var clear = float.MaxValue;
        var walkers = WalkersThisFrame();
        var spots = walkers.Spots;
        for (var i = 0; i < walkers.Count; i++)
        {
            var s = spots[i];
            clear = MathF.Min(clear, GapTo(new Vector3(s.X, s.Y, s.Z), s.W, me, forward, right));
        }
        return clear;
    }

    /// <summary>The car or motorbike the player is at or riding, wherever the player stands.</summary>
    private float GapToPlayersVehicles(Vector3 me, Vector3 forward, Vector3 right)
    {
        var clear = float.MaxValue;
        if (Core.GameManager.instance?.player is not { } hub) return clear;
        if (hub.carController is { IsDestroyed: false } car && car.SceneObject.ActiveInHierarchy)
            clear = MathF.Min(clear, GapTo(car.Transform.Position, 2.5f, me, forward, right));
        if (hub.currBike is { IsDestroyed: false } bike && bike.SceneObject.ActiveInHierarchy)
            clear = MathF.Min(clear, GapTo(bike.Transform.Position, 1.1f, me, forward, right));
        return clear;
    }

    /// <summary>The free road between this vehicle's nose and something of the given half length ahead in its lane; none, the largest float.</summary>
    private float GapTo(Vector3 other, float otherHalfLength, Vector3 me, Vector3 forward, Vector3 right)
    {
        var d = other - me;
        if (MathF.Abs(d.Y) > 4f) return float.MaxValue;
        var ahead = d.X * forward.X + d.Z * forward.Z;
        if (ahead <= 0f || ahead > slowGap + halfLength + otherHalfLength) return float.MaxValue;
        if (MathF.Abs(d.X * right.X + d.Z * right.Z) > laneHalfWidth) return float.MaxValue;
        return ahead - halfLength - otherHalfLength;
    }
}
