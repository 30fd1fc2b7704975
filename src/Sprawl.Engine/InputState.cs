using System.Numerics;

namespace Sprawl.Engine;

/// <summary>One engine's input, read through <see cref="Input"/>: keys and their edges, the smoothed axes, the mouse and the fingers.</summary>
internal sealed partial class InputState
{
    /// <summary>What <see cref="Input"/> reads on a thread with no engine: nothing held, nothing moving.</summary>
    internal static readonly InputState Idle = new();

    private readonly InputFrame _frame = new();
    private readonly List<(int Id, Vector2 Position)> _previousFingers = [];
    private bool _cancelPending;

    public readonly bool[] Held = new bool[Keys.Count], WasHeld = new bool[Keys.Count];
    public readonly bool[] Mouse = new bool[3], WasMouse = new bool[3];
    public readonly Touch[] TouchList = new Touch[16];
    public float Horizontal, Vertical;
    /// <summary>The keys each way of the keyboard axes and the "Jump" button; the game may bind others.</summary>
    public Key[] Right = [Key.D, Key.Right], Left = [Key.A, Key.Left], Up = [Key.W, Key.Up], Down = [Key.S, Key.Down];
    public Key[] Jump = [Key.Space];

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseScroll { get; private set; }
    public int TouchCount { get; private set; }
    public bool TouchSupported { get; set; }

    /// <summary>Reads the sources for this frame and works out edges, axes and touch phases.</summary>
    public void Poll(List<IInputSource> sources, float dt)
    {
        _frame.Clear();
        foreach (var s in sources) s.Poll(_frame);

        Array.Copy(Held, WasHeld, Held.Length);
        Array.Copy(_frame.Held, Held, Held.Length);
        Array.Copy(Mouse, WasMouse, Mouse.Length);
        Array.Copy(_frame.MouseHeld, Mouse, Mouse.Length);

        if (_frame.PointerPosition is { } p) MousePosition = p;
        else MousePosition = Vector2.Clamp(MousePosition + _frame.PointerDelta, new Vector2(-InputFrame.MaxScreenCoordinate), new Vector2(InputFrame.MaxScreenCoordinate));
        MouseDelta = _frame.PointerDelta;
        MouseScroll = _frame.Scroll;

        Horizontal = SmoothAxis(Horizontal, Direction(Right, Left), dt);
        Vertical = SmoothAxis(Vertical, Direction(Up, Down), dt);
        UpdateTouches();
        PollPad();
        TrackDevice();
    }

    /// <summary>
    /// Every finger on the screen is reported cancelled at the next poll (the window lost the focus); a finger
    /// still down after that begins anew.
    /// </summary>
    public void CancelTouches() => _cancelPending = _previousFingers.Count > 0;

    public float Direction(Key[] positive, Key[] negative) => (AnyHeld(Held, positive) ? 1f : 0f) - (AnyHeld(Held, negative) ? 1f : 0f);

    public static bool AnyHeld(bool[] held, Key[] keys)
    {
        foreach (var k in keys)
            if (held[(int)k]) return true;
        return false;
    }

    private void UpdateTouches()
    {
        TouchCount = 0;
        if (_cancelPending)
        {
            _cancelPending = false;
            foreach (var (id, pos) in _previousFingers) Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Cancelled));
            _previousFingers.Clear();
            return;
        }
        foreach (var (id, pos) in _frame.Fingers)
        {
            var prev = IndexOf(_previousFingers, id);
            if (prev < 0) Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            else
            {
                var delta = pos - _previousFingers[prev].Position;
                Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }
        foreach (var (id, pos) in _previousFingers)
            if (IndexOf(_frame.Fingers, id) < 0) Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended));

        _previousFingers.Clear();
        _previousFingers.AddRange(_frame.Fingers);
    }

    private void Add(Touch t)
    {
        if (TouchCount < TouchList.Length) TouchList[TouchCount++] = t;
    }

    private static int IndexOf(List<(int Id, Vector2 Position)> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Id == id) return i;
        return -1;
    }

    private static float SmoothAxis(float value, float target, float dt)
    {
        // Pressing the opposite way snaps through zero at once, as keyboard axes do.
        if (target != 0f && value != 0f && MathF.Sign(target) != MathF.Sign(value)) value = 0f;
        return target != 0f
            ? MathX.MoveTowards(value, target, Input.AxisSensitivity * dt)
            : MathX.MoveTowards(value, 0f, Input.AxisGravity * dt);
    }
}
