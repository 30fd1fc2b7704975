namespace Sprawl.Game.Tests.Monsters;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Content.Weapons;
using Sprawl.Game.Monsters;

/// <summary>
/// Blows knock monsters about: a living one slides back across the navigation mesh and stops at walls, a dead one is a
/// loose body that hits shove along the ground until it freezes. The player is down, so no monster turns on it.
/// </summary>
public sealed class MounsterPushTests
{
    /// <summary>The fists' push, as the avatar's melee events carry it.</summary>
    private const float Punch = 5f;

    private static float Sniper => Force("sniper");

    /// <summary>The monster kind 10 m in front of the player on a baked mesh, with a wall across the way at z 11.5 if asked for.</summary>
    private static MonsterScene Yard(CreatureKind kind, bool wall = false, bool playerDown = true)
    {
        var scene = new MonsterScene(kind);
        if (wall)
        {
            var w = new SceneObject("Wall");
            w.Transform.Position = new Vector3(0f, 3f, 12.5f);
            w.AddComponent<BoxCollider>().size = new Vector3(30f, 6f, 2f);
        }
        scene.Game.Step();
        NavMesh.Bake(new NavMeshBuildSettings { agentRadius = 0.4f });
        scene.Health.isDie = playerDown;
        Assert.True(scene.Monster.agent!.Warp(new Vector3(0f, 0f, 10f)));
        scene.Game.Step();
        return scene;
    }

    public static TheoryData<CreatureKind, string, float> Blows() => new()
    {
        // Knocked back by its speed (impulse over mass) times the push's fade: 5 / 1.5 × 0.15 for the big one.
        { CreatureKind.Monster, "fists", 0.5f },
        { CreatureKind.Monster, "rifle", 0.5f },
        { CreatureKind.Witch, "rifle", 0.75f },
        { CreatureKind.Zombie, "sniper", 2.5f },
    };

    private static float Force(string blow) => blow == "fists" ? Punch : GunCatalog.All.Single(g => g.Name == blow).ImpactForce;

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_blow_knocks_a_living_monster_back_along_it_and_the_slide_dies_within_a_second(CreatureKind kind, string blow, float expected)
    {
        using var scene = Yard(kind);
        var monster = scene.Monster;
        var from = monster.Transform.Position;
        var away = Vector3.Normalize(new Vector3(1f, -0.3f, 1f));

        scene.MonsterHealth.TakeDamage(1f, away, Force(blow));
        scene.Seconds(0.1);
        var early = monster.Transform.Position - from;
        scene.Seconds(0.9);
        var moved = monster.Transform.Position - from;

        Assert.True(early.Length() > expected * 0.4f, $"After 0.1 s it had moved only {early.Length():0.00} m.");
        var flatAway = Vector3.Normalize(new Vector3(away.X, 0f, away.Z));
        Assert.InRange(Vector3.Dot(moved, flatAway), expected * 0.85f, expected * 1.1f);
        Assert.True(MathF.Abs(moved.X - moved.Z) < 0.05f, $"Pushed off the line of the blow: {moved}.");
        Assert.Equal(Vector3.Zero, monster.PushVelocity);
        Assert.True(monster.agent!.isOnNavMesh);
        Assert.Equal(from.Y, monster.Transform.Position.Y, 3);
    }

    /// <summary>Where a monster charging the player from 10 m stands 0.3 s after a blow away from the player 0.4 s into its run.</summary>
    private static float ChargeAfter(float force)
    {
        using var scene = Yard(CreatureKind.Monster, playerDown: false);
        scene.Monster.isAlert = true;
        scene.Enter("Run", 10f);
        scene.Seconds(0.4);
        scene.MonsterHealth.TakeDamage(1f, Vector3.UnitZ, force);
        scene.Seconds(0.3);
        return scene.Monster.Transform.Position.Z;
    }

    [Fact]
    public void A_punch_sets_a_charging_monster_back_by_its_slide_beyond_the_stagger_any_blow_brings()
    {
        var setBack = ChargeAfter(Punch) - ChargeAfter(0f);
        Assert.InRange(setBack, 0.4f, 0.8f);
    }

    [Fact]
    public void A_monster_shot_into_a_wall_slides_along_it_and_never_into_it()
    {
        using var scene = Yard(CreatureKind.Zombie, wall: true);
        var monster = scene.Monster;
        var into = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        for (var shot = 0; shot < 4; shot++)
        {
            scene.MonsterHealth.TakeDamage(1f, into, Sniper);
            for (var f = 0; f < 15; f++)
            {
                scene.Game.Step();
                Assert.True(monster.Transform.Position.Z < 11.5f - 0.3f, $"In the wall at {monster.Transform.Position}.");
            }
        }
        scene.Seconds(1);

        var at = monster.Transform.Position;
        Assert.True(at.Z > 10.6f, $"It never reached the wall: {at}.");
        // Along the wall it slides on, by more than it could get towards the wall.
        Assert.True(at.X > 3f, $"It stuck at the wall instead of sliding along it: {at}.");
        Assert.True(monster.agent!.isOnNavMesh);
    }

    [Fact]
    public void A_corpse_is_shoved_by_hits_shrinks_to_its_death_pose_box_and_then_freezes_until_it_is_gone()
    {
        using var scene = Yard(CreatureKind.Monster);
        var monster = scene.Monster;
        var health = scene.MonsterHealth;
        var y = monster.Transform.Position.Y;

        health.TakeDamage(health.health, Vector3.UnitX, Punch);
        scene.Seconds(0.5);
        var killedAt = monster.Transform.Position;
        Assert.True(monster.isDie);
        Assert.False(monster.rigidBody!.isKinematic);
        // The killing blow's slide is kept by the loose body, still in its standing box.
        Assert.InRange(killedAt.X, 0.3f, 0.7f);
        Assert.True(Across(killedAt, 0.3f), "The standing box is not in the physics world.");

        health.TakeDamage(10f, Vector3.UnitX, Sniper);
        scene.Seconds(0.5);
        var shoved = monster.Transform.Position;
        Assert.InRange(shoved.X - killedAt.X, 1.3f, 3f);
        Assert.Equal(y, shoved.Y, 3);

        // The fall ends 1.1 s into the clip, which shrinks the box the hits find.
        scene.Seconds(0.2);
        Assert.Equal(Mounster.DeadBoxSize, monster.boxCollider!.size);
        Assert.False(Across(shoved, 0.3f), "The standing box is still there.");
        Assert.True(Across(shoved, Mounster.DeadBoxCentre.Y), "The death-pose box is not in the physics world.");

        // Frozen a second after the fall, it takes hits without moving.
        scene.Seconds(1.05);
        var frozen = monster.Transform.Position;
        health.TakeDamage(10f, Vector3.UnitX, Sniper);
        scene.Seconds(0.2);
        Assert.Equal(frozen, monster.Transform.Position);
        Assert.False(monster.IsDestroyed);
        scene.Seconds(0.2);
        Assert.True(monster.IsDestroyed);
    }

    /// <summary>Whether a ray across the corpse at this height above the ground meets something there, from the player's side.</summary>
    private static bool Across(Vector3 at, float height)
    {
        var origin = new Vector3(at.X, height, at.Z - 3f);
        return CurrentPhysics.Raycast(origin, Vector3.UnitZ, out var hit, 6f) && hit.collider.SceneObject.Name != "Ground";
    }
}
