namespace Sprawl.Engine.Animation;

/// <summary>
/// A call at a time of a clip: the method <see cref="functionName"/> on the components of the animator's object,
/// with no argument or the one argument whose kind <see cref="argument"/> names.
/// </summary>
public sealed record AnimationEvent(float time, string functionName)
{
    public AnimationEventArgument argument { get; init; }
    public int intParameter { get; init; }
    public float floatParameter { get; init; }
    public string stringParameter { get; init; } = "";
}
