/*
 * Pins the monster's behaviour at its limits: when it chases, strikes, gives up, staggers and
 * dies, and what its blows and health bar do. MonsterScene puts the player at the origin and the
 * monster on the z axis, so the z coordinate is the distance between them. Tests of the animator
 * set the alert or the player's death, use Enter to play a state, step frames and read State. The
 * blow and the bar are called directly and read without a frame in between.
 */
namespace Sprawl.Game.Tests.Monsters;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Monsters;

public sealed class MounsterTests
{
    [Theory]
    // Strictly closer than the run state's attack range (2) is needed to strike.
    [InlineData("Run", 2f, "Run")]
    [InlineData("Run", 1.99f, "Attack")]
    // Strictly farther than 2 is needed to give up striking.
    [InlineData("Attack", 2f, "Attack")]
    [InlineData("Attack", 2.01f, "Run")]
    public void The_chase_and_the_strike_change_over_only_past_their_distances(string from, float distance, string expected)
    {
        using var scene = new MonsterScene();
        scene.Monster.isAlert = true;
        // Enter puts the monster back at the exact distance after the frame that enters the state,
        // so the next step judges that distance and not one changed by movement.
        scene.Enter(from, distance);

        scene.Game.Step();

        Assert.Equal(expected, scene.State);
    }

    [Fact]
    public void Two_killing_hits_in_one_frame_count_one_kill_and_store_it_once()
    {
        using var scene = new MonsterScene();
        var health = scene.MonsterHealth;

        // Each hit takes the full health and no frame runs between them, so the second lands on a
        // monster that is already dead but has not yet been updated.
        health.TakeDamage(health.health, Vector3.UnitZ, 1f);
        health.TakeDamage(health.health, Vector3.UnitZ, 1f);
        scene.Game.Step();

        Assert.Equal(1, scene.Spawner.killed);
        Assert.Equal(1, Prefs.GetInt(MounsterSpawner.KilledKey));
        Assert.Equal("Die", scene.State);
        Assert.False(scene.Monster.agent!.Enabled);
        // The extra tenth of a second, six frames, carries the scene past the moment of removal.
        scene.Seconds(Mounster.CorpseLife + 0.1);
        Assert.True(scene.Monster.IsDestroyed);
    }

    [Theory]
    [InlineData(CreatureKind.Monster, true)]
    [InlineData(CreatureKind.Witch, false)]
    [InlineData(CreatureKind.Zombie, false)]
    public void Only_a_hit_on_the_big_monster_staggers_it_and_sets_it_on_the_player(CreatureKind kind, bool alerts)
    {
        using var scene = new MonsterScene(kind);
        scene.Enter("Walk", 15f);
        var health = scene.MonsterHealth;

        health.TakeDamage(10f, Vector3.UnitZ, 1f);
        scene.Game.Step();

        // The damage counts for each kind; only the stagger and the alert depend on the kind.
        Assert.Equal(health.health - 10f, health.currHealth);
        Assert.Equal(alerts, scene.Monster.isAlert);
        Assert.Equal(alerts ? "Hit" : "Walk", scene.State);
        // The stagger's way back is through "Idle", whose first frame with the alert on starts the chase.
        scene.Seconds(1);
        Assert.Equal(alerts ? "Run" : "Walk", scene.State);
    }

    [Theory]
    [InlineData("Run", "Walk")]
    [InlineData("Attack", "Walk")]
    [InlineData("Walk", "Walk")]
    public void With_the_player_dead_the_hunt_falls_back_to_patrol(string from, string expected)
    {
        using var scene = new MonsterScene();
        scene.Monster.isAlert = true;
        scene.Health.isDie = true;
        // At 1 m the player is within striking range, so distance gives no reason to leave Attack,
        // and Run would go over to Attack if the player lived. Ending in Walk therefore comes from
        // the player's death.
        scene.Enter(from, 1f);

        scene.Game.Step(3);

        Assert.Equal(expected, scene.State);
    }

    [Fact]
    public void An_alerted_idle_monster_still_starts_the_chase_over_a_dead_player_and_drops_it_at_once()
    {
        using var scene = new MonsterScene();
        scene.Health.isDie = true;
        scene.Enter("Idle", 10f);
        // The alert goes on only after Enter has run its frame. Set earlier, it could start the
        // chase inside Enter, before the loop records any state.
        scene.Monster.isAlert = true;
        var seen = new HashSet<string>();

        // The chase is too brief to show in the final state, so every frame's state is collected.
        for (var i = 0; i < 4; i++)
        {
            scene.Game.Step();
            seen.Add(scene.State);
        }

        Assert.Contains("Run", seen);
        Assert.Equal("Walk", scene.State);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.5f, false)]
    public void The_hunt_ends_at_a_check_only_when_the_player_is_strictly_beyond_20(float distance, bool stillAlert)
    {
        using var scene = new MonsterScene();
        scene.Monster.isAlert = true;
        scene.Enter("Run", 30f);
        // Far off, running in place: keep it there and read the alert after the first check at 20 s.
        scene.Monster.agent!.Enabled = false;
        // With the agent off, nothing carries the monster from this spot during the long wait, so
        // the check measures exactly the given distance.
        scene.Monster.Transform.Position = new Vector3(0f, 0f, distance);
        // The alert is looked at every so often, not each frame; 20.2 s runs 12 frames past the
        // check at 20 s.
        scene.Seconds(20.2);

        Assert.Equal(stillAlert, scene.Monster.isAlert);
    }

    [Theory]
    [InlineData(2.49f, true)]
    [InlineData(2.5f, false)]
    public void A_blow_hurts_the_player_only_strictly_within_reach(float distance, bool hurts)
    {
        using var scene = new MonsterScene();
        scene.Monster.Transform.Position = new Vector3(0f, 0f, distance);
        var attack = scene.Monster.GetComponent<MounsterAttack>()!;

        // Called directly, without the animation, so only the distance decides: 2.49 costs the
        // player the attack's damage, while exactly 2.5 costs nothing.
        attack.Attack();

        Assert.Equal(hurts ? scene.Health.health - attack.damage : scene.Health.health, scene.Health.currHealth);
    }

    [Theory]
    [InlineData(1f, true, 1f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(0f, false, 0f)]
    public void The_health_bar_shows_the_share_left_in_its_gradient_and_hides_at_none(float share, bool shown, float length)
    {
        using var scene = new MonsterScene();
        var bar = scene.MonsterHealth.healthBar!;

        bar.SetBar(share);

        Assert.Equal(shown, bar.obj!.ActiveSelf);
        // A hidden bar's length and colour are not checked.
        if (!shown) return;
        Assert.Equal(length, bar.bar!.LocalScale.X, 4);
        Assert.Equal(bar.gradient.Evaluate(share), bar.spriteBar!.color);
        // Comparing with Evaluate alone would pass for any gradient, so the colour is also tied to
        // the keys: half health must give exactly the second key's, full health the last one's.
        Assert.Equal(share == 0.5f ? bar.gradient.keys[1].Color : bar.gradient.keys[^1].Color, bar.spriteBar.color);
    }
}
