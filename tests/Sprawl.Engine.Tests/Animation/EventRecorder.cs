namespace Sprawl.Engine.Tests.Animation;

/// <summary>Receives animation events by name and notes the game time of each.</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<float> steps = [];
    public readonly List<int> numbers = [];

    public void Step() => steps.Add(Time.GameTime);
    public void Number(int n) => numbers.Add(n);
}
