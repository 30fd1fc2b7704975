/*
 * Follows the player into and out of cars and motorbikes. Standing in a vehicle's trigger volume
 * sets carController or currBike and shows the ride button; ButtonRide then boards whichever is
 * set, and ButtonUnRide puts the player back on foot and parks the vehicle. The tests place the
 * player with WalkTo, press the buttons on playerInput and compare the state of player, panels,
 * camera and vehicle. References to a vehicle are taken while it is on offer, because the player's
 * own are cleared later.
 */
using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Player;
using Sprawl.Game.Vehicles;

public sealed class BoardingTests : IDisposable
{
    private static readonly Vector3 CarSpot = new(6f, 0.05f, 0f), BikeSpot = new(-6f, 0.05f, 0f);
    private readonly PlayerScene _scene = new(() =>
    {
        PlayerVehicles.Park("car0", CarSpot);
        PlayerVehicles.Park("bike0", BikeSpot);
        // Tagged as a vehicle but carrying neither a car nor a motorbike component, for the tests
        // that need a volume with nothing to board.
        var plain = new SceneObject("Bollard") { Tag = "Vehicle" };
        plain.Transform.Position = new Vector3(0f, 0.5f, 8f);
        plain.AddComponent<BoxCollider>().isTrigger = true;
    });

    public void Dispose() => _scene.Dispose();

    private Player P => _scene.Player;

    /// <summary>
    /// Moves the player in one jump and runs three steps, so the trigger volumes can report who
    /// entered and who left before anything is checked.
    /// </summary>
    private void WalkTo(Vector3 at)
    {
        P.Transform.Position = at;
        _scene.Steps(3);
    }

    [Fact]
    public void Walking_into_a_car_offers_it_and_walking_out_withdraws_it_with_the_car_left_on()
    {
        WalkTo(CarSpot - new Vector3(1.6f, 0.05f, 0f));
        var car = P.carController!;
        Assert.True(car.Enabled);
        Assert.True(P.playerInput!.objRideButton!.ActiveSelf);
        Assert.Same(P.playerInput.spriteCar, P.playerInput.imgRideButton!.sprite);

        WalkTo(Vector3.Zero);
        Assert.Null(P.carController);
        Assert.False(P.playerInput.objRideButton.ActiveSelf);
        // Withdrawing the offer only clears the player's reference; the car component itself stays
        // enabled.
        Assert.True(car.Enabled);
    }

    [Fact]
    public void Getting_out_of_a_car_stands_one_unit_to_the_east_of_the_seat_and_freezes_the_car()
    {
        WalkTo(CarSpot - new Vector3(1.6f, 0.05f, 0f));
        var car = P.carController!;
        P.playerInput!.ButtonRide();
        _scene.Steps(2);
        Assert.True(P.isRide);
        Assert.Same(car.FrontSeatTransform, P.Transform.Parent);
        Assert.False(P.characterController!.Enabled);
        Assert.True(P.playerInput.objRidePanel!.ActiveSelf);
        Assert.False(P.playerInput.objNitro!.ActiveSelf);
        // The boarding volume is off during the ride and comes back on when the player gets out,
        // so the car can be offered again.
        Assert.False(Player.BoardingVolume(car.SceneObject)!.Enabled);

        // Read while still seated, because getting out moves the player. The checks after
        // ButtonUnRide run without a step, so a car at rest has to be frozen within that call.
        var seat = P.Transform.Position;
        P.playerInput.ButtonUnRide();
        Assert.Equal(seat + Vector3.UnitX, P.Transform.Position);
        Assert.Null(P.Transform.Parent);
        Assert.Equal(RigidbodyConstraints.FreezeAll, car.GetComponent<Rigidbody>()!.constraints);
        Assert.False(car.Enabled);
        Assert.True(P.characterController.Enabled);
        Assert.True(Player.BoardingVolume(car.SceneObject)!.Enabled);
    }

