/*
 * Checks how the animator moves between states: by trigger, by exit time, by name and from any
 * state. `TwoStates` gives the states clearly different arm angles, so a test can tell from the
 * yaw which state shows and how far a fade has come. The state behaviour `Recorder` notes enter,
 * update and exit calls in a static list, which a test must clear before the part it examines.
 */
using Sprawl.Engine.Animation;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Animation;

public sealed class TransitionTests
{
    /// <summary>A at 0°, B at 90° on the right arm; A goes to B on "go" with a 0.2 s fade, or at exit time 0.5.</summary>
    private static AnimatorController TwoStates(bool exitTime)
    {
        var ctl = new AnimatorController("test");
        ctl.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var layer = ctl.AddLayer("Base");
        var a = layer.AddState("A", TestSkeleton.Hold("a", "RightArm", 0f, 1f, loop: false));
        var b = layer.AddState("B", TestSkeleton.Hold("b", "RightArm", 90f));
        var t = a.AddTransition(b).Fade(0.2f);
        if (exitTime) t.AfterExitTime(0.5f);
        else t.If("go");
        return ctl;
    }

    [Fact]
    public void A_trigger_starts_a_cross_fade_that_blends_the_pose_and_ends_after_its_duration()
    {
        using var f = new EngineFixture();
        var s = new TestSkeleton();
        s.Animator.runtimeAnimatorController = TwoStates(exitTime: false);
        f.Step(5);
        Assert.True(s.Animator.GetCurrentAnimatorStateInfo(0).IsName("A"));

        s.Animator.SetTrigger("go");
        // Five frames bring the 0.2 s fade to its middle, where the arm is halfway between 0° and
        // 90°; five more finish it.
        f.Step(5);
        Assert.True(s.Animator.IsInTransition(0));
        // Starting the transition uses the trigger up, so it reads false while the fade is still
        // running.
        Assert.False(s.Animator.GetBool("go"));
        Assert.Equal(45f, TestSkeleton.Yaw(s.Arm), 1f);

        f.Step(5);
        Assert.False(s.Animator.IsInTransition(0));
        Assert.True(s.Animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(90f, TestSkeleton.Yaw(s.Arm), 0.5f);
    }

    [Theory]
    [InlineData(0.02)]
    [InlineData(0.1)]
    public void An_exit_time_transition_starts_when_the_state_has_played_that_far(double frame)
    {
        using var f = new EngineFixture();
        var s = new TestSkeleton();
        s.Animator.runtimeAnimatorController = TwoStates(exitTime: true);
        var started = -1f;
        // Stops at the first frame that finds a transition. The limit of 100 frames ends the loop
        // if none starts, and `started` then stays −1 and fails the range check.
        for (var i = 0; i < 100 && started < 0f; i++)
        {
            f.Step(1, frame);
            if (s.Animator.IsInTransition(0)) started = Time.GameTime;
        }
        // State A lasts 1 s, so exit time 0.5 means 0.5 s. The start is noticed at the end of a
        // frame, up to one frame late: with 0.1 s frames, between 0.5 s and 0.6 s.
        Assert.InRange(started, 0.5f - 1e-3f, 0.5f + frame + 1e-3f);
    }

    [Fact]
    public void Play_switches_state_by_name_and_a_new_controller_starts_from_its_defaults()
    {
        using var f = new EngineFixture();
        var s = new TestSkeleton();
        var ctl = TwoStates(exitTime: false);
        s.Animator.runtimeAnimatorController = ctl;
        s.Animator.Play("B");
        f.Step();
        Assert.True(s.Animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(90f, TestSkeleton.Yaw(s.Arm), 0.5f);

        // State B was playing, yet the new controller begins in its own first state, A, and
        // carries nothing over.
        s.Animator.runtimeAnimatorController = TwoStates(exitTime: false);
        f.Step();
        Assert.True(s.Animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Equal(0f, TestSkeleton.Yaw(s.Arm), 0.5f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_transition_from_any_state_leaves_every_state_and_restarts_its_own_only_when_allowed(bool toSelf, int entries)
    {
        using var f = new EngineFixture();
        var ctl = TwoStates(exitTime: false);
        // A bool stays set where a trigger would be used up, so the condition holds in each of the
        // three frames: three entries if the state may restart itself, otherwise one.
        ctl.AddParameter("hit", AnimatorControllerParameterType.Bool);
        var layer = ctl.layers[0];
        var hit = layer.AddState("Hit", TestSkeleton.Hold("hit", "RightArm", -30f));
        hit.AddBehaviour<Recorder>();
        // With a fade of 0 the switch is complete at once, so the arm shows −30° with nothing of
        // the state before mixed in.
        var any = layer.AddAnyStateTransition(hit).If("hit").Fade(0f);
        any.canTransitionToSelf = toSelf;
        var s = new TestSkeleton();
        s.Animator.runtimeAnimatorController = ctl;
        // State B has no transition of its own, so leaving it can come only from the any-state
        // transition.
        s.Animator.Play("B");
        f.Step(2);
        Recorder.Calls.Clear();
        s.Animator.SetBool("hit", true);
        f.Step(3);
        Assert.True(s.Animator.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        Assert.Equal(-30f, TestSkeleton.Yaw(s.Arm), 0.5f);
        Assert.Equal(entries, Recorder.Calls.Count(c => c == "enter Hit"));
    }

    /// <summary>
    /// The list is static so that the instances on different states write into one sequence. Tests
    /// of one class form one collection and run one after another, so they can share it as long as
    /// each clears it first.
    /// </summary>
    private sealed class Recorder : StateBehaviour
    {
        public static readonly List<string> Calls = [];
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("enter " + stateInfo.name);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("update " + stateInfo.name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("exit " + stateInfo.name);
    }

    [Fact]
    public void State_behaviours_see_enter_then_updates_then_exit_and_may_play_other_states()
    {
        using var f = new EngineFixture();
        var ctl = TwoStates(exitTime: false);
        foreach (var st in ctl.layers[0].states) st.AddBehaviour<Recorder>();
        var s = new TestSkeleton();
        s.Animator.runtimeAnimatorController = ctl;
        Recorder.Calls.Clear();
        f.Step(2);
        s.Animator.Play("B");
        f.Step();
        // State A is updated in the frame that enters it, hence two updates in two frames. After
        // `Play`, A exits before B enters, gets no further update, and B has its first update
        // within that one frame.
        Assert.Equal(["enter A", "update A", "update A", "exit A", "enter B", "update B"], Recorder.Calls);
    }
}
