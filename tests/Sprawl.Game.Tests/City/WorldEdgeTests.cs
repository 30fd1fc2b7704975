/*
 * Puts a vehicle or the player beyond the city's edge or far below its floor and checks where the
 * game brings them to rest. The loaded city comes from a CityFixture that xUnit shares between the
 * tests of this class, so bodies keep the state an earlier test left them in. Each test therefore
 * sets the position it starts from, and the car tests also clear constraints and set velocity,
 * before stepping the engine by hand and reading the pose back.
 */
namespace Sprawl.Game.Tests.City;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.VehicleTemplates;

/// <summary>Nobody leaves the world: a bank round the city stops vehicles, and whatever falls below the floor is put back on a street.</summary>
public sealed class WorldEdgeTests(CityFixture city) : IClassFixture<CityFixture>
{
    private static Rigidbody Car => SceneObject.Find(CarTemplates.All[0].Name)!.GetComponent<Rigidbody>()!;

    [Fact]
    public void A_car_driving_out_of_the_city_is_stopped_by_the_bank_in_the_fields()
    {
        var car = Car;
        // Frees the body on each axis; a frozen one would stay put and the checks on where it ends
        // up would prove nothing.
        car.constraints = RigidbodyConstraints.None;
        car.rotation = MathX.FromEuler(0f, -90f, 0f);
        // Out in the fields already, 30 m short of the bank.
        car.position = new Vector3(-CityGround.BankDistance + 30f, 0.6f, 334f);
        car.velocity = Vector3.Zero;
        // Lets the car drop from 0.6 m and settle on its wheels before it is sent off, so the
        // landing is no part of the run.
        city.Game.Engine.Step(50, Time.FixedDelta);
        car.velocity = new Vector3(-25f, 0f, 0f);
        // Keeps the least X of the whole run, sampled after each single step, because a car that
        // rolls back off the bank would hide how far it got.
        var farthest = car.position.X;
        for (var i = 0; i < 300; i++)
        {
            city.Game.Engine.Step(1, Time.FixedDelta);
            farthest = MathF.Min(farthest, car.position.X);
        }
        Assert.True(farthest > -CityGround.BankDistance, $"the car got out to x = {farthest:0.0}");
        // The car starts 30 m short, so it must cover more than 26 m; one that merely ran out of
        // speed in the field fails here.
        Assert.True(farthest < -CityGround.BankDistance + 4f, $"the car turned at x = {farthest:0.0}, short of the bank");
        Assert.True(car.position.Y > -1f);
    }

    [Theory]
    [InlineData(700f, 500f)]
    [InlineData(-300f, 1200f)]
    public void A_car_fallen_below_the_world_is_put_back_on_the_nearest_street(float x, float z)
    {
        var car = Car;
        car.constraints = RigidbodyConstraints.None;
        car.position = new Vector3(x, -60f, z);
        car.velocity = new Vector3(0f, -30f, 0f);
        city.Game.Engine.Step(2, Time.FixedDelta);
        var at = car.position;
        Assert.InRange(at.Y, 0f, 2f);
        Assert.True(car.velocity.Length() < 5f);
        // A street's centre line is turned back into its index to look up its width; being within
        // half of that width counts as on the street.
        var onStreetX = CityGrid.StreetX.Any(sx => MathF.Abs(at.X - sx) < CityGrid.WidthX(Array.IndexOf(CityGrid.StreetX, sx)) / 2f);
        var onStreetZ = CityGrid.StreetZ.Any(sz => MathF.Abs(at.Z - sz) < CityGrid.WidthZ(Array.IndexOf(CityGrid.StreetZ, sz)) / 2f);
        Assert.True(onStreetX || onStreetZ, $"the car was put back at {at}, off the streets");
        // The reference is the fall point clamped to the city: (700, 500) stays as it is, while
        // (-300, 1200) becomes the corner (0, 1000).
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(Math.Clamp(x, 0f, 1500f), Math.Clamp(z, 0f, 1000f))) < 80f, "near where it fell");
        city.Game.Engine.Step(50, Time.FixedDelta);
        Assert.True(car.position.Y > -1f, "it stays on the road");
    }

    [Fact]
    public void A_player_fallen_below_the_world_is_put_back_on_the_road_on_their_feet()
    {
        var player = SceneObject.FindWithTag("Player")!.GetComponent<Sprawl.Game.Player.Player>()!;
        city.Game.Engine.Step(5, Time.FixedDelta);
        player.Transform.Position = new Vector3(420f, -80f, 600f);
        city.Game.Engine.Step(3, Time.FixedDelta);
        Assert.InRange(player.Transform.Position.Y, -0.2f, 1f);
        // A second look after 60 more steps shows that the player stands there instead of sinking
        // through the road again.
        city.Game.Engine.Step(60, Time.FixedDelta);
        Assert.InRange(player.Transform.Position.Y, -0.2f, 1f);
        Assert.True(player.playerMovement!.isGrounded);
    }
}
