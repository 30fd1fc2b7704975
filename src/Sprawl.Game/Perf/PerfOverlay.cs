using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Perf;

/// <summary>
/// The performance tools of a scene: the dynamic resolution manager, and a corner read-out with the frame-rate
/// counter's four lines, the render scale, and a button that switches the counter's mode. The read-out starts
/// hidden and F2 shows it; the counter keeps counting meanwhile, so it reads true the moment it shows.
/// </summary>
public static class PerfOverlay
{
    private static readonly Color Ink = new(1f, 1f, 0.85f);
    private static readonly Color Back = new(0f, 0f, 0f, 0.45f);

    public static FPSCalculator Build()
    {
        var perf = new SceneObject("Performance");
        var manager = perf.AddComponent<DynamicResolutionManager>();
        var canvas = Widgets.Canvas("Performance UI", sortingOrder: 10);
        // The top-left corner: the game screen keeps the top middle for its captions and prompts.
        var anchor = new Vector2(0f, 1f);
        var panel = Widgets.Image("Performance Panel", canvas.SceneObject, anchor, new Vector2(16, -16), new Vector2(300, 230), Back);
        panel.raycastTarget = false;
        var fps = perf.AddComponent<FPSCalculator>();
        fps.txtFPS = Line(panel.SceneObject, "FPS Text", 0, "FPS : 0");
        fps.txtAvgFPS = Line(panel.SceneObject, "Avg FPS Text", 1, "Avg : 0");
        fps.txtMinFPS = Line(panel.SceneObject, "Min FPS Text", 2, "Min : 0");
        fps.txtMaxFPS = Line(panel.SceneObject, "Max FPS Text", 3, "Max : 0");
        var label = perf.AddComponent<RenderScaleLabel>();
        label.manager = manager;
        label.txtScale = Line(panel.SceneObject, "Scale Text", 4, "Scale : 1.000");
        label.txtScale.fontSize = 22;
        var button = Widgets.Button("FPS Mode Button", canvas.SceneObject, anchor, new Vector2(16, -256), new Vector2(300, 48), "FPS mode", new Color(0.25f, 0.3f, 0.4f), 26);
        button.onClick.AddListener(fps.ButtonSwitch);
        perf.AddComponent<ReadoutToggle>().readout = canvas.SceneObject;
        canvas.SceneObject.SetActive(false);
        return fps;
    }

    private static Text Line(SceneObject panel, string name, int row, string text) =>
        Widgets.Label(name, panel, new Vector2(0f, 1f), new Vector2(16, -10 - row * 42), new Vector2(280, 40), text, 30, Ink, TextAnchor.MiddleLeft);
}
