using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Monsters;

/// <summary>
/// The companion dog: each time it is enabled it turns up at its spawn point farthest from the player, then runs
/// after the player, faster the farther behind it is, galloping while it moves and idling while it waits. It heads
/// for a spot at the player's heel on its own side, so it waits beside the player rather than between the camera
/// and the player, and it steps aside from a player who comes too close.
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
    /// <summary>The run, m/s, that the gallop clip's strides cover at its own pace; and how far its pace may go either way to match the dog's.</summary>
    public const float GallopPace = 4f, MinGallop = 0.6f, MaxGallop = 2.5f;
    /// <summary>The heel spot, m: this far to the player's side across the camera's view, level with the player, where the camera sees it whole.</summary>
    public const float HeelSide = 1.5f;
    /// <summary>Nearer than this to the player's middle, m, the dog steps back out: the two bodies never meet.</summary>
    public const float PersonalSpace = 1.2f;
    /// <summary>The dog changes sides only once it is this far, m, on the other one, so it does not dither behind the player.</summary>
    private const float SideSwitch = 0.5f;
    /// <summary>A new path once the heel spot has moved this far, m, from the last destination.</summary>
    private const float Repath = 0.3f;
    /// <summary>A player this far above or below, m, is on another level and crowds nothing.</summary>
    private const float Level = 1.5f;

    /// <summary>The player's side the dog keeps to: +1 right, −1 left.</summary>
    [NonSerialized] private float _side = 1f;
    /// <summary>The main camera, looked for until there is one; without one the player's own facing says where the side is.</summary>
    [NonSerialized] private Transform? _view;
    [NonSerialized] private Vector3 _lastPosition;

    // The idle states' names made once, so picking one every frame allocates nothing.
    private static readonly string[] Idles = ["Idle1", "Idle2", "Idle3"];

    protected override void OnEnabled()
    {
        if (agent != null) agent.Enabled = false;
        if (SpawnPosition(spawnPoints, player) is { } at) Transform.Position = at;
        _lastPosition = Transform.Position;
        if (agent != null) agent.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (agent == null || !agent.IsActiveAndEnabled) return;
        if (player != null) Follow(player);
        var pace = GroundSpeed();
        if (animator == null) return;
        var running = pace > 1f;
        // The gallop's strides keep to the ground the dog covers, rather than skating at a sprint or scurrying at a walk.
        animator.speed = running ? Math.Clamp(pace / GallopPace, MinGallop, MaxGallop) : 1f;
        animator.Play(running ? "Run" : Idles[GameRandom.Range(0, Idles.Length)]);
    }

    private void Follow(Transform player)
    {
        var behind = Vector3.Distance(player.Position, Transform.Position);
        agent!.speed = SpeedFor(behind, Time.FixedDelta);
        KeepClear();
        var heel = Heel();
        if ((!agent.hasPath && !agent.pathPending) || Vector3.DistanceSquared(agent.destination, heel) > Repath * Repath)
            agent.destination = heel;
    }

    /// <summary>
    /// Its speed, m/s: its agent's velocity, or the ground it really covered this frame if that is more. A dog making
    /// way for the player is moved past its agent's velocity, and runs rather than slides on idle legs.
    /// </summary>
    private float GroundSpeed()
    {
        var at = Transform.Position;
        var moved = at - _lastPosition;
        _lastPosition = at;
        var dt = Time.Delta;
        moved.Y = 0f;
        var own = agent!.velocity.Length();
        return dt > 0f ? MathF.Max(own, moved.Length() / dt) : own;
    }

    /// <summary>The spot beside the player as the camera sees it, on the side the dog is on.</summary>
    public Vector3 Heel()
    {
        var at = player!.Position;
        _view ??= Camera.Main?.Transform;
        var right = Flat(_view?.Right ?? player.Right, Vector3.UnitX);
        var side = Vector3.Dot(Transform.Position - at, right);
        if (side > SideSwitch) _side = 1f;
        else if (side < -SideSwitch) _side = -1f;
        return at + right * (_side * HeelSide);
    }

    /// <summary>
    /// Steps out of the player's way through the agent, so along the mesh: the path it waits on may be stale, or the
    /// player may walk back into it.
    /// </summary>
    private void KeepClear()
    {
        var away = Transform.Position - player!.Position;
        if (MathF.Abs(away.Y) > Level) return;
        away.Y = 0f;
        var d = away.Length();
        if (d >= PersonalSpace) return;
        var dir = d > 1e-3f ? away / d : -Flat(player.Forward, Vector3.UnitZ);
        agent!.Move(dir * (PersonalSpace - d));
    }

    /// <summary>A direction laid flat and made unit length; straight up or down, the fallback.</summary>
    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : fallback;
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
