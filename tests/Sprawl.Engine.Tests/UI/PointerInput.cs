using System.Numerics;

namespace Sprawl.Engine.Tests.UI;

/// <summary>A mouse and fingers that a test moves by hand; positions in pixels from the bottom-left corner.</summary>
internal sealed class PointerInput : IInputSource
{
    public Vector2 Mouse;
    public bool Held;
    public Dictionary<int, Vector2> Fingers { get; } = [];

    public void Poll(InputFrame frame)
    {
        frame.SetPointer(Mouse);
        if (Held) frame.HoldMouseButton(0);
        foreach (var (id, at) in Fingers) frame.AddFinger(id, at);
    }
}
