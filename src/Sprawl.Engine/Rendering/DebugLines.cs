using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>Lines in world space drawn over the running engine's scene for this frame only (collider outlines, wheel casts, IK goals).</summary>
public static class DebugLines
{
    private sealed class Overlay
    {
        public readonly List<DebugLine> Pending = [];
        public bool Enabled;
    }

    private static readonly EngineLocal<Overlay> Current = new(() => new Overlay());

    /// <summary>When false (the default), lines are dropped at once and cost nothing to ask for.</summary>
    public static bool Enabled
    {
        get => Current.Value.Enabled;
        set => Current.Value.Enabled = value;
    }

    public static IReadOnlyList<DebugLine> Lines => Current.Value.Pending;

    public static void Draw(Vector3 from, Vector3 to, Color color)
    {
        var overlay = Current.Value;
        if (overlay.Enabled) overlay.Pending.Add(new DebugLine(from, to, color));
    }

    /// <summary>Called by the renderer once the frame is drawn.</summary>
    public static void Clear() => Current.Value.Pending.Clear();
}
