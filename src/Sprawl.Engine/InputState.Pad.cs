using System.Numerics;

namespace Sprawl.Engine;

internal sealed partial class InputState
{
    /// <summary>Pixels of mouse motion in one frame that count as the player taking up the mouse, above a desk's jitter.</summary>
    private const float MouseTakeUp = 2f;

    public readonly bool[] PadHeld = new bool[PadButtons.Count], WasPadHeld = new bool[PadButtons.Count];
    public bool PadConnected, WasPadConnected;
    /// <summary>The sticks and triggers past their dead zones, rescaled so the travel beyond them still spans 0..1.</summary>
    public Vector2 LeftStick, RightStick, WasLeftStick, WasRightStick;
    public float LeftTrigger, RightTrigger, WasLeftTrigger, WasRightTrigger;
    public InputDevice LastDevice { get; private set; }

    private void PollPad()
    {
        WasPadConnected = PadConnected;
        PadConnected = _frame.PadConnected;
        Array.Copy(PadHeld, WasPadHeld, PadHeld.Length);
        (WasLeftStick, WasRightStick, WasLeftTrigger, WasRightTrigger) = (LeftStick, RightStick, LeftTrigger, RightTrigger);
        if (!PadConnected)
        {
            // A pad pulled out lets go of everything it held, so no throttle or held trigger sticks after it.
            Array.Clear(PadHeld);
            LeftStick = RightStick = Vector2.Zero;
            LeftTrigger = RightTrigger = 0f;
            return;
        }
        Array.Copy(_frame.PadHeld, PadHeld, PadHeld.Length);
        LeftStick = DeadZone(_frame.LeftStick, Input.StickDeadZone);
        RightStick = DeadZone(_frame.RightStick, Input.StickDeadZone);
        LeftTrigger = DeadZone(_frame.LeftTrigger, Input.TriggerDeadZone);
        RightTrigger = DeadZone(_frame.RightTrigger, Input.TriggerDeadZone);
    }

    /// <summary>
    /// A round dead zone: a stick resting off centre reads 0, and past the zone the reading starts again from 0 so a
    /// slight push walks slowly instead of jumping to the zone's edge. The direction is kept as pushed.
    /// </summary>
    internal static Vector2 DeadZone(Vector2 raw, float zone)
    {
        var length = raw.Length();
        if (length <= zone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - zone) / (1f - zone));
        return raw / length * scaled;
    }

    internal static float DeadZone(float raw, float zone) => raw <= zone ? 0f : MathF.Min(1f, (raw - zone) / (1f - zone));

    /// <summary>How far a stick or trigger must move in a frame to count as the player's doing, not a resting hand's.</summary>
    private const float PadTakeUp = 0.05f;

    /// <summary>The device that did something deliberate this frame becomes the last used; a pad pulled out hands back to the keyboard.</summary>
    private void TrackDevice()
    {
        if (PadConnected && PadActed()) LastDevice = InputDevice.Gamepad;
        if (KeyboardOrMouseActed() || (!PadConnected && WasPadConnected)) LastDevice = InputDevice.KeyboardMouse;
    }

    private bool PadActed()
    {
        for (var i = 1; i < PadHeld.Length; i++)
            if (PadHeld[i] && !WasPadHeld[i]) return true;
        // Moving is acting; a stick held over while the player types is not.
        return Moved(LeftStick, WasLeftStick) || Moved(RightStick, WasRightStick)
            || Moved(new Vector2(LeftTrigger, RightTrigger), new Vector2(WasLeftTrigger, WasRightTrigger));
    }

    private static bool Moved(Vector2 now, Vector2 before)
    {
        if (now == before) return false;
        return before == Vector2.Zero || now == Vector2.Zero ? now != Vector2.Zero : Vector2.DistanceSquared(now, before) > PadTakeUp * PadTakeUp;
    }

    private bool KeyboardOrMouseActed()
    {
        for (var i = 1; i < Held.Length; i++)
            if (Held[i] && !WasHeld[i]) return true;
        for (var b = 0; b < Mouse.Length; b++)
            if (Mouse[b] && !WasMouse[b]) return true;
        return MouseDelta.LengthSquared() > MouseTakeUp * MouseTakeUp || MouseScroll != 0f;
    }
}
