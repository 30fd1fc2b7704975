using System.Numerics;

namespace Sprawl.Engine.Animation;

/// <summary>The weights a blend tree gives its children for a parameter value; they add up to 1.</summary>
public static class BlendWeights
{
    /// <summary>Linear between the two thresholds around <paramref name="value"/>, held at the ends. Thresholds ascend.</summary>
    public static void Linear(ReadOnlySpan<float> thresholds, float value, Span<float> weights)
    {
        weights.Clear();
        var n = thresholds.Length;
        if (n == 0) return;
        if (value <= thresholds[0] || n == 1) { weights[0] = 1f; return; }
        if (value >= thresholds[n - 1]) { weights[n - 1] = 1f; return; }
        for (var i = 0; i + 1 < n; i++)
        {
            if (value > thresholds[i + 1]) continue;
            var span = thresholds[i + 1] - thresholds[i];
            var t = span > 0f ? (value - thresholds[i]) / span : 1f;
            weights[i] = 1f - t;
            weights[i + 1] = t;
            return;
        }
    }

    /// <summary>
    /// Gradient-band weights over points in a plane: each point weighs how far the value stands on its side of
    /// every other point, so a child gets all the weight at its own point and the blend is smooth in between.
    /// </summary>
    public static void Freeform(ReadOnlySpan<Vector2> points, Vector2 value, Span<float> weights)
    {
        var n = points.Length;
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var h = 1f;
            var pi = points[i];
            for (var j = 0; j < n && h > 0f; j++)
            {
                if (j == i) continue;
                var d = points[j] - pi;
                var len2 = d.LengthSquared();
                if (len2 < 1e-12f) continue;
                h = MathF.Min(h, MathX.Clamp01(1f - Vector2.Dot(value - pi, d) / len2));
            }
            weights[i] = h;
            total += h;
        }
        if (total > 1e-6f)
        {
            for (var i = 0; i < n; i++) weights[i] /= total;
            return;
        }
        // Only points sharing a place can leave every weight at zero: give it all to the nearest.
        var best = 0;
        for (var i = 1; i < n; i++)
            if (Vector2.DistanceSquared(points[i], value) < Vector2.DistanceSquared(points[best], value)) best = i;
        weights.Clear();
        if (n > 0) weights[best] = 1f;
    }
}
