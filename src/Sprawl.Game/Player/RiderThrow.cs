using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Player;

/// <summary>
/// On the motorbike the player rides: feels the bike's jolts and throws the rider off when one is hard, or when the
/// bike goes over. Switched on by boarding and off by getting off, so a parked or rolling bike throws nobody.
/// </summary>
/// <remarks>
/// A crash is read from the bike's own change of speed rather than from the closing speed a contact reports: the
/// physics world reports a new contact a step after its first push, so a hedge met at 21 m/s reported 4.6 m/s, the
/// speed left after that push. What the bike lost is what throws a rider, whatever took it: a wall, a car, a kerb.
/// A loose bin takes little of it, so hitting one throws nobody.
/// </remarks>
public sealed class RiderThrow : Behaviour
{
    /// <summary>
    /// The level speed (m/s) the bike must lose or gain within <see cref="JoltWindow"/> steps to throw its rider,
    /// about 29 km/h in a tenth of a second, some 8 g. The hardest braking takes 1 m/s in that time; parking against
    /// a wall or riding up a kerb 1–5 m/s; head-on into a wall or a car from the speed of a city street takes it all.
    /// </summary>
    public const float ThrowSpeed = 8f;

    /// <summary>Steps over which a jolt is summed: the world may spread one knock over a few of them.</summary>
    public const int JoltWindow = 5;

    /// <summary>Up from this (the cosine of 60°) the bike is on its wheels; below it, it has gone over, and the rider with it.</summary>
    public const float UprightCos = 0.5f;

    public Player? player;
    public BikeControl? bike;

    [NonSerialized] private readonly Vector3[] _past = new Vector3[JoltWindow];
    [NonSerialized] private int _next, _count;

    protected override void OnEnabled() => _count = 0;

    /// <summary>Checked before each step, on what the previous ones did; the throw itself is the get-off path.</summary>
    protected override void OnPhysicsStep()
    {
        if (player == null || bike == null || bike.myRigidbody is not { } body || !player.isRide || player.currBike != bike) return;
        var now = Level(body.velocity);
        if (bike.Transform.Up.Y < UprightCos)
        {
            player.ThrowOff(Oldest(now), Vector3.Zero);
            return;
        }
        var before = Oldest(now);
        var jolt = now - before;
        if (jolt.LengthSquared() >= ThrowSpeed * ThrowSpeed)
        {
            // The bike was pushed the way the obstacle faces: that is the way out of it.
            player.ThrowOff(before, Vector3.Normalize(jolt));
            return;
        }
        _past[_next] = now;
        _next = (_next + 1) % JoltWindow;
        if (_count < JoltWindow) _count++;
    }

    /// <summary>The level velocity of up to <see cref="JoltWindow"/> steps ago; <paramref name="now"/> when there is none yet.</summary>
    private Vector3 Oldest(Vector3 now) => _count == 0 ? now : _past[_count < JoltWindow ? 0 : _next];

    private static Vector3 Level(Vector3 v) => new(v.X, 0f, v.Z);
}
