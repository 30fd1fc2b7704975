namespace Sprawl.Engine.Physics;

/// <summary>
/// Tire grip against slip: it rises to the extremum, falls to the asymptote and stays there, scaled by the
/// stiffness and by the load on the wheel. A stiffness of 0 gives no force at all.
/// </summary>
[Serializable]
public record struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    /// <summary>The grip at a slip (its sign is ignored), before stiffness and load.</summary>
    public readonly float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        if (!float.IsFinite(s)) return asymptoteValue;
        if (extremumSlip <= 0f) return s > 0f ? extremumValue : 0f;
        if (s <= extremumSlip)
        {
            var k = s / extremumSlip;
            return extremumValue * k * (2f - k);
        }
        if (s >= asymptoteSlip || asymptoteSlip <= extremumSlip) return asymptoteValue;
        var t = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
        t = t * t * (3f - 2f * t);
        return extremumValue + (asymptoteValue - extremumValue) * t;
    }
}
