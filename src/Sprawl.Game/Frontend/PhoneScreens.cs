/*
 * Builds the phone's whole widget tree once and wires it to a PhoneController, which then runs it
 * by switching the parts on and off. The canvas stays active and carries the controller, the
 * keyboard and gamepad readers and the PHONE button, while the body below it starts hidden and
 * holds the screens. Build stores the parts in the controller's fields, and those parts must exist
 * before the steps that use them: the music app looks for its icon among the home icons, and the
 * settings are given the body they replace. Finally the controller is registered with GameManager,
 * where the pause menu looks for it.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Core;

namespace Sprawl.Game.Frontend;

/// <summary>The phone drawn in the middle of the screen: its body, the home icons, the keypad, the calling screen, the notes and the map, with a button to take it out.</summary>
public static class PhoneScreens
{
    public static readonly Vector2 BodySize = new(460f, 880f);
    /// <summary>
    /// Leaves 25 units of body on either side. The glass is raised by 20, so 40 units show above it
    /// and 80 below, where the home button sits. PhoneMusic writes the same 410 by 760 out for its
    /// own screen, so change both together.
    /// </summary>
    private static readonly Vector2 ScreenSize = new(410f, 760f);
    private static readonly Color Body = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Glass = new(0.10f, 0.16f, 0.28f);
    /// <summary>
    /// Inside this class the name Key means this colour and hides the engine's Key enum that
    /// PhoneKeys uses.
    /// </summary>
    private static readonly Color Key = new(0.22f, 0.26f, 0.34f);
    private static readonly Color Call = new(0.18f, 0.62f, 0.28f);
    private static readonly Color Hang = new(0.78f, 0.20f, 0.18f);
    private static readonly Color Paper = new(0.96f, 0.92f, 0.72f);
    private static readonly Color Ink = new(0.15f, 0.13f, 0.10f);

    /// <summary>The numbers the notes remind the player of; the dial table in <see cref="PhoneController"/> is what acts on them.</summary>
    public const string NotesText =
        "GARAGE\n" +
        "Cars: 3636, 5373, 2053 (or 1), 5391\n" +
        "Motorbikes: 0, 2393, 5621,\n1395, 1538, 5281\n\n" +
        "A delivery lands just ahead of you.";

    /// <summary>The phone, its map showing only the streets' ground and the places.</summary>
    public static PhoneController Build(GameManager registry) => Build(registry, []);

    /// <summary>The phone, its map drawing the blocks the city builder laid.</summary>
    internal static PhoneController Build(GameManager registry, IReadOnlyList<Content.City.CityBlock> cityBlocks)
    {
        // Order 30 puts the phone beneath the pause menu, whose canvas has 40.
        var canvas = Widgets.Canvas("Phone", sortingOrder: 30).SceneObject;
        var phone = canvas.AddComponent<PhoneController>();
        var open = Widgets.Button("PhoneButton", canvas, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(180f, 70f), "PHONE", Body, 30);
        open.onClick.AddListener(phone.ButtonActive);

        var body = Widgets.Image("PhoneScreen", canvas, new Vector2(0.5f), Vector2.Zero, BodySize, Body).SceneObject;
        var glass = Widgets.Image("Glass", body, new Vector2(0.5f), new Vector2(0f, 20f), ScreenSize, Glass).SceneObject;
        Widgets.Button("HomeButton", body, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(90f, 46f), "", Key).onClick.AddListener(phone.DisablePhone);
        phone.phoneScreen = body;
        phone.phoneIcons = Icons(glass, phone);
        // The keypad and the calling screen are left active here. The hidden body covers for that
        // until EnablePhone switches both off and the icons on, each time the phone is taken out.
        phone.keyPad = KeyPad(glass, phone);
        phone.callingScr = Calling(glass, phone);
        phone.notes = Notes(glass, phone);
        // On the body, so putting the phone away hides an open map with it.
        phone.map = PhoneMap.Build(body, phone, cityBlocks);
        // Must come after the icons are built, since it searches them for the button that opens
        // the app.
        PhoneMusic.Build(glass, phone, phone.phoneIcons);
        // The settings stand in for the whole phone while they show, so they are a phone of their own beside it.
        phone.settings = PhoneSettings.Build(canvas, body);
        body.SetActive(false);
        registry.phoneController = phone;
        // Sits on the canvas rather than the body, so it still runs while the phone is away and
        // its key can take the phone out.
        canvas.AddComponent<PhoneKeys>().phone = phone;
        var pad = canvas.AddComponent<PadNavigator>();
        (pad.scope, pad.onBack) = (canvas, () => PadBack(phone));
        // The scope is the canvas, which stays active, so this test tells the navigator when to
        // stop. Without it the pad would go on framing and pressing the PHONE button during play.
        pad.isOpen = () => phone.isPhoneVisible || phone.settings is { ActiveSelf: true };
        return phone;
    }

    /// <summary>B on the pad leaves the map or the notes, or else puts the phone away.</summary>
    private static void PadBack(PhoneController phone)
    {
        // One press closes one thing, the map before the notes. From the keypad, a call, the music
        // or the settings it puts the whole phone away, because OpenSettings leaves isPhoneVisible
        // set and DisablePhone hides the settings as well.
        if (phone.map is { ActiveSelf: true }) phone.SetMap(false);
        else if (phone.notes is { ActiveSelf: true }) phone.SetNotes(false);
        else if (phone.isPhoneVisible) phone.DisablePhone();
    }

    private static SceneObject Icons(SceneObject glass, PhoneController phone)
    {
        var icons = Widgets.Fill("PhoneIcons", glass).SceneObject;
        Widgets.Label("Clock", icons, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(380f, 90f), "SPRAWL", 56, Color.White);
        Icon(icons, "PhoneApp", "CALL", new Vector2(-100f, 120f), Call).onClick.AddListener(phone.EnableKeyPad);
        Icon(icons, "NotesApp", "NOTES", new Vector2(100f, 120f), new Color(0.85f, 0.68f, 0.18f)).onClick.AddListener(() => phone.SetNotes(true));
        Icon(icons, "MapApp", "MAP", new Vector2(-100f, -60f), new Color(0.20f, 0.45f, 0.80f)).onClick.AddListener(() => phone.SetMap(true));
        // No handler is added here; PhoneMusic.Build finds this button by its name and adds one.
        Icon(icons, "MusicApp", "MUSIC", new Vector2(100f, -60f), new Color(0.72f, 0.28f, 0.62f));
        Icon(icons, "SettingsApp", "SETTINGS", new Vector2(-100f, -240f), new Color(0.45f, 0.47f, 0.52f), 26).onClick.AddListener(phone.OpenSettings);
        return icons;
    }

    private static Button Icon(SceneObject parent, string name, string caption, Vector2 at, Color color, int fontSize = 30) =>
        Widgets.Button(name, parent, new Vector2(0.5f), at, new Vector2(150f, 150f), caption, color, fontSize);

    /// <summary>A phone body with its glass, centred like the phone itself, for screens that take the phone's place.</summary>
    internal static SceneObject Shell(string name, SceneObject canvas, out SceneObject glass)
    {
        // Repeats the sizes and the glass offset used in Build, so that swapping one phone for the
        // other does not shift its outline; keep the two in step.
        var body = Widgets.Image(name, canvas, new Vector2(0.5f), Vector2.Zero, BodySize, Body).SceneObject;
        glass = Widgets.Image("Glass", body, new Vector2(0.5f), new Vector2(0f, 20f), ScreenSize, Glass).SceneObject;
        return body;
    }

    internal static Color KeyColor => Key;

    private static SceneObject KeyPad(SceneObject glass, PhoneController phone)
    {
        var pad = Widgets.Fill("KeyPad", glass).SceneObject;
        Widgets.Image("Display", pad, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(370f, 100f), new Color(0f, 0f, 0f, 0.35f));
        // This label is the only store of the number being typed: AddNumber appends to it up to 14
        // characters, RemoveCharacter trims it and callNumber reads it.
        phone.displayText = Widgets.Label("DisplayText", pad, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(370f, 100f), "", 48, Color.White);
        string[] digits = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];
        // The remainder picks the column and the whole-number division the row. For "6", i is 5,
        // so the column is 5 % 3 - 1 = 1, at x 125, and the row is 1, at y 130 - 115 = 15. A
        // fourth row would fall at 130 - 345 = -215, which is where DEL, 0 and CALL are placed.
        for (var i = 0; i < digits.Length; i++) Digit(pad, phone, digits[i], new Vector2((i % 3 - 1) * 125f, 130f - i / 3 * 115f));
        Widgets.Button("KeyDelete", pad, new Vector2(0.5f), new Vector2(-125f, -215f), new Vector2(110f, 100f), "DEL", Key, 30).onClick.AddListener(phone.RemoveCharacter);
        Digit(pad, phone, "0", new Vector2(0f, -215f));
        Widgets.Button("KeyCall", pad, new Vector2(0.5f), new Vector2(125f, -215f), new Vector2(110f, 100f), "CALL", Call, 30).onClick.AddListener(phone.callNumber);
        return pad;
    }

    private static void Digit(SceneObject pad, PhoneController phone, string digit, Vector2 at) =>
        Widgets.Button("Key" + digit, pad, new Vector2(0.5f), at, new Vector2(110f, 100f), digit, Key, 48).onClick.AddListener(() => phone.AddNumber(digit));

    private static SceneObject Calling(SceneObject glass, PhoneController phone)
    {
        var calling = Widgets.Fill("CallingScreen", glass).SceneObject;
        Widgets.Label("CallingCaption", calling, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(380f, 60f), "Calling...", 40, new Color(0.8f, 0.85f, 0.95f));
        // More than a caption: callNumber copies the typed number here, and when the call's three
        // seconds are up the controller dials whatever this text holds. Changing it during a call
        // changes what is dialled.
        phone.targetTextField = Widgets.Label("TargetText", calling, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(380f, 90f), "", 56, Color.White);
        // Ending the call stops the waiting routine before it dials, so no vehicle is delivered.
        Widgets.Button("HangUp", calling, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(130f, 130f), "END", Hang, 34).onClick.AddListener(phone.DisablePhone);
        return calling;
    }

    private static SceneObject Notes(SceneObject glass, PhoneController phone)
    {
        // Covers the glass at full size, so the home icons need not be switched off while the
        // notes show.
        var notes = Widgets.Image("Notes", glass, new Vector2(0.5f), Vector2.Zero, ScreenSize, Paper).SceneObject;
        Widgets.Label("NotesTitle", notes, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(380f, 60f), "Notes", 44, Ink);
        Widgets.Label("NotesBody", notes, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(370f, 460f), NotesText, 26, Ink, TextAnchor.UpperLeft);
        Widgets.Button("NotesBack", notes, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(200f, 80f), "BACK", Key, 32).onClick.AddListener(() => phone.SetNotes(false));
        notes.SetActive(false);
        return notes;
    }
}
