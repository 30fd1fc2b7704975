namespace Sprawl.Game.Tests.Monsters;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Monsters;

public sealed class DogTests
{
    private static Transform Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    public static TheoryData<string, Vector3[], int> Spawns() => new()
    {
        // The second point is farthest.
        { "farthest wins", [new(5f, 0f, 0f), new(40f, 0f, 0f), new(-20f, 0f, 0f)], 1 },
        // A tie goes to the earlier point.
        { "tie to the earlier", [new(10f, 0f, 0f), new(0f, 0f, 30f), new(-30f, 0f, 0f)], 1 },
        // Distance is three-dimensional: height counts, yet the dog still lands at height 2.
        { "height counts", [new(10f, 0f, 0f), new(0f, 10f, 6f)], 1 },
        { "a single point", [new(3f, 10f, 4f)], 0 },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void The_dog_appears_at_its_spawn_point_farthest_from_the_player_at_height_2(string name, Vector3[] points, int expected)
    {
        using var game = new TestGame();
        game.Load(() => { });
        var player = Point("Player", Vector3.Zero);
        var spawns = points.Select((p, i) => Point($"DogSpawn{i}", p)).ToArray();
        var at = Dog.SpawnPosition(spawns, player);
        Assert.True(at.HasValue, name);
        Assert.Equal(new Vector3(points[expected].X, 2f, points[expected].Z), at.Value);
    }

    [Theory]
    [InlineData(100f, 0.02f, 15f)]
    [InlineData(1f, 0.02f, 3f)]
    [InlineData(10f, 0.02f, 5.5f)]
    [InlineData(5.4f, 0.02f, 3f)]
    [InlineData(27.5f, 0.02f, 15f)]
    // A longer physics step slows the same distance down.
    [InlineData(20f, 0.04f, 5.5f)]
    public void The_dog_runs_faster_the_farther_behind_it_is(float behind, float step, float speed) =>
        Assert.Equal(speed, Dog.SpeedFor(behind, step), 3);

    /// <summary>Flat ground with a street between two rows of buildings along +z; the dog's points lie at either end.</summary>
    private static (TestGame Game, Transform Player, Dog Dog) Street()
    {
        var game = new TestGame();
        Transform player = null!;
        Dog dog = null!;
        game.Load(() =>
        {
            Box("Ground", new Vector3(0f, -0.5f, 50f), new Vector3(60f, 1f, 160f));
            for (var z = 0f; z < 120f; z += 30f)
            {
                Box("Building", new Vector3(-14f, 6f, z + 12f), new Vector3(16f, 12f, 24f));
                Box("Building", new Vector3(14f, 6f, z + 12f), new Vector3(16f, 12f, 24f));
            }
            var places = new SceneObject("Places").Transform;
            Point("DogSpawn0", new Vector3(1f, 0f, 10f)).SetParent(places, keepWorldPose: true);
            Point("DogSpawn1", new Vector3(-2f, 0f, -20f)).SetParent(places, keepWorldPose: true);
            player = Point("Player", new Vector3(0f, 0f, 0f));
            dog = CityDog.Build(places, player);
        });
        // The ground stands in the physics world once the scene is loaded.
        NavMesh.Bake(new NavMeshBuildSettings { agentRadius = 0.4f });
        return (game, player, dog);
    }

    private static void Box(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().size = size;
    }

    private static bool InBuilding(Vector3 p) => MathF.Abs(p.X) > 6f && p.Z > 0f && p.Z < 114f && (p.Z % 30f) < 24f;

    [Fact]
    public void The_dog_runs_after_the_player_down_the_street_and_idles_beside_it_when_it_stops()
    {
        var (game, player, dog) = Street();
        using var _ = game;
        // Placed on its first enable, at the point farthest from the player, before it takes a step.
        Assert.Equal(new Vector3(-2f, 2f, -20f), dog.Transform.Position);
        var animator = dog.GetComponent<Animator>()!;
        var ran = false;
        var fastest = 0f;
        // The player walks up the street at 4 m/s, weaving from kerb to kerb, for 25 s.
        for (var frame = 0; frame < 1500; frame++)
        {
            var t = frame / 60f;
            player.Position = new Vector3(3f * MathF.Sin(t * 0.7f), 0f, 4f * t);
            game.Step();
            var at = dog.Transform.Position;
            Assert.False(InBuilding(at), $"The dog ran into a building at {at} (frame {frame}).");
            if (animator.GetCurrentAnimatorStateInfo(0).IsName("Run"))
            {
                ran = true;
                // Its strides keep to its pace: quick as it closes the first 20 m, near the clip's own at the player's walk.
                if (frame < 30) fastest = MathF.Max(fastest, animator.speed);
                if (frame > 600) Assert.InRange(animator.speed, 0.8f, 1.3f);
            }
            if (frame > 300) Assert.True(Vector3.Distance(at, player.Position) < 10f, $"The dog fell {Vector3.Distance(at, player.Position):0.0} m behind at frame {frame}.");
        }
        Assert.True(ran, "The dog never galloped.");
        Assert.True(fastest >= 2f, $"Its legs kept to {fastest:0.00} of the gallop's pace while it ran up at a sprint.");
        game.Step(240);
        var gap = Vector3.Distance(dog.Transform.Position, player.Position);
        Assert.InRange(gap, 1.5f, 4f);
        Assert.True(dog.agent!.velocity.LengthSquared() <= 1f, $"Still moving at {dog.agent.velocity}.");
        var idles = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            idles.Add(animator.GetCurrentAnimatorStateInfo(0).name);
        }
        Assert.Equal(["Idle1", "Idle2", "Idle3"], idles.Order());
        Assert.Equal(1f, animator.speed);
    }

