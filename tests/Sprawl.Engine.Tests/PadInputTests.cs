/*
 * Feeds scripted pad, key and mouse commands into the engine and checks what Input reports frame
 * by frame. A ScriptRunner is added to the engine's input sources, the fixture is stepped, and the
 * static Input is read afterwards, so the order is always script, step, read. Frames last 0.02 s,
 * which decides the frame on which a command after a wait takes effect. The last test needs no
 * engine, because bad lines are refused while the script is parsed.
 */
using System.Numerics;
using Sprawl.Engine.Automation;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

/// <summary>The gamepad as the engine reads it: through a script's <c>pad</c> commands, as the device source reports it.</summary>
public sealed class PadInputTests
{
    /// <summary>Sticks have a round dead zone of 0.2 and triggers one of 0.1, each rescaled so the rest of the travel spans 0..1.</summary>
    [Theory]
    [InlineData("pad stick left 0.15 0.1", 0f, 0f)]
    [InlineData("pad stick left 0.2 0", 0f, 0f)]
    [InlineData("pad stick left 0.6 0", 0.5f, 0f)]
    [InlineData("pad stick left 0 -1", 0f, -1f)]
    [InlineData("pad stick left 1 1", 0.7071f, 0.7071f)]
    [InlineData("pad stick left -0.36 0.48", -0.3f, 0.4f)]
    public void A_stick_reads_zero_inside_its_dead_zone_and_full_travel_beyond_it(string line, float x, float y)
    {
        using var f = new EngineFixture();
        Run(f, line);

        // The dead zone works on the stick's length, not on each axis. For (-0.36, 0.48) the
        // length is 0.6, which becomes (0.6 - 0.2) / 0.8 = 0.5 in the same direction, giving
        // (-0.3, 0.4). A push to (1, 1) is longer than 1 and is held to length 1, so each axis
        // reads 0.7071.
        var stick = Input.GetPadStick(PadSide.Left);
        Assert.Equal(x, stick.X, 3);
        Assert.Equal(y, stick.Y, 3);
        // The untouched stick must stay at rest, which catches a mix-up of the two sides.
        Assert.Equal(Vector2.Zero, Input.GetPadStick(PadSide.Right));
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.55f, 0.5f)]
    [InlineData(1f, 1f)]
    public void A_trigger_reads_zero_inside_its_dead_zone(float pull, float expected)
    {
        using var f = new EngineFixture();
        // Formatted invariantly, so a machine whose culture writes decimals with a comma still
        // produces a line the script can parse.
        Run(f, FormattableString.Invariant($"pad trigger right {pull}"));

        // A pull of 0.55 gives (0.55 - 0.1) / 0.9 = 0.5, and exactly 0.1 still reads zero.
        Assert.Equal(expected, Input.GetPadTrigger(PadSide.Right), 3);
        Assert.Equal(0f, Input.GetPadTrigger(PadSide.Left));
    }

    [Fact]
    public void A_pad_button_is_down_held_and_up_like_a_key_and_press_lasts_one_frame()
    {
        using var f = new EngineFixture();
        var seen = new List<string>();
        // Each wait of 0.03 s takes two frames of 0.02 s, so A goes down on frame 1 and up on
        // frame 3, and Y is pressed on frame 5.
        f.Engine.InputSources.Add(new ScriptRunner(Script.Parse("pad button down A\nwait 0.03\npad button up A\nwait 0.03\npad button press Y\nwait 1")));
        for (var i = 0; i < 6; i++)
        {
            f.Step();
            // Records A as down/held/up, then whether Y is held. On the frame of release A is up
            // and no longer held; the press of Y shows for frame 5 only.
            seen.Add($"{Input.GetPadButtonDown(PadButton.A)}/{Input.GetPadButton(PadButton.A)}/{Input.GetPadButtonUp(PadButton.A)} {Input.GetPadButton(PadButton.Y)}");
        }

        Assert.Equal(["True/True/False False", "False/True/False False", "False/False/True False", "False/False/False False", "False/False/False True", "False/False/False False"], seen);
    }

    /// <summary>Pulling the pad out mid-run lets go of what it held, so a held throttle or button does not stick; plugged in again it starts at rest.</summary>
    [Fact]
    public void A_pad_pulled_out_and_plugged_in_again_is_noticed_and_lets_go_of_everything()
    {
        using var f = new EngineFixture();
        f.Engine.InputSources.Add(new ScriptRunner(Script.Parse(
            "wait 0.03\npad button down RB\npad stick left 0 1\npad trigger right 1\nwait 0.03\npad disconnect\nwait 0.03\npad connect\nwait 1")));

        // The script is still in its first wait, so no pad has been seen. The steps of two below
        // land on the frames where it acts: 3 for the input, 5 for the disconnect and 7 for the
        // connect.
        f.Step();
        Assert.False(Input.PadConnected);
        f.Step(2);
        // No connect command has run yet: using the pad is enough for it to count as connected.
        Assert.True(Input.PadConnected);
        Assert.True(Input.GetPadButton(PadButton.RightBumper));
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
        f.Step(2);
        // Losing the pad must look like a release: the button reports up on this frame, the axes
        // fall to zero, and the last device goes back to keyboard and mouse.
        Assert.True(Input.PadDisconnectedThisFrame);
        Assert.False(Input.PadConnected);
        Assert.True(Input.GetPadButtonUp(PadButton.RightBumper));
        Assert.Equal(Vector2.Zero, Input.GetPadStick(PadSide.Left));
        Assert.Equal(0f, Input.GetPadTrigger(PadSide.Right));
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);
        f.Step(2);
        Assert.True(Input.PadConnectedThisFrame);
        // The script never let go of the button or trigger, so reading them at rest shows that
        // state from before the disconnect is not brought back.
        Assert.False(Input.GetPadButton(PadButton.RightBumper));
        Assert.Equal(0f, Input.GetPadTrigger(PadSide.Right));
    }

    /// <summary>The hints follow the device used last: a deliberate act on either switches, a stick resting in its dead zone or a twitch of the mouse does not.</summary>
    [Theory]
    [InlineData("pad button press A", InputDevice.Gamepad)]
    [InlineData("pad stick right 0.9 0", InputDevice.Gamepad)]
    [InlineData("pad trigger left 0.5", InputDevice.Gamepad)]
    [InlineData("pad stick left 0.1 0.1", InputDevice.KeyboardMouse)]
    [InlineData("pad connect", InputDevice.KeyboardMouse)]
    [InlineData("pad stick left 0 1\nwait 0.05\nkey press W", InputDevice.KeyboardMouse)]
    [InlineData("pad stick left 0 1\nwait 0.05\nmouse move 40 0", InputDevice.KeyboardMouse)]
    [InlineData("pad button press A\nwait 0.05\nmouse move 1 1", InputDevice.Gamepad)]
    public void The_last_device_is_the_one_that_did_something(string lines, InputDevice expected)
    {
        using var f = new EngineFixture();
        // A command after a wait of 0.05 s runs on frame 4, so six frames are enough to take in
        // the second act of the longer scripts.
        Run(f, lines.Replace("\\n", "\n", StringComparison.Ordinal), frames: 6);

        // In the rows with a stick pushed first, it is still held when the key or mouse acts:
        // holding is not a new act and must not take the hints back. Connecting a pad does not
        // switch them either.
        Assert.Equal(expected, Input.LastDevice);
    }

    [Fact]
    public void A_menu_step_comes_from_a_dpad_press_or_the_stick_pushed_over_not_from_the_stick_held_there()
    {
        using var f = new EngineFixture();
        var steps = new List<(int, int)>();
        // The stick goes over on frame 1 and stays there until it is centred on frame 4, where the
        // D-pad is pressed too; it is pushed left on frame 6.
        f.Engine.InputSources.Add(new ScriptRunner(Script.Parse("pad stick left 0 -0.9\nwait 0.05\npad stick left 0 0\npad button press DPAD_RIGHT\nwait 0.03\npad stick left -0.9 0\nwait 1")));
        for (var i = 0; i < 6; i++)
        {
            f.Step();
            steps.Add(Input.GetPadStep());
        }

        // Frames 2 and 3 read (0, 0) although the stick is still over: a step is given on
        // crossing, not repeated while held. The push of -0.9 comes out as a whole step of -1.
        Assert.Equal([(0, -1), (0, 0), (0, 0), (1, 0), (0, 0), (-1, 0)], steps);
    }

    [Theory]
    [InlineData("pad", "takes 1 to 4 argument(s)")]
    [InlineData("pad wiggle", "'pad' expects connect, disconnect, stick, trigger, button")]
    [InlineData("pad stick middle 0 0", "expects left, right")]
    [InlineData("pad stick left 0", "pad stick takes left or right, then X and Y")]
    [InlineData("pad stick left 1.5 0", "a stick reads from -1 to 1, not 1.5")]
    [InlineData("pad trigger left -0.1", "a trigger reads from 0 to 1, not -0.1")]
    [InlineData("pad trigger left", "pad trigger takes left or right, then a value from 0 to 1")]
    [InlineData("pad button press TURBO", "unknown pad button 'TURBO' (known: A, B, X, Y, LB")]
    [InlineData("pad button tap A", "expects down, up, press")]
    [InlineData("pad connect now", "pad connect takes no more arguments")]
    public void A_bad_pad_line_stops_the_script_with_a_clear_message(string line, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse("wait 0.1\n" + line, "pad.txt"));

        Assert.StartsWith("pad.txt:2: ", e.Message, StringComparison.Ordinal);
        // Only a fragment is compared, so a row need not spell out the whole message, such as the
        // full list of button names.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>Runs a script as the only input source for a few frames.</summary>
    private static void Run(EngineFixture f, string lines, int frames = 2)
    {
        // The long wait keeps the script running well past the few frames stepped here.
        f.Engine.InputSources.Add(new ScriptRunner(Script.Parse(lines + "\nwait 10")));
        f.Step(frames);
    }
}
