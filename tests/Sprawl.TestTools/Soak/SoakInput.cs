using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.TestTools.Soak;

/// <summary>
/// A restless player on a seeded die: keys held for random spells (the game's own keys weighted up, the weapon
/// panel's among them), the mouse wandering and now and then thrown absurdly far, the button pressed, and in touch
/// spells fingers put down, dragged and lifted on both halves of the screen.
/// </summary>
internal sealed class SoakInput(Random random) : IInputSource
{
    private static readonly Key[] Moves = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.LeftShift];
    private static readonly Key[] Actions = [Key.G, Key.G, Key.G, Key.L, Key.B, Key.Q, Key.Escape, Key.One, Key.Two, Key.Three, Key.F, Key.Enter, Key.C, Key.F3, Key.E, Key.R];
    private static readonly float[] Absurd = [1e7f, -1e7f, 1e37f, float.PositiveInfinity, float.NaN];

    private readonly Dictionary<Key, int> _held = [];
    private readonly Dictionary<int, (Vector2 At, int Frames)> _fingers = [];
    private readonly List<Key> _done = [];
    private readonly List<int> _lifted = [];
    private int _mouseFrames;

    /// <summary>Fingers take the place of the mouse while this is on.</summary>
    public bool Touch { get; set; }

    public void Poll(InputFrame frame)
    {
        if (random.NextDouble() < 0.05) Hold(Moves[random.Next(Moves.Length)], random.Next(5, 120));
        if (random.NextDouble() < 0.03) Hold(Actions[random.Next(Actions.Length)], random.Next(1, 8));
        foreach (var (key, frames) in _held)
        {
            frame.HoldKey(key);
            if (frames <= 1) _done.Add(key);
        }
        foreach (var key in _done) _held.Remove(key);
        foreach (var key in _held.Keys) _held[key]--;
        _done.Clear();
        if (Touch) Fingers(frame);
        else Mouse(frame);
    }

    private void Hold(Key key, int frames) => _held[key] = Math.Max(frames, _held.GetValueOrDefault(key));

    private void Mouse(InputFrame frame)
    {
        var d = new Vector2((float)(random.NextDouble() - 0.5) * 40f, (float)(random.NextDouble() - 0.5) * 40f);
        if (random.NextDouble() < 0.002) d = new Vector2(Absurd[random.Next(Absurd.Length)], Absurd[random.Next(Absurd.Length)]);
        frame.MovePointer(d);
        if (_mouseFrames > 0)
        {
            _mouseFrames--;
            frame.HoldMouseButton(0);
        }
        else if (random.NextDouble() < 0.01) _mouseFrames = random.Next(1, 60);
    }

    private void Fingers(InputFrame frame)
    {
        if (_fingers.Count < 3 && random.NextDouble() < 0.03)
        {
            var id = random.Next(0, 5);
            if (!_fingers.ContainsKey(id)) _fingers[id] = (new Vector2(random.Next(0, Screen.Width), random.Next(0, Screen.Height)), random.Next(5, 180));
        }
        foreach (var id in _fingers.Keys.ToList())
        {
            var (at, frames) = _fingers[id];
            if (frames <= 0)
            {
                _lifted.Add(id);
                continue;
            }
            at += new Vector2((float)(random.NextDouble() - 0.5) * 30f, (float)(random.NextDouble() - 0.5) * 30f);
            _fingers[id] = (at, frames - 1);
            frame.AddFinger(id, at);
        }
        foreach (var id in _lifted) _fingers.Remove(id);
        _lifted.Clear();
    }
}