    private static float Apart(Transform player, Dog dog)
    {
        var d = dog.Transform.Position - player.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>
    /// The player walks up the street and stops, turned by <paramref name="turn"/> degrees; the dog, behind it,
    /// catches up and settles. With <paramref name="camera"/> a camera follows 4 m behind, looking up the street.
    /// </summary>
    private static void WalkAndStop(TestGame game, Transform player, Dog dog, float seconds, float turn = 0f, bool camera = false)
    {
        player.Rotation = Quaternion.Identity;
        var view = camera ? new SceneObject("Main Camera") { Tag = "MainCamera" } : null;
        view?.AddComponent<Camera>();
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            player.Position = new Vector3(0f, 0f, 4f * frame / 60f);
            if (view != null) view.Transform.Position = player.Position + new Vector3(0f, 2f, -4f);
            game.Step();
        }
        player.Rotation = MathX.FromEuler(0f, turn, 0f);
        for (var frame = 0; frame < 240; frame++)
        {
            game.Step();
            Assert.True(Apart(player, dog) >= Dog.PersonalSpace - 0.01f, $"The dog ran into the player: {Apart(player, dog):0.00} m apart at frame {frame}.");
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    // Turned to the side, the player's own right points at the camera; the camera's right still says where beside is.
    [InlineData(90f, true)]
    [InlineData(-90f, true)]
    public void Caught_up_with_a_player_who_stops_the_dog_waits_at_its_side_not_between_it_and_the_camera(float turn, bool camera)
    {
        var (game, player, dog) = Street();
        using var _ = game;
        // Near enough that it is at the player's back, running, when the player stops.
        WalkAndStop(game, player, dog, 3f, turn, camera);

        var off = dog.Transform.Position - player.Position;
        Assert.InRange(Apart(player, dog), Dog.PersonalSpace, 2.2f);
        Assert.True(MathF.Abs(off.X) > 1.1f, $"The dog waits behind the player, in the camera's view of it: {off}.");
        Assert.True(MathF.Abs(off.Z) < 0.8f, $"The dog waits before or behind the player rather than beside it: {off}.");
        Assert.True(dog.agent!.velocity.LengthSquared() <= 1f);
    }

    [Fact]
    public void A_player_who_walks_back_into_the_waiting_dog_never_steps_into_it()
    {
        var (game, player, dog) = Street();
        using var _ = game;
        // The camera behind keeps the dog's heel spot on the side the player walks to.
        WalkAndStop(game, player, dog, 3f, camera: true);
        var start = player.Position;
        var towards = Vector3.Normalize(dog.Transform.Position - start with { Y = 0f });
        player.Rotation = MathX.LookRotation(towards, Vector3.UnitY);

        var animator = dog.GetComponent<Animator>()!;
        var sliding = 0;
        // Straight at the dog and on through where it stood, at a walk.
        for (var frame = 0; frame < 150; frame++)
        {
            player.Position = start + towards * (1.5f * frame / 60f);
            game.Step();
            Assert.True(Apart(player, dog) >= Dog.PersonalSpace - 0.05f, $"The player walked into the dog: {Apart(player, dog):0.00} m apart at frame {frame}.");
            Assert.False(InBuilding(dog.Transform.Position));
            if (Apart(player, dog) < Dog.PersonalSpace + 0.05f && !animator.GetCurrentAnimatorStateInfo(0).IsName("Run")) sliding++;
        }
        // Made way for, it moves off on its legs rather than sliding on idle ones.
        Assert.Equal(0, sliding);
        game.Step(240);
        Assert.InRange(Apart(player, dog), Dog.PersonalSpace - 0.05f, 2.2f);
    }

    [Fact]
    public void Enabled_again_the_dog_goes_back_to_the_spawn_point_now_farthest_from_the_player()
    {
        var (game, player, dog) = Street();
        using var _ = game;
        game.Step(10);
        player.Position = new Vector3(0f, 0f, -18f);
        dog.Enabled = false;
        game.Step();
        dog.Enabled = true;
        Assert.Equal(new Vector3(1f, 2f, 10f), dog.Transform.Position);
        game.Step(5);
        Assert.True(dog.agent!.IsActiveAndEnabled);
        Assert.True(dog.agent.hasPath);
    }
}
