namespace Sprawl.Engine.Animation;

/// <summary>The kinds of value an animator parameter holds; a trigger is a bool that a transition consumes.</summary>
public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }
