namespace Sprawl.Engine.Animation;

/// <summary>One test a transition needs to pass: a parameter compared with a threshold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f);
