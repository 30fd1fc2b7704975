using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Player;

public sealed partial class Player
{
    /// <summary>The share of the bike's speed a thrown rider keeps: the rest went into the knock and the fall.</summary>
    public const float ThrowCarry = 0.6f;

    /// <summary>How far from the bike's centre line (m) a thrown rider lands: its half-width, the capsule's radius and a hand.</summary>
    public const float ThrowClearance = 1.1f;

    /// <summary>The pop up (m/s) and out to the side (m/s) of a rider leaving the saddle in a crash.</summary>
    public const float ThrowLift = 3f, ThrowSideways = 2.5f;

    /// <summary>
    /// Throws the player off the motorbike in a crash: off the ride as with the get-off control, beside the bike on
    /// its clearer side, and tumbling on with part of <paramref name="bikeVelocity"/>, less what drove into the
    /// obstacle; <paramref name="away"/> is the way the knock pushed the bike (zero when the bike went over).
    /// </summary>
    public void ThrowOff(Vector3 bikeVelocity, Vector3 away)
    {
        var bike = currBike;
        if (!isRide || bike == null) return;
        var seat = Transform.Position;
        var centre = bike.Transform.Position;
        var side = ClearSide(bike.Transform, seat, away);
        // The get-off control's own path, so the on-foot panel comes back with the controls.
        if (playerInput != null) playerInput.ButtonUnRide();
        else UnRide();
        Transform.Position = new Vector3(centre.X, seat.Y, centre.Z) + side * ThrowClearance;
        var carried = bikeVelocity - away * MathF.Min(0f, Vector3.Dot(bikeVelocity, away));
        var tumble = GetComponent<PlayerTumble>() ?? SceneObject.AddComponent<PlayerTumble>();
        tumble.player = this;
        tumble.Throw(carried * ThrowCarry + side * ThrowSideways + Vector3.UnitY * ThrowLift);
    }

    /// <summary>
    /// The bike's side (level, unit) with more room, so the rider is not put into the wall the bike scraped; with
    /// room on both, the side the knock pushes the bike toward.
    /// </summary>
    private static Vector3 ClearSide(Transform bike, Vector3 seat, Vector3 away)
    {
        var right = bike.Right;
        right = MathX.Normalize(new Vector3(right.X, 0f, right.Z));
        if (right == Vector3.Zero) right = Vector3.UnitX;
        var reach = ThrowClearance + 0.6f;
        var roomRight = Room(seat, right, reach);
        var roomLeft = Room(seat, -right, reach);
        if (roomRight != roomLeft) return roomRight > roomLeft ? right : -right;
        return Vector3.Dot(away, right) >= 0f ? right : -right;
    }

    private static float Room(Vector3 from, Vector3 dir, float reach)
    {
        // From just outside the bike's own box, so the cast does not find the bike itself.
        var start = from + Vector3.UnitY * 0.5f + dir * 0.3f;
        return CurrentPhysics.Raycast(start, dir, out var hit, reach, CameraLayers.Footing, CastTriggers.Skip) ? hit.distance : reach;
    }
}
