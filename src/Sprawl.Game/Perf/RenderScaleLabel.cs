using System.Globalization;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Perf;

/// <summary>Shows the scene buffer's render scale and the latest graphics frame time, or that timings are off.</summary>
public sealed class RenderScaleLabel : Behaviour
{
    public Text? txtScale;
    public DynamicResolutionManager? manager;

    private static readonly EngineLocal<Dictionary<(int, int, bool), string>> ShownTexts = new(() => []);

    private (int Scale, int Gpu, bool Enabled) _shown = (-1, -1, false);

    protected override void OnFrame()
    {
        if (txtScale == null) return;
        // The reading as shown: thousandths of the scale and tenths of a millisecond.
        var key = ((int)MathF.Round(SceneBufferScale.WidthScaleFactor * 1000f), manager != null ? (int)Math.Round(manager.GPUFrameTime * 10) : 0, DynamicResolutionManager.SystemEnabled);
        if (key == _shown) return;
        _shown = key;
        txtScale.text = Text(key);
    }

    /// <summary>The label for a reading, made once per reading: the GPU time wanders over a few values, so a steady run allocates nothing.</summary>
    private static string Text((int Scale, int Gpu, bool Enabled) key)
    {
        var shown = ShownTexts.Value;
        if (shown.TryGetValue(key, out var text)) return text;
        text = key.Enabled
            ? string.Format(CultureInfo.InvariantCulture, "Scale : {0:0.000}  GPU : {1:0.0} ms", key.Scale / 1000.0, key.Gpu / 10.0)
            : string.Format(CultureInfo.InvariantCulture, "Scale : {0:0.000} (no frame timings)", key.Scale / 1000.0);
        if (shown.Count < 4096) shown[key] = text;
        return text;
    }
}
