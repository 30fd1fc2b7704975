using System.Numerics;

namespace Sprawl.Engine;

/// <summary>
/// What the player does this frame: keys held and their edges, the keyboard axes smoothed the way players
/// expect, the mouse, and the fingers on the screen with their phases. Screen positions are in pixels
/// from the bottom-left corner, y up.
/// </summary>
public static class Input
{
    /// <summary>How fast a keyboard axis moves towards a held direction, per second.</summary>
    public const float AxisSensitivity = 3f;
    /// <summary>How fast a keyboard axis falls back to 0 when released, per second.</summary>
    public const float AxisGravity = 3f;
    /// <summary>Mouse axes per pixel of motion.</summary>
    public const float MouseAxisScale = 0.1f;

    private static readonly InputFrame Frame = new();
    private static readonly bool[] Held = new bool[Keys.Count], WasHeld = new bool[Keys.Count];
    private static readonly bool[] Mouse = new bool[3], WasMouse = new bool[3];
    private static readonly Touch[] TouchList = new Touch[16];
    private static readonly List<(int Id, Vector2 Position)> PreviousFingers = [];
    private static float _horizontal, _vertical;
    private static bool _cancelPending;

    public static Vector2 MousePosition { get; private set; }
    public static Vector2 MouseDelta { get; private set; }
    public static float MouseScroll { get; private set; }
    public static int TouchCount { get; private set; }

    /// <summary>True when fingers are expected (a touch screen, or the mouse standing in for one).</summary>
    public static bool TouchSupported { get; set; }

    public static bool GetKey(Key key) => Held[(int)key];
    public static bool GetKeyDown(Key key) => Held[(int)key] && !WasHeld[(int)key];
    public static bool GetKeyUp(Key key) => !Held[(int)key] && WasHeld[(int)key];

    public static bool AnyKey
    {
        get
        {
            for (var i = 1; i < Held.Length; i++)
                if (Held[i]) return true;
            return Mouse[0] || Mouse[1] || Mouse[2];
        }
    }

    public static bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < Held.Length; i++)
                if (Held[i] && !WasHeld[i]) return true;
            return false;
        }
    }

    public static bool GetMouseButton(int button) => Mouse[button];
    public static bool GetMouseButtonDown(int button) => Mouse[button] && !WasMouse[button];
    public static bool GetMouseButtonUp(int button) => !Mouse[button] && WasMouse[button];

    public static Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? TouchList[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {TouchCount} touches this frame.");

    public static ReadOnlySpan<Touch> Touches => TouchList.AsSpan(0, TouchCount);

    /// <summary>A smoothed axis in −1..1: "Horizontal" (A/D, arrows), "Vertical" (W/S, arrows), or the mouse's "Mouse X" and "Mouse Y".</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        "Mouse X" => MouseDelta.X * MouseAxisScale,
        "Mouse Y" => MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => MouseScroll,
        _ => UnknownAxis(name),
    };

    /// <summary>An axis without smoothing: −1, 0 or 1 for the keyboard axes.</summary>
    public static float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Direction(Key.D, Key.Right, Key.A, Key.Left),
        "Vertical" => Direction(Key.W, Key.Up, Key.S, Key.Down),
        _ => GetAxis(name),
    };

    /// <summary>A named button held: "Jump" (space), "Submit" (return), "Cancel" (escape), "Fire1" (left mouse button).</summary>
    public static bool GetButton(string name) => ButtonState(name, Held, Mouse);
    public static bool GetButtonDown(string name) => ButtonState(name, Held, Mouse) && !ButtonState(name, WasHeld, WasMouse);
    public static bool GetButtonUp(string name) => !ButtonState(name, Held, Mouse) && ButtonState(name, WasHeld, WasMouse);

    /// <summary>Reads the sources for this frame and works out edges, axes and touch phases.</summary>
    internal static void Poll(List<IInputSource> sources, float dt)
    {
        Frame.Clear();
        foreach (var s in sources) s.Poll(Frame);

        Array.Copy(Held, WasHeld, Held.Length);
        Array.Copy(Frame.Held, Held, Held.Length);
        Array.Copy(Mouse, WasMouse, Mouse.Length);
        Array.Copy(Frame.MouseHeld, Mouse, Mouse.Length);

        if (Frame.PointerPosition is { } p) MousePosition = p;
        else MousePosition = Vector2.Clamp(MousePosition + Frame.PointerDelta, new Vector2(-InputFrame.MaxScreenCoordinate), new Vector2(InputFrame.MaxScreenCoordinate));
        MouseDelta = Frame.PointerDelta;
        MouseScroll = Frame.Scroll;

        _horizontal = SmoothAxis(_horizontal, Direction(Key.D, Key.Right, Key.A, Key.Left), dt);
        _vertical = SmoothAxis(_vertical, Direction(Key.W, Key.Up, Key.S, Key.Down), dt);
        UpdateTouches();
    }

    /// <summary>Every finger on the screen is reported cancelled (the window lost the focus).</summary>
    /// <summary>
    /// Every finger on the screen is reported cancelled at the next poll (the window lost the focus); a finger
    /// still down after that begins anew.
    /// </summary>
    internal static void CancelTouches() => _cancelPending = PreviousFingers.Count > 0;

    internal static void Reset()
    {
        Frame.Clear();
        Array.Clear(Held);
        Array.Clear(WasHeld);
        Array.Clear(Mouse);
        Array.Clear(WasMouse);
        PreviousFingers.Clear();
        TouchCount = 0;
        _cancelPending = false;
        _horizontal = _vertical = 0f;
        MousePosition = MouseDelta = Vector2.Zero;
        MouseScroll = 0f;
        TouchSupported = false;
    }

    private static void UpdateTouches()
    {
        TouchCount = 0;
        if (_cancelPending)
        {
            _cancelPending = false;
            foreach (var (id, pos) in PreviousFingers) Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Cancelled));
            PreviousFingers.Clear();
            return;
        }
        foreach (var (id, pos) in Frame.Fingers)
        {
            var prev = IndexOf(PreviousFingers, id);
            if (prev < 0) Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            else
            {
                var delta = pos - PreviousFingers[prev].Position;
                Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }
        foreach (var (id, pos) in PreviousFingers)
            if (IndexOf(Frame.Fingers, id) < 0) Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended));

        PreviousFingers.Clear();
        PreviousFingers.AddRange(Frame.Fingers);

        static void Add(Touch t)
        {
            if (TouchCount < TouchList.Length) TouchList[TouchCount++] = t;
        }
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
            ? MathX.MoveTowards(value, target, AxisSensitivity * dt)
            : MathX.MoveTowards(value, 0f, AxisGravity * dt);
    }

    private static float Direction(Key pos1, Key pos2, Key neg1, Key neg2) =>
        (Held[(int)pos1] || Held[(int)pos2] ? 1f : 0f) - (Held[(int)neg1] || Held[(int)neg2] ? 1f : 0f);

    private static bool ButtonState(string name, bool[] keys, bool[] mouse) => name switch
    {
        "Jump" => keys[(int)Key.Space],
        "Submit" => keys[(int)Key.Enter],
        "Cancel" => keys[(int)Key.Escape],
        "Fire1" => mouse[0],
        _ => UnknownButton(name),
    };

    private static float UnknownAxis(string name)
    {
        Log.Once(LogLevel.Error, "axis:" + name, $"There is no input axis named \"{name}\"; it reads 0.");
        return 0f;
    }

    private static bool UnknownButton(string name)
    {
        Log.Once(LogLevel.Error, "button:" + name, $"There is no input button named \"{name}\"; it reads as not pressed.");
        return false;
    }
}
