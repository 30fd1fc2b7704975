using System.Numerics;

namespace Sprawl.Engine.Automation;

/// <summary>
/// The gamepad a script holds: plugged in by its first pad command (or by <c>pad connect</c>), its sticks,
/// triggers and buttons staying as the script set them until it changes them or pulls the pad out.
/// </summary>
internal sealed class ScriptPad
{
    private readonly HashSet<PadButton> _held = [];
    private readonly List<PadButton> _releaseNextFrame = [];
    private bool _connected;
    private Vector2 _left, _right;
    private float _leftTrigger, _rightTrigger;

    /// <summary>Runs one checked pad command; <paramref name="number"/> reads an argument as a number.</summary>
    public void Run(IReadOnlyList<string> args, Func<int, float> number)
    {
        var action = args[0].ToLowerInvariant();
        if (action == "disconnect")
        {
            // A pad plugged in again starts at rest, as a real one does.
            _connected = false;
            _held.Clear();
            _releaseNextFrame.Clear();
            _left = _right = Vector2.Zero;
            _leftTrigger = _rightTrigger = 0f;
            return;
        }
        _connected = true;
        var left = args.Count > 1 && args[1].Equals("left", StringComparison.OrdinalIgnoreCase);
        switch (action)
        {
            case "stick":
                if (left) _left = new Vector2(number(2), number(3));
                else _right = new Vector2(number(2), number(3));
                break;
            case "trigger":
                if (left) _leftTrigger = number(2);
                else _rightTrigger = number(2);
                break;
            case "button":
                _ = PadButtons.TryParse(args[2], out var button);
                switch (args[1].ToLowerInvariant())
                {
                    case "down": _held.Add(button); break;
                    case "up": _held.Remove(button); break;
                    default:
                        _held.Add(button);
                        _releaseNextFrame.Add(button);
                        break;
                }
                break;
        }
    }

    /// <summary>A pressed button is held for one frame only.</summary>
    public void ReleasePressed()
    {
        foreach (var b in _releaseNextFrame) _held.Remove(b);
        _releaseNextFrame.Clear();
    }

    public void Report(InputFrame frame)
    {
        if (!_connected) return;
        frame.ConnectPad();
        foreach (var b in _held) frame.HoldPadButton(b);
        frame.SetPadStick(PadSide.Left, _left);
        frame.SetPadStick(PadSide.Right, _right);
        frame.SetPadTrigger(PadSide.Left, _leftTrigger);
        frame.SetPadTrigger(PadSide.Right, _rightTrigger);
    }
}
