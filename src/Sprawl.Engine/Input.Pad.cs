using System.Numerics;

namespace Sprawl.Engine;

public static partial class Input
{
    /// <summary>A stick this close to its centre reads 0: worn sticks rest a little off it and would creep the player along.</summary>
    public const float StickDeadZone = 0.2f;
    /// <summary>A trigger pulled less than this reads 0, so a finger resting on it does not nudge the throttle.</summary>
    public const float TriggerDeadZone = 0.1f;
    /// <summary>How far the left stick must be pushed to count as one step of a menu's navigation.</summary>
    public const float StickStep = 0.5f;

    /// <summary>True while a gamepad is plugged in.</summary>
    public static bool PadConnected => State.PadConnected;

    /// <summary>True in the frame a gamepad was plugged in.</summary>
    public static bool PadConnectedThisFrame => State.PadConnected && !State.WasPadConnected;

    /// <summary>True in the frame the gamepad was pulled out.</summary>
    public static bool PadDisconnectedThisFrame => !State.PadConnected && State.WasPadConnected;

    /// <summary>The keyboard and mouse or the gamepad, whichever did something last; the hints on screen follow it.</summary>
    public static InputDevice LastDevice => State.LastDevice;

    public static bool GetPadButton(PadButton button) => (uint)button < PadButtons.Count && State.PadHeld[(int)button];

    public static bool GetPadButtonDown(PadButton button)
    {
        var s = State;
        return (uint)button < PadButtons.Count && s.PadHeld[(int)button] && !s.WasPadHeld[(int)button];
    }

    public static bool GetPadButtonUp(PadButton button)
    {
        var s = State;
        return (uint)button < PadButtons.Count && !s.PadHeld[(int)button] && s.WasPadHeld[(int)button];
    }

    /// <summary>A stick past its dead zone, length 0..1, y up (pushed forward).</summary>
    public static Vector2 GetPadStick(PadSide side) => side == PadSide.Left ? State.LeftStick : State.RightStick;

    /// <summary>A trigger past its dead zone, 0..1.</summary>
    public static float GetPadTrigger(PadSide side) => side == PadSide.Left ? State.LeftTrigger : State.RightTrigger;

    /// <summary>
    /// One step of menu navigation this frame: a press of the directional pad, or the left stick pushed past
    /// <see cref="StickStep"/> from inside it, as (x, y) of −1, 0 or 1, y up. Holding the stick over gives no more steps.
    /// </summary>
    public static (int X, int Y) GetPadStep()
    {
        var s = State;
        int x = 0, y = 0;
        if (GetPadButtonDown(PadButton.DpadRight)) x = 1;
        else if (GetPadButtonDown(PadButton.DpadLeft)) x = -1;
        if (GetPadButtonDown(PadButton.DpadUp)) y = 1;
        else if (GetPadButtonDown(PadButton.DpadDown)) y = -1;
        if (x == 0) x = Crossed(s.LeftStick.X, s.WasLeftStick.X);
        if (y == 0) y = Crossed(s.LeftStick.Y, s.WasLeftStick.Y);
        return (x, y);
    }

    private static int Crossed(float now, float before) =>
        now >= StickStep && before < StickStep ? 1 : now <= -StickStep && before > -StickStep ? -1 : 0;
}
