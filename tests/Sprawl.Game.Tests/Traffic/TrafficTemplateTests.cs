/*
 * Checks the traffic catalogue's contents, then the body of a vehicle built from each of its
 * entries. The theory takes catalogue indices from Models, so a new entry gets its own case. Each
 * case loads a small world through TestGame, steps it and reads back positions and velocities.
 * xUnit makes a new instance of the class per case, so no world carries over to the next.
 */
namespace Sprawl.Game.Tests.Traffic;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.Traffic;
using Sprawl.Game.Traffic;

public sealed class TrafficTemplateTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<int> Models() => [.. Enumerable.Range(0, TrafficCatalog.All.Length)];

    [Fact]
    public void The_catalogue_holds_eight_or_more_models_of_every_kind()
    {
        Assert.True(TrafficCatalog.All.Length >= 8);
        Assert.All(Enum.GetValues<TrafficKind>(), k => Assert.Contains(TrafficCatalog.All, m => m.Kind == k));
        // The counts match only if no two models share a name.
        Assert.Equal(TrafficCatalog.All.Length, TrafficCatalog.All.Select(m => m.Name).Distinct().Count());
    }

    /// <summary>A heavy ball rolled at a standing copy bounces off its side: traffic is solid, and placement, not the blow, moves it.</summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void A_copy_is_solid_to_what_strikes_it_stays_put_and_is_not_for_boarding(int model)
    {
        Vehicle vehicle = null!;
        Rigidbody ball = null!;
        _game.Load(() =>
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            // The slab is 1 m thick, so its top lies at y = 0 and the ball, 0.5 in radius at y =
            // 0.6, starts 0.1 clear of it.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            var template = TrafficBuilder.Build(TrafficCatalog.All[model]);
            vehicle = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            vehicle.SceneObject.SetActive(true);
            var thrown = new SceneObject("Ball");
            thrown.Transform.Position = new Vector3(-8f, 0.6f, 0f);
            thrown.AddComponent<SphereCollider>().radius = 0.5f;
            ball = thrown.AddComponent<Rigidbody>();
            ball.mass = 800f;
        });
        _game.Step();
        ball.velocity = new Vector3(12f, 0f, 0f);

        _game.Step(90);

        // With the copy at x = 0 the limit is -0.9, so the ball's leading edge may reach -0.4 at
        // most.
        Assert.True(ball.Transform.Position.X < -vehicle.Transform.Position.X - 0.9f, $"the ball got to x = {ball.Transform.Position.X}");
        Assert.True(ball.velocity.X <= 0.5f, $"the ball still runs on at {ball.velocity.X} m/s");
        // The comparison is exact: the slightest shove from the 800 kg ball fails it.
        Assert.Equal(Vector3.Zero, vehicle.Transform.Position);
        Assert.NotEqual("Vehicle", vehicle.SceneObject.Tag);
        Assert.DoesNotContain(vehicle.GetComponentsInChildren<Collider>(), c => c.isTrigger);
    }
}
