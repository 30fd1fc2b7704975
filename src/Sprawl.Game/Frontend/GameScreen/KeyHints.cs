using Sprawl.Engine;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// The desktop hints and prompts written from the keys as bound now, so a rebound key shows where the player
/// looks; written again only when a binding changes, and with the controls table's keys they read as the
/// <see cref="DesktopHud"/> constants.
/// </summary>
internal sealed class KeyHints
{
    private int _version = -1;

    public string OnFoot { get; private set; } = DesktopHud.OnFootKeys;
    public string Gun { get; private set; } = DesktopHud.GunKeys;
    public string Car { get; private set; } = DesktopHud.CarKeys;
    public string Bike { get; private set; } = DesktopHud.BikeKeys;
    public string Ladder { get; private set; } = DesktopHud.LadderKeys;
    public string GetIn { get; private set; } = DesktopHud.GetIn;
    public string GetOn { get; private set; } = DesktopHud.GetOn;
    public string LieDown { get; private set; } = DesktopHud.LieDown;
    public string SitDown { get; private set; } = DesktopHud.SitDown;
    public string ClimbUp { get; private set; } = DesktopHud.ClimbUpPrompt;
    public string GoDown { get; private set; } = DesktopHud.GoDownPrompt;

    /// <summary>Writes the texts again when the bindings moved on since the last time.</summary>
    public void Refresh()
    {
        var version = InputBindings.Version;
        if (version == _version) return;
        _version = version;
        string forward = Short(GameAction.MoveForward), back = Short(GameAction.MoveBack);
        string left = Short(GameAction.MoveLeft), right = Short(GameAction.MoveRight);
        string run = Short(GameAction.Run), jump = Short(GameAction.Jump), weapons = Short(GameAction.WeaponPanel);
        string board = Short(GameAction.Board), readout = Short(GameAction.PerfReadout);
        var move = forward.Length + left.Length + back.Length + right.Length == 4
            ? forward + left + back + right
            : $"{forward} {left} {back} {right}";
        OnFoot = $"{move} move    {run} run    {jump} jump    {Short(GameAction.Attack)} attack    {weapons} weapons    {readout} read-out";
        Gun = $"{move} move    {run} run    {jump} jump    Hold click fire    {weapons} weapons    {readout} read-out";
        Car = $"{forward} throttle    {back} brake / reverse    {left} {right} steer    {board} get out    {readout} read-out";
        Bike = $"{forward} throttle    {back} back    {left} {right} steer    {jump} brake    {run} nitro    {board} get off";
        Ladder = $"{forward} climb up    {back} climb down";
        GetIn = $"{board}  Get in";
        GetOn = $"{board}  Get on";
        var rest = Short(GameAction.Rest);
        LieDown = $"{rest}  Lie down";
        SitDown = $"{rest}  Sit down";
        var ladder = Short(GameAction.Ladder);
        ClimbUp = $"{ladder}  Climb up";
        GoDown = $"{ladder}  Go down";
    }

    /// <summary>The action's first key as a hint writes it: "W", "Shift", "Space", "F2", "Up".</summary>
    internal static string Short(GameAction action)
    {
        var key = InputBindings.KeyOf(action, 0);
        if (key == Key.None) key = InputBindings.KeyOf(action, 1);
        return Short(key);
    }

    internal static string Short(Key key) => key switch
    {
        Key.None => "-",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => TitleCase(InputBindings.KeyName(key)),
    };

    /// <summary>One letter or an F key as it is, a longer name in title case ("SPACE" as "Space").</summary>
    private static string TitleCase(string name)
    {
        if (name.Length == 1 || (name[0] == 'F' && name.Length <= 3 && char.IsDigit(name[^1]))) return name;
        return string.Create(name.Length, name, static (span, n) =>
        {
            for (var i = 0; i < n.Length; i++)
                span[i] = i == 0 || n[i - 1] == ' ' ? n[i] : char.ToLowerInvariant(n[i]);
        });
    }
}
