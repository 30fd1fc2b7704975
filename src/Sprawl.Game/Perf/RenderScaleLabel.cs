using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Perf;

/// <summary>Shows the scene buffer's render scale and the latest graphics frame time, or that timings are off.</summary>
public sealed class RenderScaleLabel : Behaviour
{
    public Text? txtScale;
    public DynamicResolutionManager? manager;

    private (int Scale, int Gpu, bool Enabled) _shown = (-1, -1, false);

    protected override void OnFrame()
    {
        if (txtScale == null) return;
        // The reading as shown: thousandths of the scale and tenths of a millisecond.
        var key = ((int)MathF.Round(SceneBufferScale.WidthScaleFactor * 1000f), manager != null ? (int)Math.Round(manager.GPUFrameTime * 10) : 0, DynamicResolutionManager.SystemEnabled);
        if (key == _shown) return;
        _shown = key;
        var chars = new TextChars(stackalloc char[64]);
        Format(ref chars, key);
        txtScale.SetChars(chars.Written);
    }

    /// <summary>The label for a reading, formatted into a span: the GPU time moves every few frames, and a new string each time would be garbage.</summary>
    private static void Format(ref TextChars chars, (int Scale, int Gpu, bool Enabled) key)
    {
        chars.Append("Scale : ");
        chars.Append(key.Scale / 1000.0, "0.000");
        if (!key.Enabled)
        {
            chars.Append(" (no frame timings)");
            return;
        }
        chars.Append("  GPU : ");
        chars.Append(key.Gpu / 10.0, "0.0");
        chars.Append(" ms");
    }
}
