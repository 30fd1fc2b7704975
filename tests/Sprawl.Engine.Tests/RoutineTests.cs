/*
 * Checks how coroutine-style routines start, wait, nest, stop and fail when a Behaviour runs them
 * on a stepped engine. A test makes its engine fixture first, starts a local iterator on a host
 * component, advances whole frames with Step, and then reads counters or step lists that the
 * iterator changed through captured variables. Frames last 0.02 s unless a test passes another
 * length, so a wait in seconds turns into a frame number that can be asserted exactly.
 */
using System.Collections;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class RoutineTests
{
    /// <summary>The frame in which a routine started before frame 1 got past its single wait, or 0 if it never did.</summary>
    [Theory]
    [InlineData("scaled", 1f, 5)]
    [InlineData("scaled", 0.5f, 10)]
    [InlineData("scaled", 0f, 0)]
    [InlineData("real", 1f, 5)]
    [InlineData("real", 0f, 5)]
    [InlineData("next frame", 0f, 1)]
    public void A_wait_ends_by_its_own_clock(string wait, float timeScale, int expectedFrame)
    {
        // The fixture has to exist before the host and before TimeScale is set, because a new
        // engine starts its clocks again with a scale of 1.
        using var f = new EngineFixture();
        var host = Host.Make(f);
        Time.TimeScale = timeScale;
        var resumedAt = 0;
        host.StartRoutine(Body());
        // Twenty frames leave room for the slowest row: at scale 0.5 a frame adds 0.01 s of game
        // time, so 0.1 s takes 10 frames. At scale 0 the scaled wait gains nothing and resumedAt
        // keeps its 0.
        f.Step(20);
        Assert.Equal(expectedFrame, resumedAt);

        IEnumerator Body()
        {
            // The "next frame" row falls to the default arm and yields null, which resumes in
            // frame 1 even with time standing still.
            yield return wait switch
            {
                "scaled" => new WaitSeconds(0.1f),
                "real" => new WaitRealSeconds(0.1f),
                _ => null,
            };
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_waits_until_a_condition_holds()
    {
        using var f = new EngineFixture();
        var host = Host.Make(f);
        var open = false;
        var steps = new List<string>();
        host.StartRoutine(Body());
        // No frame has run yet, so "begun" can only have been added inside StartRoutine itself.
        Assert.Equal(["begun"], steps);

        f.Step(3);
        Assert.Equal(["begun"], steps);
        // The condition turns true between frames 3 and 4, and the routine notices it when frame 4
        // runs, hence "open at 4".
        open = true;
        f.Step();
        Assert.Equal(["begun", "open at 4"], steps);

        IEnumerator Body()
        {
            steps.Add("begun");
            yield return new WaitUntil(() => open);
            steps.Add($"open at {Time.FrameCount}");
        }
    }

    [Fact]
    public void Nested_routines_run_inside_and_a_started_one_is_waited_for()
    {
        using var f = new EngineFixture();
        var host = Host.Make(f);
        var steps = new List<string>();
        host.StartRoutine(Outer());
        f.Step(10);

        // Inner begins at frame 0 within the StartRoutine call, and its 0.04 s end at frame 2.
        // Outer goes on in that same frame and starts Child, whose 0.06 s are three more frames,
        // so it ends at 5.
        Assert.Equal(["outer", "inner at 0", "inner done at 2", "child done at 5", "outer done"], steps);

        IEnumerator Outer()
        {
            steps.Add("outer");
            // Yielding a bare iterator runs it as part of this routine, while the next line yields
            // the handle of a separately started routine and waits for that one to finish.
            yield return Inner();
            yield return host.StartRoutine(Child());
            steps.Add("outer done");
        }

        IEnumerator Inner()
        {
            steps.Add($"inner at {Time.FrameCount}");
            yield return new WaitSeconds(0.04f);
            steps.Add($"inner done at {Time.FrameCount}");
        }

        IEnumerator Child()
        {
            yield return new WaitSeconds(0.06f);
            steps.Add($"child done at {Time.FrameCount}");
        }
    }

    [Fact]
    public void Stopping_all_routines_stops_nested_and_awaited_ones()
    {
        using var f = new EngineFixture();
        var host = Host.Make(f);
        var ticks = 0;
        host.StartRoutine(Outer());
        f.Step(2);
        host.StopAllRoutines();
        // Ticks stands at 3 here: one from the start and one from each of two frames. A surviving
        // Ticking would add 1 a frame, and an Outer wrongly released by the stop would add 100.
        var before = ticks;
        f.Step(5);
        Assert.Equal(before, ticks);

        IEnumerator Outer()
        {
            yield return host.StartRoutine(Ticking());
            ticks += 100;
        }

        IEnumerator Ticking()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void A_routine_stops_with_its_object_and_does_not_come_back(string how)
    {
        using var f = new EngineFixture();
        var host = Host.Make(f);
        var ticks = 0;
        var routine = host.StartRoutine(Ticking());
        // Ticks is 3 after this: the body runs once on starting and once in each frame.
        f.Step(2);
        if (how == "deactivated") host.SceneObject.SetActive(false);
        else SceneObject.Destroy(host.SceneObject);
        // Destruction is deferred, so the first of these frames still ticks once and gives 4.
        // Deactivation has already stopped the routine, which leaves 3.
        f.Step(2);
        if (how == "deactivated") host.SceneObject.SetActive(true);
        // Read after the object is switched back on, so a routine revived by reactivation would
        // push ticks past this value in the next three frames.
        var stoppedAt = ticks;
        f.Step(3);

        Assert.False(routine.IsRunning);
        // Deactivation stops it at once; destruction at the end of the frame after the request.
        Assert.Equal(how == "deactivated" ? 3 : 4, stoppedAt);
        Assert.Equal(stoppedAt, ticks);

        IEnumerator Ticking()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var f = new EngineFixture();
        var host = Host.Make(f);
        host.SceneObject.SetActive(false);
        var ran = false;
        // A refused start still returns a handle, one that is not running, and not even the part
        // of the body before its first wait is executed.
        var routine = host.StartRoutine(Body());
        f.Step();

        Assert.False(ran);
        Assert.False(routine.IsRunning);
        Assert.True(f.Logged(LogLevel.Warning, "Routine not started"));

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    /// <summary>Frames of 0.05 s hold 2, 3, 2, 3... physics steps; the routine must resume once in each, inside it.</summary>
    [Fact]
    public void Waiting_for_a_fixed_step_resumes_inside_each_physics_step()
    {
        using var f = new EngineFixture();
        var stepper = f.Make("stepper", components: typeof(StepCounter)).GetComponent<StepCounter>()!;
        var resumes = 0;
        var outside = 0;
        stepper.StartRoutine(Body());
        // Four frames of 0.05 s make 0.2 s, which is ten steps of 0.02 s.
        f.Step(4, 0.05);

        Assert.Equal(10, stepper.Steps);
        Assert.Equal(10, resumes);
        Assert.Equal(0, outside);

        IEnumerator Body()
        {
            while (true)
            {
                yield return WaitFixedStep.Instance;
                resumes++;
                if (!Time.InPhysicsStep) outside++;
            }
        }
    }

    [Fact]
    public void A_routine_started_in_a_physics_step_waits_for_the_next_step()
    {
        using var f = new EngineFixture();
        var stepper = f.Make("stepper", components: typeof(StepCounter)).GetComponent<StepCounter>()!;
        // Stays at -1 if the routine never resumes, which tells that case apart from a resume in
        // the wrong step.
        var resumedInStep = -1;
        // The body reaches its wait while step 1 is still running. Resuming in that same step
        // would record 1, so the expected 2 shows that the wait skips the step it began in.
        stepper.OnFirstStep = () => stepper.StartRoutine(Body());
        f.Step(3);

        Assert.Equal(2, resumedInStep);

        IEnumerator Body()
        {
            yield return WaitFixedStep.Instance;
            resumedInStep = stepper.Steps;
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped()
    {
        using var f = new EngineFixture();
        var host = Host.Make(f);
        var routine = host.StartRoutine(Body());
        f.Step(3);

        Assert.False(routine.IsRunning);
        Assert.True(f.Logged(LogLevel.Error, "host", "bad turn"));

        static IEnumerator Body()
        {
            // The wait moves the throw out of StartRoutine and into a stepped frame, so the test
            // covers an exception raised while the engine is resuming the routine.
            yield return null;
            throw new InvalidOperationException("bad turn");
        }
    }

    private sealed class Host : Behaviour
    {
        /// <summary>
        /// The object's name matters: the test of a throwing routine looks for "host" in the logged
        /// error.
        /// </summary>
        public static Host Make(EngineFixture f) => f.Make("host", components: typeof(Host)).GetComponent<Host>()!;
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public Action? OnFirstStep;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // The count goes up before the callback, so a routine started from it sees Steps at 1
            // until the next step.
            if (Steps == 1) OnFirstStep?.Invoke();
        }
    }
}
