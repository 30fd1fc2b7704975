/*
 * Checks what the game screen shows on a desktop by running a player scene with a parked car and
 * the performance overlay. The tests change the state through the player, the key bindings, the
 * touch flag or held keys, step the scene so that the HUD can catch up, and then read its texts
 * and which graphics are drawn. The constructor steps past the start, so tests begin with the
 * controls already showing.
 */
using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Frontend;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Frontend.GameScreen;
using Sprawl.Game.Perf;
using Sprawl.Game.Tests.Player;
using Sprawl.Game.Player;

/// <summary>The desktop's game screen: key hints in place of the phone's buttons, a prompt for what is at hand, the speed, the read-out on F2.</summary>
public sealed class DesktopHudTests : IDisposable
{
    private static readonly Vector3 CarSpot = new(6f, 0.05f, 0f);
    /// <summary>
    /// Filled in by the callback handed to PlayerScene, because the overlay has to be built inside
    /// the scene.
    /// </summary>
    private FPSCalculator _fps = null!;
    private readonly PlayerScene _scene;

    public DesktopHudTests()
    {
        _scene = new PlayerScene(() =>
        {
            PlayerVehicles.Park("car0", CarSpot);
            _fps = PerfOverlay.Build();
        });
        // Past the 2 s the city takes to show its controls.
        _scene.Steps(110);
    }

    public void Dispose()
    {
        // The flag is static and outlives the scene, so it is put back here even when the touch
        // test fails half way.
        Input.TouchSupported = false;
        _scene.Dispose();
    }

    private static DesktopHud Hud => SceneObject.Find("Controller")!.GetComponent<DesktopHud>()!;
    /// <summary>
    /// Asks whether the graphic is drawn, not whether its object is active. The two differ for the
    /// ride button, which is active beside the car yet stays undrawn on the desktop.
    /// </summary>
    private static bool Drawn(string name) => SceneObject.Find(name)!.GetComponent<Graphic>()!.IsActiveAndEnabled;

    [Fact]
    public void On_the_desktop_the_round_buttons_are_not_drawn_and_the_prompt_names_the_key_for_the_car_at_hand()
    {
        Assert.False(Drawn("JumpButton"));
        Assert.False(Drawn("MoveStick"));
        Assert.Equal(DesktopHud.OnFootKeys, Hud.txtKeys!.text);
        Assert.Equal("", Hud.txtPrompt!.text);

        // Puts the player at (4.4, 0, 0), 1.6 units to the side of the car and on the ground, near
        // enough for the car to be offered.
        _scene.Player.Transform.Position = CarSpot - new Vector3(1.6f, 0.05f, 0f);
        _scene.Steps(3);
        Assert.True(_scene.Input.objRideButton!.ActiveSelf);
        Assert.False(Drawn("RideButton"));
        Assert.Equal(DesktopHud.GetIn, Hud.txtPrompt.text);

        _scene.Input.ButtonRide();
        _scene.Input.isCarForward = true;
        // Leaves time both for getting in and for gathering speed with the throttle held.
        _scene.Steps(150);
        Assert.Equal(DesktopHud.CarKeys, Hud.txtKeys.text);
        Assert.Equal("", Hud.txtPrompt.text);
        Assert.Equal(DesktopHud.Speed(DesktopHud.KilometresPerHour(_scene.Player)), Hud.txtSpeed!.text);
        // Rules out a standing car, for which the comparison above would hold without the read-out
        // ever having moved.
        Assert.NotEqual("0 km/h", Hud.txtSpeed.text);
    }

    [Fact]
    public void Rebound_keys_show_in_the_hints_and_the_prompt()
    {
        Assert.True(InputBindings.TryBind(GameAction.Board, 0, Key.H, out _));
        Assert.True(InputBindings.TryBind(GameAction.Jump, 0, Key.J, out _));
        Assert.True(InputBindings.TryBind(GameAction.MoveForward, 0, Key.I, out _));
        Assert.True(InputBindings.TryBind(GameAction.Run, 0, Key.RightControl, out _));
        // The hints follow the bindings at the next frame, so one step is needed before reading
        // them.
        _scene.Steps(1);
        Assert.Equal("IASD move    Ctrl run    J jump    F attack    Q weapons    F2 read-out", Hud.txtKeys!.text);

        _scene.Player.Transform.Position = CarSpot - new Vector3(1.6f, 0.05f, 0f);
        _scene.Steps(3);
        Assert.Equal("H  Get in", Hud.txtPrompt!.text);
        _scene.Input.ButtonRide();
        _scene.Steps(10);
        Assert.Equal("I throttle    S brake / reverse    A D steer    H get out    F2 read-out", Hud.txtKeys.text);

        InputBindings.ResetToDefaults();
        _scene.Steps(1);
        Assert.Equal(DesktopHud.CarKeys, Hud.txtKeys.text);
    }

    /// <summary>
    /// A side is dropped, as in LeftShift to "Shift", and Enter is written as "Return"; the other
    /// keys here keep their names.
    /// </summary>
    [Theory]
    [InlineData(Key.W, "W")]
    [InlineData(Key.Space, "Space")]
    [InlineData(Key.LeftShift, "Shift")]
    [InlineData(Key.F2, "F2")]
    [InlineData(Key.Up, "Up")]
    [InlineData(Key.Enter, "Return")]
    public void A_key_is_written_short_in_a_hint(Key key, string written) => Assert.Equal(written, KeyHints.Short(key));

    [Fact]
    public void With_touch_controls_the_phone_buttons_come_back_and_the_hints_go()
    {
        Input.TouchSupported = true;
        // The switch is picked up by the running HUD within one frame, in both directions, without
        // rebuilding the scene.
        _scene.Steps(1);
        Assert.True(Drawn("JumpButton"));
        Assert.False(Hud.objHud!.ActiveInHierarchy);
        Input.TouchSupported = false;
        _scene.Steps(1);
        Assert.False(Drawn("JumpButton"));
        Assert.True(Hud.objHud!.ActiveInHierarchy);
    }

    [Fact]
    public void The_read_out_starts_hidden_and_F2_shows_and_hides_it_while_the_counter_keeps_counting()
    {
        var readout = _fps.GetComponent<ReadoutToggle>()!.readout!;
        Assert.False(readout.ActiveSelf);
        Press(ReadoutToggle.ToggleKey);
        Assert.True(readout.ActiveSelf);
        // The counter has been running since the constructor while its read-out was hidden, so it
        // must already have a rate to show.
        Assert.NotEqual(0, _fps.CurrentFps);
        Press(ReadoutToggle.ToggleKey);
        Assert.False(readout.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_weapon_panel_marks_the_weapon_in_hand_and_only_that(int weapon)
    {
        _scene.Player.weaponSwitch!.ButtonSwitch(weapon);
        var items = _scene.Input.weaponItems;
        // Goes through all three entries, so a mark left on the previous weapon fails as well.
        // Entries are found by name, which makes their order in the list irrelevant, and Single
        // fails on a missing or doubled one.
        for (var w = 0; w < 3; w++)
        {
            var entry = items.Single(i => i.Name == "Weapon" + w);
            Assert.Equal(w == weapon, entry.objSelect!.ActiveSelf);
            Assert.Equal(w == weapon, entry.outline!.Enabled);
        }
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another. Without the second step a
    /// following press of the same key would look like one long hold and would not toggle again.
    /// </summary>
    private void Press(Key key)
    {
        _scene.Game.Keys.Hold(key);
        _scene.Steps(1);
        _scene.Game.Keys.Release(key);
        _scene.Steps(1);
    }
}
