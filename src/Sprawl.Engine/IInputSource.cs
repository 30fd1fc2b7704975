using System.Numerics;

namespace Sprawl.Engine;

/// <summary>Something that reports keys, the pointer, fingers and the gamepad each frame: the device or a script.</summary>
public interface IInputSource
{
    /// <summary>Reports what is held now into <paramref name="frame"/>.</summary>
    void Poll(InputFrame frame);
}

/// <summary>What the sources report for one frame; the engine turns it into edges, axes and touch phases.</summary>
public sealed class InputFrame
{
    /// <summary>
    /// Pixels of pointer motion a frame can carry, well past any real mouse (a 4K screen crossed twice): a larger
    /// jump, from a script or a driver, would turn the camera by an astronomical angle.
    /// </summary>
    public const float MaxPointerStep = 8192f;

    /// <summary>How far off the screen a reported position may lie; beyond it the number is nonsense, not a place.</summary>
    public const float MaxScreenCoordinate = 1e6f;

    public const float MaxScroll = 100f;

    internal readonly bool[] Held = new bool[Keys.Count];
    internal readonly bool[] MouseHeld = new bool[3];
    internal readonly List<(int Id, Vector2 Position)> Fingers = [];
    internal Vector2? PointerPosition;
    internal Vector2 PointerDelta;
    internal float Scroll;
    internal readonly bool[] PadHeld = new bool[PadButtons.Count];
    internal bool PadConnected;
    internal Vector2 LeftStick, RightStick;
    internal float LeftTrigger, RightTrigger;

    public void HoldKey(Key key) => Held[(int)key] = true;
    public void HoldMouseButton(int button) => MouseHeld[button] = true;

    /// <summary>The pointer's position in pixels from the bottom-left corner.</summary>
    public void SetPointer(Vector2 position)
    {
        if (IsFinite(position)) PointerPosition = Vector2.Clamp(position, new Vector2(-MaxScreenCoordinate), new Vector2(MaxScreenCoordinate));
    }

    /// <summary>Pointer motion this frame in pixels, y up.</summary>
    public void MovePointer(Vector2 delta)
    {
        if (IsFinite(delta)) PointerDelta = Vector2.Clamp(PointerDelta + delta, new Vector2(-MaxPointerStep), new Vector2(MaxPointerStep));
    }

    public void AddScroll(float amount)
    {
        if (float.IsFinite(amount)) Scroll = Math.Clamp(Scroll + amount, -MaxScroll, MaxScroll);
    }

    /// <summary>A finger down at this position (bottom-left origin).</summary>
    public void AddFinger(int id, Vector2 position)
    {
        if (!IsFinite(position)) return;
        position = Vector2.Clamp(position, new Vector2(-MaxScreenCoordinate), new Vector2(MaxScreenCoordinate));
        foreach (var f in Fingers)
            if (f.Id == id) return;
        Fingers.Add((id, position));
    }

    /// <summary>A gamepad is plugged in this frame, whether or not anything on it is touched.</summary>
    public void ConnectPad() => PadConnected = true;

    /// <summary>A gamepad button held; a pad reporting a button is a connected pad.</summary>
    public void HoldPadButton(PadButton button)
    {
        if (button == PadButton.None || (uint)button >= PadButtons.Count) return;
        PadHeld[(int)button] = true;
        PadConnected = true;
    }

    /// <summary>
    /// A stick's raw position, each axis −1..1 with y up (pushed forward). With two pads reporting, the stick pushed
    /// further wins, so either pad plays.
    /// </summary>
    public void SetPadStick(PadSide side, Vector2 value)
    {
        PadConnected = true;
        if (!IsFinite(value)) return;
        value = Vector2.Clamp(value, -Vector2.One, Vector2.One);
        ref var stick = ref side == PadSide.Left ? ref LeftStick : ref RightStick;
        if (value.LengthSquared() > stick.LengthSquared()) stick = value;
    }

    /// <summary>A trigger's raw pull, 0 (at rest) to 1 (fully pulled).</summary>
    public void SetPadTrigger(PadSide side, float value)
    {
        PadConnected = true;
        if (!float.IsFinite(value)) return;
        value = Math.Clamp(value, 0f, 1f);
        ref var trigger = ref side == PadSide.Left ? ref LeftTrigger : ref RightTrigger;
        trigger = MathF.Max(trigger, value);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    internal void Clear()
    {
        Array.Clear(Held);
        Array.Clear(MouseHeld);
        Fingers.Clear();
        PointerPosition = null;
        PointerDelta = Vector2.Zero;
        Scroll = 0f;
        Array.Clear(PadHeld);
        PadConnected = false;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }
}
