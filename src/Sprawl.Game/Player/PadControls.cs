using Sprawl.Engine;

namespace Sprawl.Game.Player;

/// <summary>
/// The gamepad's layout, one place for the game's reads and the hints that name them: the left stick moves or
/// steers, the right stick looks, the triggers are throttle and brake (and the right one fires a gun), A jumps, X
/// attacks, Y uses what is at hand (a vehicle, the ladder, a bed or a seat), LB opens the weapon panel, Back the
/// phone and Start pauses. In menus the directional pad or the left stick moves, A presses and B goes back.
/// </summary>
public static class PadControls
{
    public const PadButton Jump = PadButton.A;
    public const PadButton Attack = PadButton.X;
    public const PadButton Use = PadButton.Y;
    public const PadButton WeaponPanel = PadButton.LeftBumper;
    public const PadButton Phone = PadButton.Back;
    public const PadButton Pause = PadButton.Start;
    public const PadButton Press = PadButton.A;
    public const PadButton GoBack = PadButton.B;
    /// <summary>On a motorbike, as Space and Shift are on the keyboard.</summary>
    public const PadButton BikeBrake = PadButton.A, Nitro = PadButton.RightBumper;
    /// <summary>In a car, as R is.</summary>
    public const PadButton Repair = PadButton.RightBumper;

    /// <summary>
    /// Full right stick turns the view as the mouse moved this many pixels a second would: about 160° a second
    /// round, and the whole way up or down in a little over a second; the look sensitivity scales both alike.
    /// </summary>
    public const float LookPixels = 1100f;

    /// <summary>A trigger pulled past this fires a gun, and let back under <see cref="TriggerRelease"/> stops.</summary>
    public const float TriggerPull = 0.5f, TriggerRelease = 0.3f;

    /// <summary>True while the player plays on the pad: one is plugged in and it was the device used last.</summary>
    public static bool InUse => Input.PadConnected && Input.LastDevice == InputDevice.Gamepad;
}
