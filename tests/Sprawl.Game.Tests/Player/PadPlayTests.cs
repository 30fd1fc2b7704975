/*
 * Plays the game through scripted gamepad input and checks how far the player, the view, the
 * vehicles and the weapon panel respond. Play starts a script and runs some physics steps; the
 * script goes on during later calls to Steps, so its waits have to be matched against the steps
 * run so far, at 0.02 s each. A car and a motorbike are parked on either side of the player, and a
 * test that needs one moves the player beside it first.
 */
using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Frontend.GameScreen;

/// <summary>The player on the gamepad, played by script: walking and looking, the car on the triggers, the weapon panel, the hints.</summary>
public sealed class PadPlayTests : IDisposable
{
    private static readonly Vector3 CarSpot = new(6f, 0.05f, 0f), BikeSpot = new(-6f, 0.05f, 0f);
    private readonly PlayerScene _scene = new(() =>
    {
        PlayerVehicles.Park("car0", CarSpot);
        PlayerVehicles.Park("bike0", BikeSpot);
    });

    /// <summary>
    /// Each test begins 110 steps, or 2.2 s, into the scene, so that start positions are read after
    /// things have had time to settle.
    /// </summary>
    public PadPlayTests() => _scene.Steps(110);

    public void Dispose() => _scene.Dispose();

    private Sprawl.Game.Player.Player P => _scene.Player;

    private void Play(string lines, int steps)
    {
        PadScript.Play(_scene.Game.Engine, lines);
        _scene.Steps(steps);
    }

