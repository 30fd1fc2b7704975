/*
 * Checks the frame rate display in its two modes by stepping the engine with chosen frame lengths.
 * The detailed mode, which is on at the start, keeps the last 60 rates in a ring and shows
 * current, average, lowest and highest. The simple mode counts frames and time, and refreshes one
 * label when a second has passed. Each mode has its own counters, and ButtonSwitch changes between
 * them.
 */
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Perf;

namespace Sprawl.Game.Tests.Perf;

public sealed class FpsCalculatorTests : IDisposable
{
    private readonly TestGame _game = new();
    private FPSCalculator _fps = null!;

    public FpsCalculatorTests()
    {
        _game.Load(() =>
        {
            var o = new SceneObject("FPS");
            _fps = o.AddComponent<FPSCalculator>();
            _fps.txtFPS = Label("Current");
            _fps.txtAvgFPS = Label("Average");
            _fps.txtMinFPS = Label("Minimum");
            _fps.txtMaxFPS = Label("Maximum");
        });
    }

    public void Dispose() => _game.Dispose();

    private static Text Label(string name) => new SceneObject(name).AddComponent<Text>();

    /// <summary>
    /// Only 2.5 tells this rounding from rounding halves up, which would give 3; 3.5 and 59.5 go up
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(59.5f, 60)]
    [InlineData(60.49f, 60)]
    [InlineData(float.PositiveInfinity, int.MinValue)]
    public void Rates_round_half_to_even_and_infinity_reads_as_the_lowest_int(float rate, int shown) =>
        Assert.Equal(shown, FPSCalculator.Round(rate));

    [Fact]
    public void The_first_60_detailed_frames_count_unwritten_slots_as_zero()
    {
        // Half of the 60 slots hold 50 and the rest still 0, so the average is 1500 / 60 = 25 and
        // the lowest is 0.
        _game.Engine.Step(30, 1.0 / 50);
        Assert.Equal(50, _fps.CurrentFps);
        Assert.Equal(0, _fps.MinFps);
        Assert.Equal(50, _fps.MaxFps);
        Assert.Equal(25, _fps.AverageFps);
        Assert.Equal("FPS : 50", _fps.txtFPS!.text);
        Assert.Equal("Avg : 25", _fps.txtAvgFPS!.text);
        Assert.Equal("Min : 0", _fps.txtMinFPS!.text);

        _game.Engine.Step(30, 1.0 / 50);
        Assert.Equal((50, 50), (_fps.MinFps, _fps.AverageFps));
        // The 60th write brings the index back to the first slot.
        Assert.Equal(0, _fps.bufferIndex);
    }

    [Fact]
    public void Simple_mode_refreshes_once_a_polling_interval_and_carries_the_remainder()
    {
        // 32 frames a second, a frame time binary fractions hold exactly.
        const double frame = 1.0 / 32;
        _fps.isJustFPS = true;
        // 31 frames make 0.96875 s, just short of the interval; the 32nd reaches exactly 1 s and
        // triggers the refresh.
        _game.Engine.Step(31, frame);
        Assert.Equal("", _fps.txtFPS!.text);
        _game.Engine.Step(1, frame);
        Assert.Equal("32 fps", _fps.txtFPS.text);
        Assert.Equal((0, 0f), (_fps.frameCount, _fps.time));

        _game.Engine.Step(31, frame);
        // A long last frame ends the interval at 1.02 s: 32 / 1.02 is 31.4, shown as 31, and the
        // 0.02 s beyond the second is kept.
        _game.Engine.Step(1, 1.02 - 31 * frame);
        Assert.Equal("31 fps", _fps.txtFPS.text);
        Assert.Equal(0.02f, _fps.time, 4);
        // The carried 0.02 s counts towards the next interval: 0.99 s after 31 frames, the refresh comes with the 32nd.
        _game.Engine.Step(31, frame);
        Assert.Equal(31, _fps.frameCount);
        _game.Engine.Step(1, frame);
        Assert.Equal(0, _fps.frameCount);
    }

    [Fact]
    public void Switching_modes_keeps_each_modes_state()
    {
        _game.Engine.Step(10, 1.0 / 40);
        _fps.ButtonSwitch();
        // Five frames last 0.125 s, too short for a refresh that would reset the count.
        _game.Engine.Step(5, 1.0 / 40);
        Assert.Equal(5, _fps.frameCount);
        Assert.Equal(10, _fps.bufferIndex);
        _fps.ButtonSwitch();
        _game.Engine.Step(1, 1.0 / 40);
        // The ring goes on from 10 to 11, while the simple mode's count stays at 5.
        Assert.Equal((11, 5), (_fps.bufferIndex, _fps.frameCount));
    }
}
