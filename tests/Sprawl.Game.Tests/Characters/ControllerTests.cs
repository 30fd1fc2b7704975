/*
 * Steps a simulated game and checks which animator states the character, vehicle and creature
 * controllers reach and which animation events they raise. A test builds its body inside
 * game.Load, sets animator parameters or plays a state, advances with game.Step, then reads the
 * current state and the event counts. Rider bundles a humanoid body with a controller and a
 * GalleryEventSink that does the counting. Timing expectations are given in steps, so a change to
 * a clip's length, its events or its transitions can move them.
 */
using Sprawl.Game.Content.TestScenes;
namespace Sprawl.Game.Tests.Characters;

using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Game.Content.Characters;

public sealed class ControllerTests
{
    /// <summary>
    /// A name without its own arm is parsed as a CreatureKind, case-sensitively, so a mistyped name
    /// in a test row throws instead of returning null.
    /// </summary>
    private static AnimatorController Named(string name) => name switch
    {
        "cine" => CharacterLibrary.OnFootCine,
        "normal" => CharacterLibrary.OnFootNormal,
        "climb" => CharacterLibrary.Climb,
        "car" => CharacterLibrary.Car,
        "bike" => CharacterLibrary.Bike,
        "dog" => DogBody.Controller,
        _ => MonsterBodies.ControllerOf(Enum.Parse<CreatureKind>(name)),
    };

    /// <summary>
    /// The states are split on single spaces, so a state name containing a space cannot be listed
    /// here. The number is an index into the controller's layers.
    /// </summary>
    [Theory]
    [InlineData("cine", 0, "Movement Jump Punch0 Punch1 Punch2 Punch3 Swing0 Swing1 Swing2 Swing3 Die Sit Sleep")]
    [InlineData("normal", 0, "Movement Jump Die Sit Sleep")]
    [InlineData("normal", 1, "Aim GunShoot")]
    [InlineData("normal", 2, "Aim GunShoot")]
    [InlineData("climb", 0, "Climb")]
    [InlineData("car", 0, "Drive")]
    [InlineData("bike", 0, "Ride Air")]
    [InlineData("Monster", 0, "Idle Walk Run Attack Hit Die")]
    [InlineData("Witch", 0, "Idle Walk Run Attack Hit Die")]
    [InlineData("Zombie", 0, "Idle Walk Run Attack Hit Die")]
    [InlineData("dog", 0, "Run Idle1 Idle2 Idle3")]
    public void The_controllers_have_the_states_the_game_plays_by_name(string controller, int layer, string states)
    {
        var ctl = Named(controller);
        foreach (var s in states.Split(' ')) Assert.NotNull(ctl.layers[layer].FindState(s));
    }

    /// <summary>
    /// Its field initializer creates the avatar, so construct it inside game.Load as the tests here
    /// do.
    /// </summary>
    private sealed class Rider(AnimatorController controller)
    {
        public readonly SceneObject Body = Avatars.Create(0);
        public Animator Animator => Body.GetComponent<Animator>()!;
        /// <summary>
        /// Null until Ready has run; Count must not be called before that.
        /// </summary>
        public GalleryEventSink Events { get; private set; } = null!;

        public Rider Ready()
        {
            Animator.runtimeAnimatorController = controller;
            Events = Body.AddComponent<GalleryEventSink>();
            return this;
        }

        /// <summary>
        /// An event that was never raised counts as 0 rather than throwing.
        /// </summary>
        public int Count(string e) => Events.counts.GetValueOrDefault(e);
    }

    [Theory]
    [InlineData(HumanoidControllers.HandgunLayer, 5, 8)]
    [InlineData(HumanoidControllers.RifleLayer, 15, 18)]
    public void A_held_trigger_fires_at_the_gun_layers_rate_and_stops_soon_after_release(int layer, int min, int max)
    {
        using var game = new TestGame();
        Rider? r = null;
        game.Load(() => r = new Rider(CharacterLibrary.OnFootNormal).Ready());
        r!.Animator.SetLayerWeight(layer, 1f);
        r.Animator.SetBool("isShooting", true);
        game.Step(120);
        var shots = r.Count("Shoot");
        // The range is shots per 120 steps of held trigger: 5 to 8 on the handgun layer, 15 to 18
        // on the rifle layer.
        Assert.InRange(shots, min, max);
        Assert.Equal(shots, r.Count("playAudio"));
        r.Animator.SetBool("isShooting", false);
        game.Step(60);
        // One more shot is tolerated, since a firing loop already under way at release may still
        // reach its event.
        Assert.InRange(r.Count("Shoot") - shots, 0, 1);
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(layer).IsName("Aim"));
    }

    /// <summary>
    /// Clears isAttacking when the punch raises DisableAttack. The method name has to match the
    /// event name, because nothing here calls it directly.
    /// </summary>
    private sealed class AttackEnder : Behaviour
    {
        public void DisableAttack() => GetComponent<Animator>()!.SetBool("isAttacking", false);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_punch_lands_once_then_ends_the_attack_and_returns_to_movement(int index)
    {
        using var game = new TestGame();
        Rider? r = null;
        game.Load(() => r = new Rider(CharacterLibrary.OnFootCine).Ready());
        r!.Body.AddComponent<AttackEnder>();
        r.Animator.SetInteger("PunchIdx", index);
        r.Animator.SetBool("isAttacking", true);
        game.Step(10);
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName($"Punch{index}"));
        game.Step(60);
        // Exactly one of each: if isAttacking stayed set, the punch could start again and be
        // counted twice within these 70 steps.
        Assert.Equal(1, r.Count("Punch"));
        Assert.Equal(1, r.Count("DisableAttack"));
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("Movement"));
    }

    [Fact]
    public void Dying_raises_the_collider_event_once_and_the_body_stays_down()
    {
        using var game = new TestGame();
        Rider? r = null;
        game.Load(() => r = new Rider(CharacterLibrary.OnFootCine).Ready());
        r!.Animator.Play("Die");
        game.Step(240);
        Assert.Equal(1, r.Count("DisableCollider"));
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        // The state name alone would not show a body frozen upright, so the hips must also end
        // within 0.3 of the ground.
        Assert.InRange(r.Animator.GetBoneTransform("Hips")!.Position.Y, 0f, 0.3f);
    }

    [Fact]
    public void A_monster_strikes_once_per_attack_loop_and_a_hit_flinch_goes_back_to_idle()
    {
        using var game = new TestGame();
        SceneObject? m = null;
        game.Load(() =>
        {
            m = MonsterBodies.Create(CreatureKind.Monster);
            m.AddComponent<GalleryEventSink>();
        });
        var animator = m!.GetComponent<Animator>()!;
        animator.Play("Attack");
        game.Step(150);
        // The 150 steps cover two strikes of the looping attack, one per loop.
        Assert.Equal(2, m.GetComponent<GalleryEventSink>()!.counts["Attack"]);
        animator.Play("Hit");
        game.Step(60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }
}
