namespace Sprawl.Engine.Audio;

/// <summary>Decibels against linear gain. Negative infinity (the decibels of a zero slider) is silence.</summary>
public static class Decibels
{
    /// <summary>The loudest a parameter may boost.</summary>
    public const float Max = 20f;
    /// <summary>At or below this a gain is treated as silence.</summary>
    public const float Silence = -80f;

    public static float ToLinear(float db)
    {
        if (float.IsNaN(db) || db <= Silence) return 0f;
        return MathF.Pow(10f, MathF.Min(db, Max) / 20f);
    }

    public static float FromLinear(float gain) => gain <= 0f || float.IsNaN(gain) ? float.NegativeInfinity : 20f * MathF.Log10(gain);
}
