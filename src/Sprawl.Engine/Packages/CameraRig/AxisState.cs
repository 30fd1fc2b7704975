namespace Sprawl.Engine.Packages.CameraRig;

/// <summary>One axis of a free-look rig: its value and the range it wraps in or is held to.</summary>
public record struct AxisState
{
    public float Value;
    public float m_MinValue;
    public float m_MaxValue;
    public bool m_Wrap;

    public AxisState(float minValue, float maxValue, bool wrap, float value)
    {
        Value = value;
        m_MinValue = minValue;
        m_MaxValue = maxValue;
        m_Wrap = wrap;
    }

    /// <summary>The value brought into range: wrapped around for a turning axis, clamped otherwise.</summary>
    public readonly float Normalised()
    {
        var span = m_MaxValue - m_MinValue;
        if (!m_Wrap || span <= 0f) return Math.Clamp(Value, m_MinValue, m_MaxValue);
        var v = (Value - m_MinValue) % span;
        if (v < 0f) v += span;
        return m_MinValue + v;
    }
}
