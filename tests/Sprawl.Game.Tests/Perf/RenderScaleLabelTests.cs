/*
 * Checks the text a RenderScaleLabel writes from the buffer scale and the GPU time. Each case
 * loads a label wired to its own Text and DynamicResolutionManager, sets the readings from
 * outside, steps the game once and compares the string, then changes the scale and steps again.
 */
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.UI;
using Sprawl.Game.Perf;

namespace Sprawl.Game.Tests.Perf;

public sealed class RenderScaleLabelTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0.75f, 12.34, true, "Scale : 0.750  GPU : 12.3 ms")]
    [InlineData(1f, 0.04, true, "Scale : 1.000  GPU : 0.0 ms")]
    [InlineData(0.5f, 8, false, "Scale : 0.500 (no frame timings)")]
    public void The_label_reads_the_scale_and_the_graphics_time_as_shown(float scale, double gpuMs, bool timings, string shown)
    {
        RenderScaleLabel label = null!;
        _game.Load(() =>
        {
            label = new SceneObject("Scale").AddComponent<RenderScaleLabel>();
            label.txtScale = new SceneObject("Text").AddComponent<Text>();
            label.manager = new SceneObject("Perf").AddComponent<DynamicResolutionManager>();
            label.manager.Enabled = false;
        });
        // Set through the type, not the label's manager, so each case has to set it before
        // stepping. With it false, the 8 ms reading stays out of the text.
        DynamicResolutionManager.SystemEnabled = timings;
        SceneBufferScale.ResizeBuffers(scale, scale);
        label.manager!.GPUFrameTime = gpuMs;
        _game.Step();
        Assert.Equal(shown, label.txtScale!.text);

        // A new reading rewrites the label in place.
        SceneBufferScale.ResizeBuffers(0.625f, 0.625f);
        _game.Step();
        Assert.StartsWith("Scale : 0.625", label.txtScale.text, StringComparison.Ordinal);
    }
}
