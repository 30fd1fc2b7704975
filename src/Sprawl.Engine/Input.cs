using System.Numerics;

namespace Sprawl.Engine;

/// <summary>
/// What the player does this frame, as the running engine read it: keys held and their edges, the keyboard axes
/// smoothed the way players expect, the mouse, and the fingers on the screen with their phases. Screen positions
/// are in pixels from the bottom-left corner, y up.
/// </summary>
public static partial class Input
{
    /// <summary>How fast a keyboard axis moves towards a held direction, per second.</summary>
    public const float AxisSensitivity = 3f;
    /// <summary>How fast a keyboard axis falls back to 0 when released, per second.</summary>
    public const float AxisGravity = 3f;
    /// <summary>Mouse axes per pixel of motion.</summary>
    public const float MouseAxisScale = 0.1f;

    private static InputState State => GameEngine.CurrentOrNull?.InputState ?? InputState.Idle;

    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseDelta => State.MouseDelta;
    public static float MouseScroll => State.MouseScroll;
    public static int TouchCount => State.TouchCount;

    /// <summary>True when fingers are expected (a touch screen, or the mouse standing in for one).</summary>
    public static bool TouchSupported
    {
        get => State.TouchSupported;
        set => GameEngine.Current.InputState.TouchSupported = value;
    }

    public static bool GetKey(Key key) => State.Held[(int)key];

    public static bool GetKeyDown(Key key)
    {
        var s = State;
        return s.Held[(int)key] && !s.WasHeld[(int)key];
    }

    public static bool GetKeyUp(Key key)
    {
        var s = State;
        return !s.Held[(int)key] && s.WasHeld[(int)key];
    }

    public static bool AnyKey
    {
        get
        {
            var s = State;
            for (var i = 1; i < s.Held.Length; i++)
                if (s.Held[i]) return true;
            return s.Mouse[0] || s.Mouse[1] || s.Mouse[2];
        }
    }

    public static bool AnyKeyDown
    {
        get
        {
            var s = State;
            for (var i = 1; i < s.Held.Length; i++)
                if (s.Held[i] && !s.WasHeld[i]) return true;
            return false;
        }
    }

    public static bool GetMouseButton(int button) => State.Mouse[button];

    public static bool GetMouseButtonDown(int button)
    {
        var s = State;
        return s.Mouse[button] && !s.WasMouse[button];
    }

    public static bool GetMouseButtonUp(int button)
    {
        var s = State;
        return !s.Mouse[button] && s.WasMouse[button];
    }

    public static Touch GetTouch(int index)
    {
        var s = State;
        return (uint)index < (uint)s.TouchCount ? s.TouchList[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {s.TouchCount} touches this frame.");
    }

    public static ReadOnlySpan<Touch> Touches
    {
        get
        {
            var s = State;
            return s.TouchList.AsSpan(0, s.TouchCount);
        }
    }

    /// <summary>A smoothed axis in −1..1: "Horizontal" (A/D, arrows), "Vertical" (W/S, arrows), or the mouse's "Mouse X" and "Mouse Y".</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => State.Horizontal,
        "Vertical" => State.Vertical,
        "Mouse X" => MouseDelta.X * MouseAxisScale,
        "Mouse Y" => MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => MouseScroll,
        _ => UnknownAxis(name),
    };

    /// <summary>An axis without smoothing: −1, 0 or 1 for the keyboard axes.</summary>
    public static float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => State.Direction(State.Right, State.Left),
        "Vertical" => State.Direction(State.Up, State.Down),
        _ => GetAxis(name),
    };

    /// <summary>A named button held: "Jump" (space), "Submit" (return), "Cancel" (escape), "Fire1" (left mouse button).</summary>
    public static bool GetButton(string name)
    {
        var s = State;
        return ButtonState(name, s.Held, s.Mouse);
    }

    public static bool GetButtonDown(string name)
    {
        var s = State;
        return ButtonState(name, s.Held, s.Mouse) && !ButtonState(name, s.WasHeld, s.WasMouse);
    }

    public static bool GetButtonUp(string name)
    {
        var s = State;
        return !ButtonState(name, s.Held, s.Mouse) && ButtonState(name, s.WasHeld, s.WasMouse);
    }

    /// <summary>
    /// Binds the running engine's keyboard axes and the "Jump" button to other keys: "Horizontal" takes
    /// <paramref name="positive"/> as right and <paramref name="negative"/> as left, "Vertical" up and down, "Jump"
    /// only <paramref name="positive"/>. Key.None entries are left out.
    /// </summary>
    public static void BindKeys(string name, ReadOnlySpan<Key> positive, ReadOnlySpan<Key> negative = default)
    {
        var s = GameEngine.Current.InputState;
        switch (name)
        {
            case "Horizontal": (s.Right, s.Left) = (Bound(positive), Bound(negative)); break;
            case "Vertical": (s.Up, s.Down) = (Bound(positive), Bound(negative)); break;
            case "Jump": s.Jump = Bound(positive); break;
            default: throw new ArgumentException($"Only \"Horizontal\", \"Vertical\" and \"Jump\" can be bound to keys, not \"{name}\".", nameof(name));
        }
    }

    private static Key[] Bound(ReadOnlySpan<Key> keys)
    {
        var list = new List<Key>(keys.Length);
        foreach (var k in keys)
            if (k != Key.None && Enum.IsDefined(k)) list.Add(k);
        return [.. list];
    }

    private static bool ButtonState(string name, bool[] keys, bool[] mouse) => name switch
    {
        "Jump" => InputState.AnyHeld(keys, State.Jump),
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
