using Sprawl.Engine;

namespace Sprawl.Game.Monsters;

/// <summary>Colours over 0..1 by keys in rising order, blended linearly between them and held beyond the ends.</summary>
public sealed class Gradient
{
    public (float Time, Color Color)[] keys = [(0f, Color.Red), (0.5f, Color.Yellow), (1f, Color.Green)];

    public Color Evaluate(float t)
    {
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, a) = keys[i - 1];
            var (t1, b) = keys[i];
            var f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            return new Color(a.r + (b.r - a.r) * f, a.g + (b.g - a.g) * f, a.b + (b.b - a.b) * f, a.a + (b.a - a.a) * f);
        }
        return keys[^1].Color;
    }
}
