using System.Globalization;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Perf;

/// <summary>
/// The on-screen frame rate: a simple mode with one figure refreshed each polling interval, and a detailed
/// mode with the current, average, minimum and maximum rate over the last 60 frames, refreshed every frame.
/// </summary>
public sealed class FPSCalculator : Behaviour
{
    public const int FRAME_RANGE = 60;

    public bool isJustFPS;
    public Text? txtFPS;
    public Text? txtAvgFPS;
    public Text? txtMinFPS;
    public Text? txtMaxFPS;
    public int CurrentFps { get; set; }
    public int AverageFps { get; set; }
    public int MinFps { get; set; }
    public int MaxFps { get; set; }
    public int[] fpsBuffer = [];
    public int bufferIndex;
    public float pollingTime = 1f;
    public float time;
    public int frameCount;

    protected override void OnCreated()
    {
        fpsBuffer = new int[FRAME_RANGE];
        bufferIndex = 0;
    }

    protected override void OnFrame()
    {
        if (isJustFPS) FPS();
        else All();
    }

    public void ButtonSwitch() => isJustFPS = !isJustFPS;

    private void FPS()
    {
        frameCount += 1;
        time += Time.Delta;
        if (time < pollingTime) return;
        SetText(txtFPS, Format("{0} fps", Round(frameCount / time)));
        frameCount = 0;
        time -= pollingTime;
    }

    private void All()
    {
        CurrentFps = Round(1f / Time.UnscaledDelta);
        fpsBuffer[bufferIndex++] = CurrentFps;
        if (bufferIndex >= FRAME_RANGE) bufferIndex = 0;
        int min = int.MaxValue, max = 0, sum = 0;
        for (var i = 0; i < FRAME_RANGE; i++)
        {
            var v = fpsBuffer[i];
            if (v < min) min = v;
            if (v > max) max = v;
            sum += v;
        }
        AverageFps = sum / FRAME_RANGE;
        MinFps = min;
        MaxFps = max;
        SetText(txtFPS, Format("FPS : {0}", CurrentFps));
        SetText(txtAvgFPS, Format("Avg : {0}", AverageFps));
        SetText(txtMinFPS, Format("Min : {0}", MinFps));
        SetText(txtMaxFPS, Format("Max : {0}", MaxFps));
    }

    /// <summary>Half to even; an infinite rate (a zero frame time) reads as the most negative int, whatever the platform's conversion does.</summary>
    internal static int Round(float rate) => float.IsFinite(rate) ? (int)MathF.Round(rate, MidpointRounding.ToEven) : int.MinValue;

    private static readonly EngineLocal<Dictionary<(string, int), string>> ShownTexts = new(() => []);

    /// <summary>The label text, made once per pattern and value, so a steady frame rate allocates nothing.</summary>
    private static string Format(string pattern, int value)
    {
        var shown = ShownTexts.Value;
        if (shown.TryGetValue((pattern, value), out var text)) return text;
        text = string.Format(CultureInfo.InvariantCulture, pattern, value);
        if (shown.Count < 4096) shown[(pattern, value)] = text;
        return text;
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.text = value;
    }
}
