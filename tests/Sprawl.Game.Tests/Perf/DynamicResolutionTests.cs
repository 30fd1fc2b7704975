/*
 * Checks how graphics frame times move the resolution scale. FakeTimings stands in for the
 * platform's timing source: a test sets NextGpuMs, steps one frame, then reads the manager's
 * statistics, its scale factor and the buffer scale the renderer uses. The factor runs from 0 to 1
 * and maps to a buffer scale from 0.5 to 1. The first frame only primes the statistics, so most
 * tests go through Started and some step once more to get a measured baseline.
 */
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Perf;

namespace Sprawl.Game.Tests.Perf;

// The manager's class-wide scaling, the buffer scale and the timing source all belong to the test's own engine.
public sealed class DynamicResolutionTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly FakeTimings _timings = new();

    /// <summary>
    /// Field initializers run before this body, so the test's engine already exists when the source
    /// is set; the source belongs to that engine and could not be set ahead of it.
    /// </summary>
    public DynamicResolutionTests() => FrameTimingCapture.Source = _timings;

    public void Dispose() => _game.Dispose();

    /// <summary>A manager that has started and primed its statistics on a first frame of <paramref name="firstGpuMs"/>.</summary>
    private DynamicResolutionManager Started(double firstGpuMs = 10)
    {
        DynamicResolutionManager? manager = null;
        _game.Load(() => manager = new SceneObject("Perf").AddComponent<DynamicResolutionManager>());
        // Set before the step, because the frame reads its timing during that step.
        _timings.NextGpuMs = firstGpuMs;
        _game.Step();
        return manager!;
    }

    [Fact]
    public void A_25_ms_frame_lowers_the_scale_by_half_at_once_and_a_second_clamps_it()
    {
        var m = Started();
        Assert.True(DynamicResolutionManager.CanUpdate);
        Assert.Equal(0.65f, DynamicResolutionManager.CurrentScaleFactor);

        _timings.NextGpuMs = 25;
        _game.Step();
        // The budget is 16.67 ms, so 25 ms overruns it by 8.33 ms, half a budget: 0.65 - 0.5 =
        // 0.15.
        Assert.Equal(0.15f, DynamicResolutionManager.CurrentScaleFactor, 4);
        // The buffer scale is 0.5 + 0.5 × 0.15 = 0.575.
        Assert.Equal(0.575f, SceneBufferScale.WidthScaleFactor, 4);
        Assert.Equal(SceneBufferScale.WidthScaleFactor, SceneBufferScale.HeightScaleFactor);
        Assert.Equal(0u, m.ScaleRaiseCounter);

        _game.Step();
        // Another half would give -0.35, which is held at 0, so the buffer never goes below half
        // size.
        Assert.Equal(0f, DynamicResolutionManager.CurrentScaleFactor);
        Assert.Equal(0.5f, SceneBufferScale.WidthScaleFactor);
    }

    /// <summary>
    /// The same headroom raises the scale sooner while frame times are falling: after 36 frames
    /// instead of 120.
    /// </summary>
    [Theory]
    [InlineData(false, 120)]
    [InlineData(true, 36)]
    public void Steady_headroom_raises_after_its_count_of_frames(bool shrinking, int framesPerRaise)
    {
        var desired = DynamicResolutionManager.DesiredFrameTime;
        // Using 60 % of the budget leaves 40 % headroom, whatever the target rate.
        var gpu = desired * 0.6;
        var m = Started(gpu);
        _game.Step();
        // The step above gets past the priming frame; clearing what it may have counted makes the
        // loop's frame number equal the counter.
        m.ScaleRaiseCounter = 0;
        var start = DynamicResolutionManager.CurrentScaleFactor;
        for (var frame = 1; frame <= framesPerRaise; frame++)
        {
            // A shrinking time by a hair keeps the delta negative and the headroom at 40 %.
            _timings.NextGpuMs = shrinking ? gpu - frame * 1e-9 : gpu;
            _game.Step();
            // The scale must hold until the last frame, so a raise that comes too early fails as
            // well as one that comes too late.
            if (frame < framesPerRaise) Assert.Equal(start, DynamicResolutionManager.CurrentScaleFactor);
        }
        // The step is 0.035 × 0.8125, about 0.0284, which takes 0.65 to about 0.678.
        Assert.Equal(start + 0.035f * (0.25f + 0.75f * 0.75f), DynamicResolutionManager.CurrentScaleFactor, 4);
        Assert.Equal(0u, m.ScaleRaiseCounter);
    }

    [Fact]
    public void A_timing_completed_before_its_present_call_changes_nothing()
    {
        var m = Started();
        // Moves past the priming frame, so the values saved next are measured ones.
        _game.Step();
        var before = (m.GPUFrameTime, m.CPUFrameTime, m.GPUTimeDelta, DynamicResolutionManager.CurrentScaleFactor);
        _timings.CompleteBeforePresent = true;
        // Far over budget: if this timing were accepted, the scale would drop to 0, so unchanged
        // values show it was discarded.
        _timings.NextGpuMs = 40;
        _game.Step();
        Assert.Equal(before, (m.GPUFrameTime, m.CPUFrameTime, m.GPUTimeDelta, DynamicResolutionManager.CurrentScaleFactor));
    }

    [Fact]
    public void The_first_frame_only_primes_the_statistics()
    {
        // 50 ms is three times the budget, yet the scale has to stay at its starting value.
        var m = Started(firstGpuMs: 50);
        Assert.Equal(1u, m.FrameCount);
        Assert.Equal(0, m.GPUFrameTime);
        Assert.Equal(0.65f, DynamicResolutionManager.CurrentScaleFactor);
    }

    [Fact]
    public void A_rise_in_graphics_time_larger_than_the_headroom_lowers_the_scale_by_the_rise()
    {
        Started();
        _game.Step();
        // Still under the 16.67 ms budget, so it is the jump from 10 ms and not an overrun that
        // lowers the scale, to 0.29.
        _timings.NextGpuMs = 16;
        _game.Step();
        // Headroom 0.67 ms against a rise of 6 ms: down by 6 / 16.67.
        Assert.Equal(0.65f - (float)(6 / DynamicResolutionManager.DesiredFrameTime), DynamicResolutionManager.CurrentScaleFactor, 4);
    }

    [Fact]
    public void Without_timer_frequencies_the_system_turns_itself_off_and_never_scales()
    {
        // Set before the manager starts, so that it finds no usable timer from its first frame.
        _timings.GpuTimerFrequency = 0;
        Started();
        _timings.NextGpuMs = 40;
        _game.Step(5);
        Assert.False(DynamicResolutionManager.SystemEnabled);
        Assert.False(DynamicResolutionManager.IsSupportedOnPlatform());
        Assert.Equal(0.65f, DynamicResolutionManager.CurrentScaleFactor);
        Assert.Equal(1f, SceneBufferScale.WidthScaleFactor);
        // An explicit request must not switch the system back on while the platform lacks support.
        DynamicResolutionManager.Enable();
        Assert.False(DynamicResolutionManager.IsEnabled());
    }

    [Fact]
    public void A_new_target_frame_rate_sets_the_budget_and_restores_full_resolution()
    {
        Started();
        // Lowers the scale first, so that the return to 1 below is a real change.
        _timings.NextGpuMs = 25;
        _game.Step();
        DynamicResolutionManager.SetTargetFramerate(30);
        Assert.Equal(1000.0 / 30, DynamicResolutionManager.DesiredFrameTime, 9);
        Assert.Equal(30, DynamicResolutionManager.GetTargetFramerate());
        Assert.Equal(1f, DynamicResolutionManager.CurrentScaleFactor);
        Assert.Equal(1f, SceneBufferScale.WidthScaleFactor);
    }

    [Fact]
    public void Disabling_resets_the_scale_and_stops_scaling_while_statistics_stay_current()
    {
        var m = Started();
        DynamicResolutionManager.Disable();
        Assert.Equal(1f, SceneBufferScale.HeightScaleFactor);
        _timings.NextGpuMs = 30;
        _game.Step();
        // The new time is recorded although it is over budget, and the scale still stays at 1.
        Assert.Equal(30, m.GPUFrameTime);
        Assert.Equal(1f, DynamicResolutionManager.CurrentScaleFactor);
    }
}
