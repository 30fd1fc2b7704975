using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// The game screen on the desktop: the phone's round controls stay in place for the game's logic but are not drawn
/// and take no clicks; small key hints say what the keys do now, a prompt names the key for what is at hand, and a
/// speedometer shows while driving. With touch controls the phone's look comes back.
/// </summary>
public sealed class DesktopHud : Behaviour
{
    public const string OnFootKeys = "WASD move    Shift run    Space jump    F attack    Q weapons    F2 read-out";
    public const string GunKeys = "WASD move    Shift run    Space jump    Hold click fire    Q weapons    F2 read-out";
    public const string CarKeys = "W throttle    S brake / reverse    A D steer    G get out    F2 read-out";
    public const string BikeKeys = "W throttle    S back    A D steer    Space brake    Shift nitro    G get off";
    public const string LadderKeys = "W climb up    S climb down";
    public const string GetIn = "G  Get in", GetOn = "G  Get on", LieDown = "B  Lie down", SitDown = "B  Sit down", GetUp = "Move to get up";
    public const string ClimbUpPrompt = "L  Climb up", GoDownPrompt = "L  Go down";

    public PlayerInput? input;
    public PlayerHouse? house;
    /// <summary>Everything of the phone's controls that draws: switched off on the desktop.</summary>
    public Graphic[] phoneLook = [];
    public SceneObject? objHud;
    public Text? txtKeys;
    public Text? txtPrompt;
    public Text? txtSpeed;

    private bool? _desktop;
    private readonly KeyHints _hints = new();

    protected override void OnFrame()
    {
        var desktop = !PlayerInput.UsesTouch;
        if (desktop != _desktop)
        {
            _desktop = desktop;
            foreach (var g in phoneLook) g.Enabled = !desktop;
            objHud?.SetActive(desktop);
        }
        if (!desktop || input?.player is not { } player) return;
        var pad = PadControls.InUse;
        _hints.Refresh();
        SetText(txtKeys, pad ? PadHints.Keys(player) : Keys(player));
        SetText(txtPrompt, pad ? PadHints.Prompt(Prompt(player)) : Prompt(player));
        if (txtSpeed == null) return;
        if (player.isRide) WriteSpeed(txtSpeed, KilometresPerHour(player));
        else SetText(txtSpeed, "");
    }

    private string Keys(Player.Player p) =>
        p.isRide ? (p.currBike != null ? _hints.Bike : _hints.Car) : p.playerLadder is { isClimbing: true } ? _hints.Ladder
        : p.weaponSwitch is { currWeapon: >= 3 } ? _hints.Gun : _hints.OnFoot;

    private string Prompt(Player.Player p)
    {
        if (p.isRide || p.playerLadder is { isClimbing: true }) return "";
        if (house?.objButtonWake is { ActiveSelf: true }) return GetUp;
        if (house?.objButtonSleep is { ActiveSelf: true }) return house.isSleep ? _hints.LieDown : _hints.SitDown;
        if (input!.objRideButton is { ActiveSelf: true }) return p.carController != null ? _hints.GetIn : _hints.GetOn;
        if (input.objLadder is { ActiveSelf: true }) return input.txtLadder?.text == PlayerLadder.GoDown ? _hints.GoDown : _hints.ClimbUp;
        return "";
    }

    /// <summary>The motorbike keeps its speed in its own unit, 2.7 to the metre a second.</summary>
    internal static float KilometresPerHour(Player.Player p)
    {
        if (p.currBike != null) return p.currBike.speed / 2.7f * 3.6f;
        return p.carController != null ? MathF.Abs(p.carController.speed) * 3.6f : 0f;
    }

    /// <summary>The readout as shown, whole km/h.</summary>
    internal static string Speed(float kmh)
    {
        var chars = new TextChars(stackalloc char[16]);
        FormatSpeed(ref chars, kmh);
        return new string(chars.Written);
    }

    /// <summary>Formatted into the label's own buffer, so the readout allocates nothing while driving.</summary>
    private static void WriteSpeed(Text label, float kmh)
    {
        var chars = new TextChars(stackalloc char[16]);
        FormatSpeed(ref chars, kmh);
        label.SetChars(chars.Written);
    }

    private static void FormatSpeed(ref TextChars chars, float kmh)
    {
        chars.Append(Math.Clamp((int)MathF.Round(kmh), 0, 999));
        chars.Append(" km/h");
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null && !ReferenceEquals(label.text, text)) label.text = text;
    }

    /// <summary>The hints along the bottom, the prompt above them and the speedometer at the bottom right.</summary>
    public static DesktopHud Build(SceneObject root, PlayerInput input, PlayerHouse? house, Graphic[] phoneLook)
    {
        var hud = Widgets.Fill("DesktopHud", root).SceneObject;
        var back = Widgets.Image("KeyHintsBack", hud, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(1500f, 46f), new Color(0f, 0f, 0f, 0.35f));
        back.raycastTarget = false;
        var component = root.AddComponent<DesktopHud>();
        component.input = input;
        component.house = house;
        component.phoneLook = phoneLook;
        component.objHud = hud;
        component.txtKeys = Widgets.Label("KeyHints", hud, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(1480f, 46f), OnFootKeys, 26, new Color(1f, 1f, 1f, 0.9f));
        component.txtPrompt = Widgets.Label("Prompt", hud, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(700f, 64f), "", 44, new Color(1f, 0.85f, 0.4f));
        component.txtSpeed = Widgets.Label("Speedometer", hud, new Vector2(1f, 0f), new Vector2(-40f, 80f), new Vector2(360f, 90f), "", 64, Color.White, TextAnchor.MiddleRight);
        foreach (var t in new[] { component.txtKeys, component.txtPrompt, component.txtSpeed }) t.raycastTarget = false;
        hud.SetActive(false);
        return component;
    }
}
