using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// Plain text drawn over the running engine's scene for this frame only (placeholder screens, debug read-outs).
/// Positions are in pixels from the top-left corner of the window. Cleared after every drawn frame.
/// </summary>
public static class DebugText
{
    private static readonly EngineLocal<List<DebugTextLine>> Pending = new(() => []);

    public static IReadOnlyList<DebugTextLine> Lines => Pending.Value;

    public static void Show(float x, float y, string text, int size = 20, Color? color = null) =>
        Pending.Value.Add(new DebugTextLine(new Vector2(x, y), text, size, color ?? Color.White));

    /// <summary>Called by the renderer once the frame is drawn.</summary>
    public static void Clear() => Pending.Value.Clear();
}
