/*
 * Steps a moving target, a punching bag and a screen flash frame by frame in a TestGame and checks
 * them against figures worked out from their own fields. Each scene is built inside Load and then
 * advanced by Step, sixty frames to the second. The bag tests share Bag, which builds the scene,
 * and Tilt, which reduces the bag's rotation to one angle from upright. xUnit makes a new instance
 * for each case, so no game state kept in _game carries over.
 */
namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.TestTools;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Weapons;

public sealed class TrainingPropTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The share is the sine of the elapsed part of a period: 3 s of a 4 s period is three quarters
    /// of a turn, and sin 270° is -1. A period of zero must leave the target at its start; a
    /// division by zero that put NaN in the position would fail the distance check.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(2f, 1.5f, -1f)]
    [InlineData(4f, 3f, -1f)]
    public void A_target_swings_through_its_start_along_its_amplitude_once_a_period(float period, float seconds, float share)
    {
        Target target = null!;
        var start = new Vector3(5f, 2f, 9f);
        var amplitude = new Vector3(1.5f, 0.5f, 0f);
        _game.Load(() =>
        {
            var o = new SceneObject("Target");
            o.Transform.Position = start;
            target = o.AddComponent<Target>();
            (target.amplitude, target.period) = (amplitude, period);
        });
        _game.Step((int)MathF.Round(seconds * 60f));
        Assert.Equal(seconds, Time.GameTime, 4);
        Assert.True(Vector3.Distance(start + amplitude * share, target.Transform.Position) < 1e-3f, $"At {seconds} s the target stands at {target.Transform.Position}.");
    }

    /// <summary>A bag hooked 3 m up at the origin and a player standing <paramref name="player"/> from it.</summary>
    private (PunchingBag Bag, Transform Player) Bag(Vector3 player)
    {
        PunchingBag bag = null!;
        Transform who = null!;
        _game.Load(() =>
        {
            who = new SceneObject("Player").Transform;
            who.Position = new Vector3(0f, 3f, 0f) + player;
            bag = TrainingProps.Bag(new SceneObject("Frame").Transform, "PunchingBag0", new Vector3(0f, 3f, 0f));
        });
        _game.Step();
        // Set after the first step, so this player is the one in place when a test punches,
        // whatever the bag's start step did with the field.
        bag.player = who;
        return (bag, who);
    }

    private static float Tilt(PunchingBag bag) => MathX.Angle(bag.Transform.Rotation, Quaternion.Identity);

    [Theory]
    [InlineData(0f, -2f)]
    [InlineData(3f, 0f)]
    [InlineData(-1f, 1f)]
    public void A_punched_bag_tilts_away_from_the_player_by_its_force_and_swings_back_a_third_faster(float x, float z)
    {
        var (bag, player) = Bag(new Vector3(x, 0f, z));
        bag.Hit();
        var (outFrames, peak, swungTo) = (0, Tilt(bag), Vector3.Zero);
        // Out while the tilt grows; the frame it stops growing the bag turns for home.
        while (outFrames < 600)
        {
            // Read before the step, so when the loop breaks it still holds the bottom's direction
            // at the widest swing, not that of the first frame home.
            swungTo = Vector3.Transform(-Vector3.UnitY, bag.Transform.Rotation);
            _game.Step();
            outFrames++;
            if (Tilt(bag) <= peak) break;
            peak = Tilt(bag);
        }
        var backFrames = 0;
        // The cap of 600 frames makes a bag that never settles fail the checks below instead of
        // hanging the run.
        while (Tilt(bag) > 0.01f && backFrames < 600)
        {
            _game.Step();
            backFrames++;
            // Still tracked on the way home, so a bag that swung past its first peak would fail
            // the force check.
            peak = MathF.Max(peak, Tilt(bag));
        }
        Assert.Equal(bag.force, peak, 0.5f);
        var away = Vector3.Normalize(new Vector3(-x, 0f, -z));
        Assert.True(Vector3.Dot(Vector3.Normalize(swungTo with { Y = 0f }), away) > 0.99f, $"The bag's bottom swung to {swungTo}, not away from the player at {player.Position}.");
        // The swing covers its angle at a fixed speed per second: a peak of 30 at a speed of 60
        // would take 30 frames. The 1.5 frames of slack absorb the part-steps at either end.
        Assert.Equal(peak / bag.speed * 60f, outFrames, 1.5);
        Assert.Equal(peak / (bag.speed * PunchingBag.ReturnSpeedUp) * 60f, backFrames, 1.5);
        // At rest again: the swing stops once the bag is within a hair of upright.
        Assert.True(Quaternion.Dot(bag.Transform.Rotation, Quaternion.Identity) > 0.999999f);
    }

    [Fact]
    public void A_second_punch_snaps_the_bag_upright_and_tilts_it_again_from_rest()
    {
        var (bag, _) = Bag(new Vector3(0f, 0f, -2f));
        bag.Hit();
        _game.Step(6);
        var afterOne = Tilt(bag);
        Assert.True(afterOne > 1f);
        bag.Hit();
        // The swing's first step is taken at once, from upright.
        Assert.InRange(Tilt(bag), 0f, bag.speed / 60f + 1e-3f);
        _game.Step(6);
        // Six steps after each punch give the same tilt only if the second one dropped both the
        // old angle and the old progress.
        Assert.Equal(afterOne, Tilt(bag), 3);
    }

    [Fact]
    public void A_bag_punched_by_a_player_standing_at_its_hook_does_not_move()
    {
        // The player's offset from the hook is zero here, so there is no direction to tilt in, and
        // normalising it would give NaN.
        var (bag, _) = Bag(Vector3.Zero);
        bag.Hit();
        _game.Step(30);
        Assert.Equal(Quaternion.Identity, bag.Transform.Rotation);
    }

    [Fact]
    public void The_flash_fades_out_in_ten_frames_and_cannot_flash_again_for_two_seconds()
    {
        HitFX fx = null!;
        _game.Load(() => fx = CombatContent.BuildFlash());
        _game.Step();
        using var log = ThreadLog.Listen();
        Flash(fx, log.Lines);
    }

    private void Flash(HitFX fx, List<string> log)
    {
        var img = fx.img!;

        _game.Keys.Hold(Key.Enter);
        _game.Step();
        _game.Keys.Release(Key.Enter);
        // The first alpha is read after the frame that saw the key, so one fade step is already
        // taken: the list runs 0.45, 0.40 and so on down to 0.
        var alphas = new List<float> { img.color.a };
        while (img.Enabled && alphas.Count < 30)
        {
            _game.Step();
            if (img.Enabled) alphas.Add(img.color.a);
        }
        Assert.Equal(Enumerable.Range(1, 10).Select(i => 0.5f - 0.05f * i), alphas, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.True(fx.isPlaying);

        // Return in the hold-off is heard but does not flash; nor does the effect asked for by code.
        _game.Keys.Hold(Key.Enter);
        _game.Step();
        _game.Keys.Release(Key.Enter);
        fx.triggerEffect();
        _game.Step();
        Assert.False(img.Enabled);
        // Three triggers have been made by now, two by key and one by code, yet just two lines are
        // expected.
        Assert.Equal(2, log.Count(l => l.Contains("called", StringComparison.Ordinal)));

        // At sixty frames a second this is the two-second hold-off, during which isPlaying stays
        // true although the image is long gone.
        _game.Step(120);
        Assert.False(fx.isPlaying);
        fx.triggerEffect();
        Assert.True(img.Enabled);
    }
}
