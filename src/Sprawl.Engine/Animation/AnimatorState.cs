namespace Sprawl.Engine.Animation;

/// <summary>A state of a layer's machine: its motion, its playback speed, its transitions and its behaviours.</summary>
public sealed class AnimatorState(string name, Motion? motion)
{
    public string name = name;
    public Motion? motion = motion;
    public float speed = 1f;
    public readonly List<AnimatorStateTransition> transitions = [];
    /// <summary>Templates: every animator gets its own copy of each.</summary>
    public readonly List<StateBehaviour> behaviours = [];

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }

    public T AddBehaviour<T>() where T : StateBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }

    public override string ToString() => name;
}
