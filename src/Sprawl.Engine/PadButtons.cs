namespace Sprawl.Engine;

/// <summary>Gamepad button names as scripts and the on-screen hints write them.</summary>
public static class PadButtons
{
    public const int Count = (int)PadButton.DpadRight + 1;

    private static readonly Dictionary<string, PadButton> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = PadButton.A, ["B"] = PadButton.B, ["X"] = PadButton.X, ["Y"] = PadButton.Y,
        ["LB"] = PadButton.LeftBumper, ["RB"] = PadButton.RightBumper,
        ["BACK"] = PadButton.Back, ["START"] = PadButton.Start,
        ["LS"] = PadButton.LeftStick, ["RS"] = PadButton.RightStick,
        ["DPAD_UP"] = PadButton.DpadUp, ["DPAD_DOWN"] = PadButton.DpadDown,
        ["DPAD_LEFT"] = PadButton.DpadLeft, ["DPAD_RIGHT"] = PadButton.DpadRight,
    };

    /// <summary>Reads "A", "lb", "START" or "DPAD_UP"; false for any other name.</summary>
    public static bool TryParse(string text, out PadButton button) => Names.TryGetValue(text, out button);

    /// <summary>Every name <see cref="TryParse"/> takes, for error messages.</summary>
    public static IEnumerable<string> AllNames => Names.Keys;

    /// <summary>The short name players read on the hints: "A", "LB", "START".</summary>
    public static string ShortName(PadButton button) => button switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        PadButton.Back => "BACK",
        PadButton.Start => "START",
        PadButton.DpadUp => "D-PAD UP",
        PadButton.DpadDown => "D-PAD DOWN",
        PadButton.DpadLeft => "D-PAD LEFT",
        PadButton.DpadRight => "D-PAD RIGHT",
        _ => button.ToString(),
    };
}
