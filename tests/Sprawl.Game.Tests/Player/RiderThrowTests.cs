using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Player;
using Sprawl.Game.Vehicles;

/// <summary>A motorbike on the slab with the player astride it, and a wall across its path a few metres ahead.</summary>
public sealed class RiderThrowTests : IDisposable
{
    private static readonly Vector3 BikeSpot = new(-6f, 0.05f, 0f);
    private readonly PlayerScene _scene = new(() => PlayerVehicles.Park("bike0", BikeSpot));

    public void Dispose() => _scene.Dispose();

    private Player P => _scene.Player;

    private BikeControl Mount()
    {
        // A parked bike switches itself off 0.7 s after the city starts; boarded sooner, that switch-off ends the ride.
        _scene.Steps(40);
        P.Transform.Position = BikeSpot + new Vector3(1.2f, -0.05f, 0f);
        _scene.Steps(3);
        var bike = P.currBike!;
        P.playerInput!.ButtonRide();
        _scene.Steps(20);
        Assert.True(P.isRide);
        return bike;
    }

    /// <summary>A wall square across the bike's heading, its near face <paramref name="gap"/> ahead of the bike's nose.</summary>
    private static Knocks WallAhead(BikeControl bike, float gap)
    {
        var forward = Level(bike.Transform.Forward);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = bike.Transform.Position + forward * (gap + 1.5f) + Vector3.UnitY * 1.5f;
        wall.Transform.Rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, forward, Vector3.UnitY));
        wall.AddComponent<BoxCollider>().size = new Vector3(12f, 3f, 1f);
        return wall.AddComponent<Knocks>();
    }

    /// <summary>Whether anything met the wall, so a rider kept on is kept on by a bump and not by a miss.</summary>
    private sealed class Knocks : Behaviour
    {
        public bool hit;
        protected override void OnCollisionEnter(Collision collision) => hit = true;
    }

    private static Vector3 Level(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    private static float Apart(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Rides at <paramref name="speed"/> into the wall: the speed is built up by 1 m/s a step, brisker than any
    /// throttle but short of a jolt, and held up to the last metre or so; then the ride ends or 6 s pass.
    /// </summary>
    private void RideIntoWall(BikeControl bike, float speed)
    {
        const float gap = 6f;
        var wall = WallAhead(bike, gap);
        var forward = Level(bike.Transform.Forward);
        var body = bike.myRigidbody;
        var start = body.position;
        for (var i = 0; i < 300 && P.isRide; i++)
        {
            if (Vector3.Dot(body.position - start, forward) < gap) body.velocity = forward * MathF.Min(speed, Vector3.Dot(body.velocity, forward) + 1f);
            _scene.Steps(1);
        }
        Assert.True(wall.hit, "the bike never reached the wall");
    }

    [Fact]
    public void A_hard_crash_into_a_wall_throws_the_rider_clear_and_the_rider_lands_and_walks_again()
    {
        var bike = Mount();
        RideIntoWall(bike, 15f);

        Assert.False(P.isRide, "the rider stayed on through a crash into a wall at 15 m/s");
        Assert.Null(P.Transform.Parent);
        Assert.True(P.characterController!.Enabled);
        Assert.True(P.playerInput!.objeMovementPanel!.ActiveSelf);
        Assert.False(P.playerInput.objRidePanel!.ActiveSelf);
        Assert.False(bike.activeControl || bike.bikeAnimation!.Enabled);
        var tumble = P.GetComponent<PlayerTumble>()!;
        Assert.True(tumble.isTumbling);
        Assert.False(P.playerMovement!.Enabled, "the on-foot movement should wait until the rider lands");

        var thrownAt = Apart(P.Transform.Position, bike.Transform.Position);
        Assert.True(thrownAt > 0.9f, $"the rider was put {thrownAt:0.00} m from the bike, inside it");
        var startY = P.Transform.Position.Y;
        var peak = startY;
        for (var i = 0; i < 5; i++)
        {
            _scene.Steps(1);
            peak = MathF.Max(peak, P.Transform.Position.Y);
        }
        Assert.True(Apart(P.Transform.Position, bike.Transform.Position) > thrownAt, "the thrown rider should move away from the bike");
        Assert.True(peak > startY, "the rider should leave the saddle upward");

        for (var i = 0; i < 50 * (int)PlayerTumble.LongestTumble && tumble.isTumbling; i++) _scene.Steps(1);
        Assert.False(tumble.isTumbling);
        Assert.True(P.characterController.isGrounded, "the tumble ended off the ground");
        Assert.InRange(P.Transform.Position.Y, -0.2f, 0.2f);
        Assert.True(P.playerMovement.Enabled);

        var stood = P.Transform.Position;
        // Back from the wall the view looks at.
        _scene.Game.Keys.Hold(Key.S);
        _scene.Steps(50);
        _scene.Game.Keys.Release(Key.S);
        Assert.True(Apart(P.Transform.Position, stood) > 0.5f, "the player could not walk after the fall");
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(5f)]
    public void A_gentle_bump_into_a_wall_keeps_the_rider_on(float speed)
    {
        var bike = Mount();
        RideIntoWall(bike, speed);

        Assert.True(P.isRide, $"a bump at {speed} m/s threw the rider");
        Assert.Same(bike, P.currBike);
        Assert.True(bike.activeControl);
        Assert.True(bike.Transform.Position.Y > -1f);
    }

    [Fact]
    public void A_motorbike_left_at_speed_rolls_on_and_is_parked_where_it_comes_to_rest()
    {
        var bike = Mount();
        var body = bike.myRigidbody;
        var start = body.position;
        body.velocity = Level(bike.Transform.Forward) * 14f;
        _scene.Steps(1);
        P.playerInput!.ButtonUnRide();
        _scene.Steps(5);
        Assert.True(body.velocity.Length() > 9f, $"getting off stopped the bike dead, at {body.velocity.Length():0.0} m/s");
        Assert.False(body.isKinematic);
        Assert.False(bike.activeControl);

        for (var i = 0; i < 50 * 31 && bike.Enabled; i++) _scene.Steps(1);
        Assert.False(bike.Enabled);
        Assert.True(body.isKinematic);
        Assert.True(Vector3.Distance(body.position, start) > 8f, "the bike should have rolled on before it was parked");
        Assert.True(bike.Transform.Up.Y > RiderThrow.UprightCos, "the riderless bike fell over as it rolled");
    }
}
