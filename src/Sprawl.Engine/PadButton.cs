namespace Sprawl.Engine;

/// <summary>
/// The buttons of a standard gamepad, by where they sit: A, B, X, Y on the right face (A at the bottom), the
/// bumpers above the triggers, Back and Start in the middle, the sticks' clicks and the directional pad.
/// Scripts spell them as <see cref="PadButtons.TryParse"/> reads them (A, LB, START, DPAD_UP).
/// </summary>
public enum PadButton
{
    None,
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>Which of the pad's two sticks or two triggers.</summary>
public enum PadSide { Left, Right }

/// <summary>What the player used last: the keyboard and mouse, or the gamepad. The hints on screen follow it.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
