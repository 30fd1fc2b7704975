namespace Sprawl.Engine.Animation;

/// <summary>
/// One state machine of a controller: its states, the default one, the transitions from any state, and how its
/// pose lands on the layers below (weight, mask, blending). The base layer always weighs 1.
/// </summary>
public sealed class AnimatorControllerLayer(string name)
{
    public string name = name;
    public float defaultWeight = 1f;
    public BodyMask? mask;
    public AnimatorLayerBlendingMode blending = AnimatorLayerBlendingMode.Override;
    /// <summary>Whether the components get an inverse-kinematics callback for this layer.</summary>
    public bool ikPass;
    public readonly List<AnimatorState> states = [];
    public readonly List<AnimatorStateTransition> anyStateTransitions = [];
    public AnimatorState? defaultState;

    /// <summary>Adds a state; the first one added is the default until told otherwise.</summary>
    public AnimatorState AddState(string stateName, Motion? motion = null)
    {
        var s = new AnimatorState(stateName, motion);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }
}
