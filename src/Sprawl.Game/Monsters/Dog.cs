using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Navigation;

namespace Sprawl.Game.Monsters;

/// <summary>
/// The companion dog: each time it is enabled it turns up at its spawn point farthest from the player, then runs
/// after the player, faster the farther behind it is, galloping while it moves and idling while it waits.
/// </summary>
public sealed class Dog : Behaviour
{
    /// <summary>Where the dog may appear; at least one.</summary>
    public Transform[] spawnPoints = [];
    public Transform? player;
    public Animator? animator;
    public NavAgent? agent;

    /// <summary>The dog's spawn height, whatever the height of the point chosen.</summary>
    public const float SpawnHeight = 2f;
    public const float MinSpeed = 3f;
    public const float MaxSpeed = 15f;
    /// <summary>Speed per metre behind, over a physics step: 0.55 a metre at 0.02 s.</summary>
    private const float Pace = 0.011f;

    // The idle states' names made once, so picking one every frame allocates nothing.
    private static readonly string[] Idles = ["Idle1", "Idle2", "Idle3"];

    protected override void OnEnabled()
    {
        if (agent != null) agent.Enabled = false;
        if (SpawnPosition(spawnPoints, player) is { } at) Transform.Position = at;
        if (agent != null) agent.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (agent == null || !agent.IsActiveAndEnabled) return;
        if (animator != null) animator.Play(agent.velocity.LengthSquared() > 1f ? "Run" : Idles[GameRandom.Range(0, Idles.Length)]);
        if (player == null) return;
        var behind = Vector3.Distance(player.Position, Transform.Position);
        agent.speed = SpeedFor(behind, Time.FixedDelta);
        agent.destination = player.Position;
    }

    /// <summary>
    /// The spawn point farthest from the player (the earlier one of a tie), at its x and z and the spawn height;
    /// null with no points. With no player every point is as far as any other, so the first is used.
    /// </summary>
    public static Vector3? SpawnPosition(Transform[] points, Transform? player)
    {
        Transform? best = null;
        var bestDistance = float.NegativeInfinity;
        var from = player?.Position ?? Vector3.Zero;
        foreach (var p in points)
        {
            if (p == null) continue;
            var d = player == null ? 0f : Vector3.Distance(p.Position, from);
            if (best != null && !(d > bestDistance)) continue;
            best = p;
            bestDistance = d;
        }
        return best == null ? null : new Vector3(best.Position.X, SpawnHeight, best.Position.Z);
    }

    /// <summary>The running speed for a dog this far behind: proportional to the distance, kept between 3 and 15.</summary>
    public static float SpeedFor(float behind, float physicsStep) =>
        Math.Clamp(behind / MathF.Max(physicsStep, 1e-4f) * Pace, MinSpeed, MaxSpeed);
}
