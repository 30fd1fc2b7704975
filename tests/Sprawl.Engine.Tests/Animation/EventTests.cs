/*
 * Checks when animation events fire and which components hear them. Most tests play a looping clip
 * with `Looping`, step the engine by a known time and compare the calls counted by receivers on
 * the animator's own object. The expected counts follow from clip length, event time and stepped
 * time. Other tests cover missing, late and throwing receivers and a layer without weight.
 */
using Sprawl.Engine.Animation;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Animation;

public sealed class EventTests
{
    /// <summary>
    /// Builds a 0.5 s loop with one "Step" event; its receiver is on the body before the controller
    /// is assigned.
    /// </summary>
    private static TestSkeleton Looping(float eventTime, out EventRecorder recorder)
    {
        var clip = TestSkeleton.Hold("loop", "RightArm", 10f, 0.5f);
        clip.AddEvent(eventTime, "Step");
        var ctl = new AnimatorController("events");
        ctl.AddLayer("Base").AddState("Loop", clip);
        var s = new TestSkeleton();
        recorder = s.Body.AddComponent<EventRecorder>();
        s.Animator.runtimeAnimatorController = ctl;
        return s;
    }

    [Theory]
    [InlineData(0.001)]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.05)]
    [InlineData(0.125)]
    [InlineData(0.3)]
    public void An_event_fires_once_per_loop_in_the_frame_that_passes_its_time(double frame)
    {
        using var f = new EngineFixture();
        Looping(0.2f, out var recorder);
        var frames = (int)Math.Round(3.0 / frame);
        f.Step(frames, frame);

        // Loops of 0.5 s from time 0 pass 0.2 s into each loop six times in three seconds.
        Assert.Equal(6, recorder.steps.Count);
        // Call k is due at 0.2 + 0.5k s, so the third at 1.2 s. It may come up to one frame late
        // but not early, and 1e-3 s allows for float rounding.
        for (var k = 0; k < recorder.steps.Count; k++)
            Assert.InRange(recorder.steps[k], 0.2f + 0.5f * k - 1e-3f, 0.2f + 0.5f * k + (float)frame + 1e-3f);
    }

    [Fact]
    public void An_event_at_the_start_of_a_clip_fires_on_entry_and_then_once_each_loop()
    {
        using var f = new EngineFixture();
        Looping(0f, out var recorder);
        f.Step(50, 0.02);
        // In 1 s the event fires on entry and at the restart at 0.5 s; the wrap at 1 s, where the
        // run ends, adds no third call.
        Assert.Equal(2, recorder.steps.Count);
    }

    [Fact]
    public void Events_pass_their_argument_and_a_missing_receiver_is_logged_once()
    {
        using var f = new EngineFixture();
        var clip = TestSkeleton.Hold("loop", "RightArm", 0f, 0.1f);
        clip.AddEvent(new AnimationEvent(0.05f, "Number") { argument = AnimationEventArgument.Int, intParameter = 7 });
        clip.AddEvent(0.06f, "Nobody");
        var ctl = new AnimatorController("events");
        ctl.AddLayer("Base").AddState("Loop", clip);
        var s = new TestSkeleton();
        var recorder = s.Body.AddComponent<EventRecorder>();
        s.Animator.runtimeAnimatorController = ctl;
        f.Step(50, 0.02);

        // 1 s holds ten loops of 0.1 s, so "Number" arrives ten times, while "Nobody" is passed
        // just as often and logged once.
        Assert.Equal(10, recorder.numbers.Count);
        Assert.All(recorder.numbers, n => Assert.Equal(7, n));
        Assert.Single(f.Logs, l => l.Message.Contains("Nobody", StringComparison.Ordinal));
    }

    /// <summary>
    /// Has the same method name as the recorder, so one event has two receivers to reach.
    /// </summary>
    private sealed class LateListener : Behaviour
    {
        public int calls;
        public void Step() => calls++;
    }

    [Fact]
    public void The_first_event_finds_its_receiver_bound_already_and_a_receiver_added_later_hears_the_next()
    {
        using var f = new EngineFixture();
        var s = Looping(0.45f, out var recorder);
        // Room is reserved first, since a list growing its array inside the measured stretch would
        // count as an allocation.
        recorder.steps.Capacity = 8;
        // 20 frames reach 0.4 s, short of the event at 0.45 s; the next five pass it. Those must
        // allocate nothing, so the receiver has to be bound before its first call.
        f.Step(20, 0.02);
        Assert.Empty(recorder.steps);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(5, 0.02);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(recorder.steps);

        var late = s.Body.AddComponent<LateListener>();
        // This run goes from 0.5 s to 1 s and passes the event at 0.95 s: the recorder's second
        // call, the late listener's first.
        f.Step(25, 0.02);
        Assert.Equal(2, recorder.steps.Count);
        Assert.Equal(1, late.calls);
    }

    private sealed class Thrower : Behaviour
    {
        public int calls;
        public void Step()
        {
            // Counted before the throw, so that a call that fails still shows up in the total.
            calls++;
            throw new InvalidOperationException("broken receiver");
        }
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_animation_goes_on()
    {
        using var f = new EngineFixture();
        var s = Looping(0.2f, out var recorder);
        var thrower = s.Body.AddComponent<Thrower>();
        f.Step(50, 0.02);
        // The events at 0.2 s and 0.7 s reach both receivers: an exception neither unbinds the
        // thrower nor keeps the recorder from its call.
        Assert.Equal(2, thrower.calls);
        Assert.Equal(2, recorder.steps.Count);
        Assert.True(f.Logged(LogLevel.Error, "broken receiver"));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.4f, 6)]
    public void A_hidden_layer_raises_no_events(float weight, int expected)
    {
        using var f = new EngineFixture();
        var clip = TestSkeleton.Hold("loop", "RightArm", 10f, 0.5f);
        clip.AddEvent(0.2f, "Step");
        var ctl = new AnimatorController("events");
        // The base clip carries no events, so each recorded call comes from the upper layer.
        ctl.AddLayer("Base").AddState("Still", TestSkeleton.Hold("still", "Spine", 0f));
        ctl.AddLayer("Upper").AddState("Loop", clip);
        var s = new TestSkeleton();
        var recorder = s.Body.AddComponent<EventRecorder>();
        s.Animator.runtimeAnimatorController = ctl;
        s.Animator.SetLayerWeight(1, weight);
        f.Step(150, 0.02);
        // Six loops pass in 3 s. A weight of 0.4 gives the full six calls: weight decides whether
        // events fire, not how many.
        Assert.Equal(expected, recorder.steps.Count);
    }
}
