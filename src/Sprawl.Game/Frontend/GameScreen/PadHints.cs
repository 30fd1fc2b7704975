namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>The desktop hints as the gamepad's buttons name them, shown while the pad is the device used last.</summary>
public static class PadHints
{
    public const string OnFoot = "LS move    RS look    A jump    X attack    LB weapons    BACK phone    START pause";
    public const string Gun = "LS move    RS look    A jump    RT fire    LB weapons    BACK phone    START pause";
    public const string Car = "RT throttle    LT brake / reverse    LS steer    RB repair    Y get out";
    public const string Bike = "RT throttle    LT back    LS steer    A brake    RB nitro    Y get off";
    public const string Ladder = "LS up climb up    LS down climb down";
    public const string GetIn = "Y  Get in", GetOn = "Y  Get on", LieDown = "Y  Lie down", SitDown = "Y  Sit down";
    public const string ClimbUp = "Y  Climb up", GoDown = "Y  Go down";

    /// <summary>The hint line for what the player does now, as the keys' line is chosen.</summary>
    public static string Keys(Player.Player p) =>
        p.isRide ? (p.currBike != null ? Bike : Car) : p.playerLadder is { isClimbing: true } ? Ladder
        : p.weaponSwitch is { currWeapon: >= 3 } ? Gun : OnFoot;

    /// <summary>
    /// The keys' prompt turned into the pad's, read by what it offers rather than by its key, so a rebound key
    /// still finds its pad prompt: Y uses whatever the prompt names.
    /// </summary>
    public static string Prompt(string keyboard) =>
        Offers(keyboard, GetIn) ? GetIn : Offers(keyboard, GetOn) ? GetOn : Offers(keyboard, LieDown) ? LieDown
        : Offers(keyboard, SitDown) ? SitDown : Offers(keyboard, ClimbUp) ? ClimbUp : Offers(keyboard, GoDown) ? GoDown : keyboard;

    /// <summary>True when the prompt ends in the same words as the pad's, after its key and the two spaces.</summary>
    private static bool Offers(string keyboard, string pad) => keyboard.EndsWith(pad.AsSpan(1), StringComparison.Ordinal);

}
