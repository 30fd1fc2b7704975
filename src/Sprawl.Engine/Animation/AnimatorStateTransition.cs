namespace Sprawl.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and, with an exit time, once the
/// state has played that far (normalized); the states cross-fade over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition(AnimatorState destination)
{
    public AnimatorState destination = destination;
    public readonly List<AnimatorCondition> conditions = [];
    public bool hasExitTime;
    public float exitTime = 1f;
    public float duration = 0.25f;
    /// <summary>Where the destination starts, normalized.</summary>
    public float offset;
    /// <summary>For any-state transitions: whether the destination may restart itself.</summary>
    public bool canTransitionToSelf;

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);
    public AnimatorStateTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);

    public AnimatorStateTransition AfterExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition Fade(float seconds)
    {
        duration = seconds;
        return this;
    }
}
