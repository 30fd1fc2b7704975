namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;

/// <summary>Fingers a test puts on the screen; the engine works out their phases from frame to frame.</summary>
public sealed class Fingers : IInputSource
{
    private readonly Dictionary<int, Vector2> _down = [];

    public void Put(int id, float x, float y) => _down[id] = new Vector2(x, y);
    public void Lift(int id) => _down.Remove(id);

    public void Poll(InputFrame frame)
    {
        foreach (var (id, at) in _down) frame.AddFinger(id, at);
    }
}
