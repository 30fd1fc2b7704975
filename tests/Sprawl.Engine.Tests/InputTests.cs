/*
 * Checks how raw reports from input sources become the key, axis, touch and pointer state that the
 * static Input class shows. Most tests add a ScriptedInput through Source, change its held keys or
 * fingers between frames, step the engine and read Input. State moves only when a frame is
 * stepped, so changes made to a source have to come before the step that should see them.
 * Reporting instead runs a delegate on the frame being filled, to pass in values of any kind.
 */
using System.Numerics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class InputTests
{
    [Fact]
    public void A_key_is_down_in_its_first_frame_held_while_it_lasts_and_up_in_the_frame_after()
    {
        using var f = new EngineFixture();
        var input = Source(f);
        var seen = new List<string>();

        void Frame()
        {
            f.Step();
            seen.Add($"{Input.GetKeyDown(Key.W)}/{Input.GetKey(Key.W)}/{Input.GetKeyUp(Key.W)}");
        }

        Frame();
        input.Keys.Add(Key.W);
        Frame();
        Frame();
        // A release shows as GetKeyUp for one frame, with GetKey already false; the next frame
        // shows nothing at all.
        input.Keys.Remove(Key.W);
        Frame();
        Frame();

        Assert.Equal(["False/False/False", "True/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);
    }

    [Fact]
    public void Keys_held_by_any_source_count()
    {
        using var f = new EngineFixture();
        // Two separate sources each hold one key. Both keys must read as held, so the sources are
        // merged and the later one does not replace the earlier.
        var device = Source(f);
        var script = Source(f);
        device.Keys.Add(Key.Space);
        script.Keys.Add(Key.LeftShift);
        f.Step();

        Assert.True(Input.GetKey(Key.Space));
        Assert.True(Input.GetKey(Key.LeftShift));
        Assert.True(Input.GetButtonDown("Jump"));
    }

    /// <summary>Frames of 0.1 s: the axis moves 0.3 a frame, stops at ±1, and a reversal starts again from 0.</summary>
    [Fact]
    public void A_keyboard_axis_ramps_at_three_per_second_and_snaps_through_zero_on_reversal()
    {
        using var f = new EngineFixture();
        var input = Source(f);
        var axis = new List<float>();

        void Frames(int n, params Key[] held)
        {
            // Replaces the whole set of held keys, so a call without keys means that everything is
            // released.
            input.Keys.Clear();
            input.Keys.UnionWith(held);
            for (var i = 0; i < n; i++)
            {
                f.Step(1, 0.1);
                axis.Add(MathF.Round(Input.GetAxis("Horizontal"), 4));
            }
        }

        Frames(4, Key.D);
        Frames(2, Key.A);
        Frames(2);
        Frames(1, Key.Left, Key.Right);

        // After the reversal reaches -0.6, releasing the keys brings the axis back at the same
        // rate, to -0.3 and then 0. Left and Right together cancel out and leave it at 0.
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f, -0.3f, -0.6f, -0.3f, 0f, 0f], axis);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_vertical_axis_follows_w_and_s()
    {
        using var f = new EngineFixture();
        var input = Source(f);
        input.Keys.Add(Key.S);
        f.Step(1, 0.1);

        Assert.Equal(-0.3f, Input.GetAxis("Vertical"), 1e-4f);
        // The raw axis takes its full value in the first frame, while the smoothed one has moved
        // by just 0.3.
        Assert.Equal(-1f, Input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_finger_begins_stays_moves_and_ends()
    {
        using var f = new EngineFixture();
        var input = Source(f);
        var seen = new List<string>();

        void Frame()
        {
            f.Step();
            seen.Add(string.Join(",", Input.Touches.ToArray().Select(t => $"{t.fingerId}:{t.phase}:{t.deltaPosition.X}")));
        }

        input.Fingers[1] = new Vector2(100, 100);
        Frame();
        Frame();
        input.Fingers[1] = new Vector2(130, 100);
        input.Fingers[2] = new Vector2(500, 50);
        Frame();
        input.Fingers.Remove(1);
        Frame();
        Frame();

        // In its last frame a lifted finger is listed after those still down, and in the following
        // frame it is gone.
        Assert.Equal(["1:Began:0", "1:Stationary:0", "1:Moved:30,2:Began:0", "2:Stationary:0,1:Ended:0", "2:Stationary:0"], seen);
        // The argument is a place in the list, not a finger id: finger 2 is now at index 0.
        Assert.Equal(new Vector2(500, 50), Input.GetTouch(0).position);
    }

    [Fact]
    public void Losing_the_focus_cancels_the_fingers_and_a_finger_still_down_begins_again()
    {
        using var f = new EngineFixture();
        var input = Source(f);
        input.Fingers[3] = new Vector2(10, 10);
        f.Step(2);

        // The host reports the focus between frames: the next frame's updates must see the cancel.
        f.Engine.NotifyFocus(false);
        f.Step();
        // The finger stays in the source throughout. It is cancelled for one frame and then counts
        // as a new touch, although the focus has not been given back.
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Cancelled, Input.GetTouch(0).phase);

        f.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
    }

    [Fact]
    public void A_new_engine_forgets_what_was_held()
    {
        // The first engine is disposed with D still held and the axis well away from 0. Since
        // Input is static, those values would show up below if a new engine did not reset them.
        using (var f = new EngineFixture())
        {
            Source(f).Keys.Add(Key.D);
            f.Step(3, 0.1);
            Assert.True(Input.GetKey(Key.D));
        }

        using var fresh = new EngineFixture();
        Assert.False(Input.GetKey(Key.D));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(0, Time.FrameCount);
    }

    /// <summary>What a driver or a script could report; the engine takes it in bounds or leaves it out.</summary>
    [Theory]
    [InlineData(1e37f, 0f, 8192f, 0f)]
    [InlineData(-1e37f, 5e9f, -8192f, 8192f)]
    [InlineData(float.PositiveInfinity, 3f, 0f, 0f)]
    [InlineData(float.NaN, float.NaN, 0f, 0f)]
    [InlineData(30f, -40f, 30f, -40f)]
    public void Pointer_motion_is_clamped_and_a_non_finite_report_is_dropped(float dx, float dy, float expectedX, float expectedY)
    {
        using var f = new EngineFixture();
        // The same numbers go in as pointer motion, finger position and scroll, so each row tries
        // all three paths.
        f.Engine.InputSources.Add(new Reporting(frame =>
        {
            frame.MovePointer(new Vector2(dx, dy));
            frame.AddFinger(1, new Vector2(dx, dy));
            frame.AddScroll(dx);
        }));

        f.Step();

        // A report with one non-finite part is dropped whole: infinity with 3 gives (0, 0), not
        // (0, 3). Finite values are clamped to 8192 on each axis separately.
        Assert.Equal(new Vector2(expectedX, expectedY), Input.MouseDelta);
        Assert.Equal(expectedX * Input.MouseAxisScale, Input.GetAxis("Mouse X"), 3);
        Assert.True(float.IsFinite(Input.MousePosition.X) && float.IsFinite(Input.MousePosition.Y));
        Assert.True(float.IsFinite(Input.MouseScroll) && Math.Abs(Input.MouseScroll) <= InputFrame.MaxScroll);
        Assert.All(Input.Touches.ToArray(), t => Assert.True(float.IsFinite(t.position.X) && float.IsFinite(t.position.Y)));
        // A finger at a huge but finite place still counts as a touch; one with a non-finite
        // coordinate is left out.
        Assert.Equal(float.IsFinite(dx) && float.IsFinite(dy) ? 1 : 0, Input.TouchCount);
    }

    private sealed class Reporting(Action<InputFrame> poll) : IInputSource
    {
        public void Poll(InputFrame frame) => poll(frame);
    }

    /// <summary>
    /// Each call adds another source to the engine, and the caller keeps the returned object to
    /// change what it reports.
    /// </summary>
    private static ScriptedInput Source(EngineFixture f)
    {
        var input = new ScriptedInput();
        f.Engine.InputSources.Add(input);
        return input;
    }
}
