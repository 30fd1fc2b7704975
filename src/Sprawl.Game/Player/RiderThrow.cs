using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Player;

/// <summary>
/// On the motorbike the player rides: feels its knocks and throws the rider off when one is hard, or when the bike
/// goes over. Switched on by boarding and off by getting off, so a parked or rolling bike throws nobody.
/// </summary>
public sealed class RiderThrow : Behaviour
{
    /// <summary>
    /// The closing speed (m/s) along the contact at which the rider is thrown, about 29 km/h. Parking against a wall
    /// or riding up a kerb meets it at 1–3 m/s; a scrape along a wall at 100 km/h and 10° closes at under 5 m/s and
    /// only bounces the bike; head-on into a wall or a car from the speed of a city street is a crash.
    /// </summary>
    public const float ThrowSpeed = 8f;

    /// <summary>Up from this (the cosine of 60°) the bike is on its wheels; below it it has gone over, and the rider with it.</summary>
    public const float UprightCos = 0.5f;

    /// <summary>Contacts whose normal stands this close to upright are the ground: a landing is the suspension's to take.</summary>
    public const float GroundNormalY = 0.7f;

    public Player? player;
    public BikeControl? bike;

    /// <summary>The bike's velocity before the latest step: a knock is measured against what the bike did before it.</summary>
    [NonSerialized] private Vector3 _before;
    [NonSerialized] private bool _thrown;
    [NonSerialized] private Vector3 _away;

    protected override void OnEnabled()
    {
        _thrown = false;
        _before = Body?.velocity ?? Vector3.Zero;
    }

    private Rigidbody? Body => bike != null ? bike.myRigidbody : null;

    /// <summary>
    /// The throw waits for the next step: getting off switches colliders and the capsule, which is no work for the
    /// middle of the physics world's report of its contacts.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (player == null || bike == null || !player.isRide || player.currBike != bike) return;
        if (_thrown || bike.Transform.Up.Y < UprightCos)
        {
            _thrown = false;
            player.ThrowOff(_before, _away);
            return;
        }
        if (Body is { } body) _before = body.velocity;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_thrown || player == null || !player.isRide || player.currBike != bike) return;
        if (collision.sceneObject.CompareTag(Player.PlayerTag)) return;
        var impact = Impact(collision, Body?.mass ?? 0f, out var away);
        if (impact < ThrowSpeed) return;
        _thrown = true;
        _away = away;
    }

    /// <summary>
    /// How hard a touch is for the bike: the closing speed along the contact normal, the worst contact counted. A
    /// loose body takes its share of the knock by mass, so a bin struck at speed flies off and the rider stays on,
    /// while a car or a wall takes it whole. Ground-like contacts do not count. <paramref name="away"/> is the
    /// normal of the worst contact, pointing from the obstacle to the bike.
    /// </summary>
    internal static float Impact(Collision collision, float bikeMass, out Vector3 away)
    {
        away = Vector3.Zero;
        var worst = 0f;
        for (var i = 0; i < collision.contactCount; i++)
        {
            var n = collision.GetContact(i).normal;
            if (MathF.Abs(n.Y) > GroundNormalY) continue;
            // The normal points at the bike, and the relative velocity is the other's less the bike's.
            var closing = Vector3.Dot(collision.relativeVelocity, n);
            if (closing <= worst) continue;
            worst = closing;
            away = n;
        }
        var other = collision.rigidbody;
        if (other == null || other.isKinematic || bikeMass <= 0f) return worst;
        return worst * other.mass / (other.mass + bikeMass);
    }
}
