namespace Sprawl.Engine.Animation;

/// <summary>A named value of a controller that scripts set and transitions and blend trees read.</summary>
public sealed class AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
{
    public string name = name;
    public AnimatorControllerParameterType type = type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}
