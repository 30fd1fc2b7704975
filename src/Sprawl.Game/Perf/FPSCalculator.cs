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
        if (txtFPS != null) Write(txtFPS, Round(frameCount / time), " fps");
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
        if (txtFPS != null) Write(txtFPS, "FPS : ", CurrentFps);
        if (txtAvgFPS != null) Write(txtAvgFPS, "Avg : ", AverageFps);
        if (txtMinFPS != null) Write(txtMinFPS, "Min : ", MinFps);
        if (txtMaxFPS != null) Write(txtMaxFPS, "Max : ", MaxFps);
    }

    /// <summary>Half to even; an infinite rate (a zero frame time) reads as the most negative int, whatever the platform's conversion does.</summary>
    internal static int Round(float rate) => float.IsFinite(rate) ? (int)MathF.Round(rate, MidpointRounding.ToEven) : int.MinValue;

    /// <summary>A label and its figure formatted into the text's own buffer: a frame rate that moves every frame allocates nothing.</summary>
    private static void Write(Text label, string prefix, int value)
    {
        var chars = new TextChars(stackalloc char[32]);
        chars.Append(prefix);
        chars.Append(value);
        label.SetChars(chars.Written);
    }

    private static void Write(Text label, int value, string suffix)
    {
        var chars = new TextChars(stackalloc char[32]);
        chars.Append(value);
        chars.Append(suffix);
        label.SetChars(chars.Written);
    }
}
