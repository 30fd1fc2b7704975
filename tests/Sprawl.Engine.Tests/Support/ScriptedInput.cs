using System.Numerics;

namespace Sprawl.Engine.Tests.Support;

/// <summary>An input source the test drives: the keys and fingers it holds are reported every frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    public HashSet<Key> Keys { get; } = [];
    public Dictionary<int, Vector2> Fingers { get; } = [];

    public void Poll(InputFrame frame)
    {
        foreach (var key in Keys) frame.HoldKey(key);
        foreach (var (id, position) in Fingers) frame.AddFinger(id, position);
    }
}
