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

    private float _shownScale = -1f;
    private double _shownGpu = -1;
    private bool _shownEnabled;

    protected override void OnFrame()
    {
        if (txtScale == null) return;
        var scale = SceneBufferScale.WidthScaleFactor;
        var gpu = manager != null ? Math.Round(manager.GPUFrameTime, 1) : 0;
        var enabled = DynamicResolutionManager.SystemEnabled;
        // Only a changed reading makes a new string, so a steady frame allocates nothing.
        if (scale == _shownScale && gpu == _shownGpu && enabled == _shownEnabled) return;
        (_shownScale, _shownGpu, _shownEnabled) = (scale, gpu, enabled);
        txtScale.text = enabled
            ? string.Format(CultureInfo.InvariantCulture, "Scale : {0:0.000}  GPU : {1:0.0} ms", scale, gpu)
            : string.Format(CultureInfo.InvariantCulture, "Scale : {0:0.000} (no frame timings)", scale);
    }
}
