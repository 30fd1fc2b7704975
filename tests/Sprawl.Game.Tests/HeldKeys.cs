using Sprawl.Engine;

namespace Sprawl.Game.Tests;

/// <summary>Keys a test holds down; the engine reads them on every frame until they are released.</summary>
public sealed class HeldKeys : IInputSource
{
    private readonly HashSet<Key> _held = [];

    public void Hold(Key key) => _held.Add(key);
    public void Release(Key key) => _held.Remove(key);

    public void Poll(InputFrame frame)
    {
        foreach (var key in _held) frame.HoldKey(key);
    }
}
