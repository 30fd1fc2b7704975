namespace Sprawl.Engine.Animation;

/// <summary>Where a layer stands in a state: its name, the normalized time (whole loops included) and the length.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
{
    public bool IsName(string stateName) => name == stateName;
}