    [Fact]
    public void A_car_left_at_speed_rolls_on_and_is_frozen_where_it_comes_to_rest()
    {
        WalkTo(CarSpot - new Vector3(1.6f, 0.05f, 0f));
        var car = P.carController!;
        var body = car.GetComponent<Rigidbody>()!;
        P.playerInput!.ButtonRide();
        _scene.Steps(30);
        // The speed is given directly instead of by driving: 18 units a second along the car's
        // heading, far from standing still when the player gets out.
        body.velocity = car.Transform.Forward * 18f;
        _scene.Steps(1);
        P.playerInput.ButtonUnRide();
        _scene.Steps(5);
        Assert.True(body.velocity.Length() > 12f, $"getting out stopped the car dead, at {body.velocity.Length():0.0} m/s");
        // Still rolling, the car must not be frozen yet; parking has to wait until it stops.
        Assert.NotEqual(RigidbodyConstraints.FreezeAll, body.constraints);

        // Waits at most 1550 steps and ends as soon as the car component switches itself off,
        // which marks the car as parked.
        for (var i = 0; i < 50 * 31 && car.Enabled; i++) _scene.Steps(1);
        Assert.False(car.Enabled);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);
        Assert.True(Vector3.Distance(body.position, CarSpot) > 10f, "the car should have rolled on before it was parked");
    }

    [Fact]
    public void Riding_a_motorbike_shows_nitro_and_getting_off_leaves_it_kinematic()
    {
        // Gives (-4.8, 0, 0), beside the bike and on the ground, as the -0.05 cancels the height
        // of the parking spot.
        WalkTo(BikeSpot + new Vector3(1.2f, -0.05f, 0f));
        var bike = P.currBike!;
        Assert.Same(P.playerInput!.spriteBike, P.playerInput.imgRideButton!.sprite);
        P.playerInput.ButtonRide();
        // No step has run since the button was pressed, so the bike, its control and its rider
        // animation all have to be switched on within ButtonRide.
        Assert.True(bike.Enabled && bike.activeControl && bike.bikeAnimation!.Enabled);
        Assert.False(bike.myRigidbody.isKinematic);
        Assert.True(P.playerInput.objNitro!.ActiveSelf);
        Assert.True(P.camController!.Enabled && !P.cameraBrain!.Enabled, "the chase view should drive the camera on the bike");
        Assert.Same(bike.Transform, P.camController.chased);

        P.playerInput.ButtonUnRide();
        // Unlike a car, which is held by constraints, a motorbike is parked by making its body
        // kinematic.
        Assert.True(bike.myRigidbody.isKinematic);
        Assert.False(bike.Enabled || bike.activeControl || bike.bikeAnimation!.Enabled);
        Assert.Null(P.currBike);
    }

    [Fact]
    public void A_parked_motorbike_switches_itself_off_before_boarding_and_stays_on_for_its_rider()
    {
        // Looked up by the name of the scene object, which is not the "bike0" it was parked under.
        var bike = SceneObject.Find("Street bike")!.GetComponent<BikeControl>()!;
        _scene.Steps(50);
        Assert.False(bike.Enabled);

        WalkTo(BikeSpot + new Vector3(1.2f, -0.05f, 0f));
        P.playerInput!.ButtonRide();
        // Longer than the 50 steps in which the unridden bike switched itself off, so staying on
        // here is due to the rider.
        _scene.Steps(60);
        Assert.True(bike.Enabled && bike.activeControl);
    }

    [Fact]
    public void A_vehicle_volume_with_neither_car_nor_motorbike_clears_both_and_leaves_the_button()
    {
        WalkTo(new Vector3(0f, 0f, 8f));
        Assert.Null(P.carController);
        Assert.Null(P.currBike);
        Assert.False(P.playerInput!.objRideButton!.ActiveSelf);
    }

    [Fact]
    public void Stepping_from_the_car_straight_to_the_motorbike_offers_the_motorbike()
    {
        WalkTo(CarSpot - new Vector3(1.6f, 0.05f, 0f));
        Assert.NotNull(P.carController);
        // One step from inside the car's volume to inside the bike's: the bike's arrival and the car's departure come together.
        WalkTo(BikeSpot + new Vector3(1.2f, -0.05f, 0f));
        // The car's departure must not wipe out the offer the bike has just made, whichever of the
        // two is handled first.
        Assert.NotNull(P.currBike);
        Assert.True(P.playerInput!.objRideButton!.ActiveSelf);
        P.playerInput.ButtonRide();
        Assert.True(P.isRide);
        Assert.True(P.currBike!.activeControl);
    }

    [Fact]
    public void The_ride_button_with_no_vehicle_at_hand_boards_nothing_and_keeps_the_on_foot_controls()
    {
        // The bollard's volume is entered, yet no vehicle is set, so the button has nothing to
        // board.
        WalkTo(new Vector3(0f, 0f, 8f));
        P.playerInput!.ButtonRide();
        Assert.False(P.isRide);
        Assert.True(P.playerInput.objeMovementPanel!.ActiveSelf);
        Assert.False(P.playerInput.objRidePanel!.ActiveSelf);
        Assert.True(P.characterController!.Enabled);
    }

    [Fact]
    public void A_car_without_a_rigid_body_is_boarded_and_left_without_a_fault()
    {
        var bare = new SceneObject("Bare car") { Tag = "Vehicle" };
        bare.Transform.Position = new Vector3(0f, 0.5f, -8f);
        bare.AddComponent<BoxCollider>().isTrigger = true;
        var car = bare.AddComponent<CarController>();
        // The car stands in as its own seat, so boarding has a transform to parent the player to.
        // No Rigidbody is added, which leaves boarding and parking nothing to constrain.
        car.FrontSeatTransform = bare.Transform;
        _scene.Steps(1);
        WalkTo(new Vector3(0f, 0f, -8f));
        Assert.Same(car, P.carController);
        P.playerInput!.ButtonRide();
        Assert.True(P.isRide);
        P.playerInput.ButtonUnRide();
        Assert.False(P.isRide);
    }

    [Fact]
    public void A_delivered_car_lands_three_ahead_and_five_up_with_its_rotation()
    {
        var spawner = PlayerVehicles.BuildGarage(_scene.Registry, new Vector3(50f, 0.05f, 50f));
        _scene.Steps(1);
        // Facing 90 degrees turns "ahead" to +x, so the three units ahead show up as x + 3; an
        // offset fixed to world z would fail.
        P.Transform.Rotation = MathX.FromEuler(0f, 90f, 0f);
        var car = spawner.cars[2];
        // Kept from before the delivery, to show that the car does not take over the player's
        // rotation.
        var rotation = car.Transform.Rotation;
        spawner.SpwanCar(2);
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.Equal(P.Transform.Position + new Vector3(3f, 5f, 0f), car.Transform.Position, new VectorTolerance(1e-4f));
        Assert.Equal(rotation, car.Transform.Rotation);
        Assert.False(car.isKinematic);
        Assert.Equal(RigidbodyConstraints.None, car.constraints);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance cannot be mirrored by a hash, so one constant keeps values
        /// that count as equal on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