    /// <summary>
    /// Height is left out, so a small rise or drop does not count as walking.
    /// </summary>
    private static float Across(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>A push inside the dead zone leaves the player standing; half a push walks, a full one runs further.</summary>
    [Theory]
    [InlineData(0.15f, 0f, 0.05f)]
    [InlineData(0.6f, 3f, 7.5f)]
    [InlineData(1f, 9f, 13f)]
    public void The_left_stick_walks_as_far_as_it_is_pushed(float push, float least, float most)
    {
        var start = P.Transform.Position;
        // The invariant format keeps the decimal point; a culture that writes 0,6 would spoil the
        // script line. The 100 steps make 2 s of walking.
        Play(FormattableString.Invariant($"pad stick left 0 {push}"), 100);

        Assert.InRange(Across(start, P.Transform.Position), least, most);
        Assert.True(P.Transform.Position.Z >= start.Z - 0.05f, "pushed forward, the player walks the way the camera looks");
    }

    [Fact]
    public void The_right_stick_turns_the_view_at_a_steady_rate_and_the_dead_zone_holds_it_still()
    {
        var rig = P.orbitRig!;
        var x0 = rig.m_XAxis.Value;
        Play("pad stick right 0.15 0\nwait 0.5\npad stick right 1 0", 25);
        // The first 25 steps cover the half second at 0.15, inside the dead zone, so the view must
        // not have moved yet.
        Assert.Equal(x0, rig.m_XAxis.Value, 3);
        _scene.Steps(25);
        var first = rig.m_XAxis.Value - x0;
        _scene.Steps(25);
        var second = rig.m_XAxis.Value - x0 - first;
        // Half a second of full stick turns the view as 550 pixels of mouse would, the frame the stick moved aside.
        var mouse = Sprawl.Game.Player.PadControls.LookPixels * 0.5f * Input.MouseAxisScale * 6f * Sprawl.Game.Player.CamController.LookDegrees;
        Assert.Equal(mouse, second, 2);
        // The first half second of full stick may fall up to a tenth short because the push begins
        // within it; the second is steady and must match closely.
        Assert.InRange(first, 0.9f * mouse, mouse);
    }

    [Fact]
    public void Y_boards_the_car_the_triggers_drive_and_brake_it_up_to_how_far_they_are_pulled_and_Y_gets_out()
    {
        P.Transform.Position = CarSpot - new Vector3(1.6f, 0.05f, 0f);
        _scene.Steps(3);
        Play("""
            pad button press Y
            wait 0.2
            pad trigger right 0.55
            pad stick left -1 0
            wait 1.2
            pad trigger right 1
            wait 1.2
            pad trigger right 0
            pad stick left 0 0
            pad trigger left 1
            wait 0.3
            pad trigger left 0
            wait 0.5
            pad button press Y
            """, 12);
        // Counted from the script's start, the checks fall at 0.24 s (boarded), 1.3 s (part
        // throttle), 2.6 s (full throttle), 2.8 s (braking) and 3.7 s (out again). Changing a wait
        // or a step count shifts every check after it.
        Assert.True(P.isRide);
        var car = P.carController!;
        _scene.Steps(53);
        // A pull of 0.55 gives 0.5, which fits a dead zone of 0.1 with the rest stretched to full
        // range: 0.45 / 0.9.
        Assert.Equal(0.5f, car.throttleInput, 3);
        Assert.Equal(-1f, car.steerInput, 3);
        _scene.Steps(65);
        Assert.Equal(1f, car.throttleInput, 3);
        Assert.True(car.speed > 3f, $"the car should be moving, at {car.speed:0.0} m/s");
        _scene.Steps(10);
        Assert.Equal(0f, car.throttleInput);
        Assert.True(car.brakeInput > 0.5f, $"the left trigger should brake, at {car.brakeInput:0.00}");
        Assert.True(car.steerInput > -0.5f, "the stick let go brings the steering back");
        _scene.Steps(45);
        Assert.False(P.isRide);
    }

    [Fact]
    public void On_a_motorbike_the_right_trigger_opens_the_throttle_the_stick_steers_A_brakes_and_RB_is_the_nitro()
    {
        P.Transform.Position = BikeSpot + new Vector3(-1.2f, 0.3f, 0f);
        _scene.Steps(3);
        // Brake and nitro are read while held, so the script uses "button down", which keeps them
        // pressed, and not "button press".
        Play("pad button press Y\nwait 0.2\npad trigger right 0.8\npad stick left 1 0\npad button down A\npad button down RB", 30);
        var bike = P.currBike!;
        Assert.True(P.isRide);
        Assert.True(bike.accel > 0.6f, $"the throttle should be open, at {bike.accel:0.00}");
        Assert.True(bike.steer > 0.5f, $"the stick should steer right, at {bike.steer:0.00}");
        Assert.True(bike.brake);
        Assert.True(bike.shift);
    }

    /// <summary>A pad pulled out with the throttle held lets it go; the keys drive on as before.</summary>
    [Fact]
    public void Pulling_the_pad_out_mid_drive_drops_the_throttle_and_the_keys_still_drive()
    {
        P.Transform.Position = CarSpot - new Vector3(1.6f, 0.05f, 0f);
        _scene.Steps(3);
        P.playerInput!.ButtonRide();
        // The pad goes at 1 s. The first 40 steps end at 0.8 s with the throttle still open, and
        // 15 more reach 1.1 s, when it must have dropped to zero.
        Play("pad trigger right 1\nwait 1\npad disconnect", 40);
        var car = P.carController!;
        Assert.Equal(1f, car.throttleInput, 3);
        _scene.Steps(15);
        Assert.Equal(0f, car.throttleInput);
        _scene.Game.Keys.Hold(Key.W);
        _scene.Steps(10);
        Assert.True(car.throttleInput > 0f);
    }

    [Fact]
    public void LB_opens_the_weapon_panel_the_pad_marks_a_weapon_A_takes_it_and_the_game_runs_again()
    {
        Play("pad button press LB\nwait 0.1\npad button press DPAD_RIGHT\nwait 0.1\npad button press DPAD_RIGHT\nwait 0.1\npad button press A", 3);
        Assert.True(P.playerInput!.weaponSwitchPanel!.ActiveSelf);
        // Time stands still while the panel is open, yet the script's waits must still run out, or
        // the later presses would never come.
        Assert.Equal(0f, Time.TimeScale);
        _scene.Steps(20);
        Assert.False(P.playerInput.weaponSwitchPanel.ActiveSelf);
        // Two presses to the right move the mark to weapon 2, and A both takes it and closes the
        // panel.
        Assert.Equal(2, P.weaponSwitch!.currWeapon);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_hints_and_prompts_name_the_pads_buttons_after_the_pad_is_used_and_the_keys_after_a_key()
    {
        var hud = SceneObject.Find("Controller")!.GetComponent<DesktopHud>()!;
        P.Transform.Position = CarSpot - new Vector3(1.6f, 0.05f, 0f);
        Play("pad connect", 3);
        // Connecting a pad is not enough to change the hints; they switch only once it is used,
        // here by a short push of the stick.
        Assert.Equal(DesktopHud.OnFootKeys, hud.txtKeys!.text);
        Assert.Equal(DesktopHud.GetIn, hud.txtPrompt!.text);

        Play("pad stick right 0.5 0\nwait 0.05\npad stick right 0 0", 3);
        Assert.Equal(PadHints.OnFoot, hud.txtKeys.text);
        Assert.Equal(PadHints.GetIn, hud.txtPrompt.text);

        // One key press is enough to bring the keyboard's words back, although the pad is still
        // connected.
        _scene.Game.Keys.Hold(Key.LeftShift);
        _scene.Steps(2);
        Assert.Equal(DesktopHud.OnFootKeys, hud.txtKeys.text);
        Assert.Equal(DesktopHud.GetIn, hud.txtPrompt.text);
    }

    /// <summary>
    /// The prompt is recognised by its words and not its key: H, a rebound key, still finds the
    /// pad's text. A prompt that names no key, or an empty one, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("G  Get in", PadHints.GetIn)]
    [InlineData("H  Get on", PadHints.GetOn)]
    [InlineData("L  Go down", PadHints.GoDown)]
    [InlineData("Move to get up", "Move to get up")]
    [InlineData("", "")]
    public void A_prompt_finds_its_pad_words_whatever_key_it_names(string keys, string pad) => Assert.Equal(pad, PadHints.Prompt(keys));
}
