using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>Lines in world space drawn over the scene for this frame only (collider outlines, wheel casts, IK goals).</summary>
public static class DebugLines
{
    private static readonly List<DebugLine> Pending = [];

    /// <summary>When false (the default), lines are dropped at once and cost nothing to ask for.</summary>
    public static bool Enabled { get; set; }

    public static IReadOnlyList<DebugLine> Lines => Pending;

    public static void Draw(Vector3 from, Vector3 to, Color color)
    {
        if (Enabled) Pending.Add(new DebugLine(from, to, color));
    }

    /// <summary>Called by the renderer once the frame is drawn.</summary>
    public static void Clear() => Pending.Clear();
}
