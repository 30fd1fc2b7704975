/*
 * Checks how frame lengths and the time scale become clock readings and physics steps, and that a
 * new engine resets them. Time is static, so values set under one engine stay readable until the
 * next one starts.
 */
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class TimeTests
{
    /// <summary>Physics steps and clocks after a run of equal frames.</summary>
    [Theory]
    [InlineData(0.02, 1f, 10, 10, 0.2, 0.2)]
    [InlineData(1.0 / 60, 1f, 60, 50, 1.0, 1.0)]
    [InlineData(0.02, 0.5f, 10, 5, 0.1, 0.2)]
    [InlineData(0.02, 0f, 10, 0, 0.0, 0.2)]
    [InlineData(1.0, 1f, 1, 16, 1.0 / 3, 1.0)]
    [InlineData(0.05, 1f, 4, 10, 0.2, 0.2)]
    public void Frames_feed_the_clocks_and_the_physics_steps(double frame, float scale, int frames, int expectedSteps, double gameTime, double realTime)
    {
        using var f = new EngineFixture();
        var counter = f.Make("counter").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        // The one-second frame is cut to a third of a second of game time, which holds 16 whole
        // steps of 0.02 s, while the unscaled clock still gets the full second.
        f.Step(frames, frame);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(gameTime, Time.GameTime, 1e-5);
        Assert.Equal(realTime, Time.UnscaledTime, 1e-5);
        Assert.Equal(frames, Time.FrameCount);
        Assert.Equal(Math.Min(frame, Time.MaxFrameDelta) * scale, Time.Delta, 1e-6);
        Assert.Equal(0.02f, counter.DeltaInStep);
    }

    [Fact]
    public void A_new_engine_starts_its_clocks_again()
    {
        using (var f = new EngineFixture())
        {
            // Leaves a changed scale and advanced clocks behind, so the checks below cannot pass
            // on untouched defaults.
            Time.TimeScale = 0.5f;
            f.Step(5);
        }

        using var fresh = new EngineFixture();
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(0f, Time.UnscaledTime);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Time.FrameCount);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Starts at the step length so that the row with scale 0, which runs no step, still meets
        /// the assertion.
        /// </summary>
        public float DeltaInStep = 0.02f;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            DeltaInStep = Time.Delta;
        }
    }
}
