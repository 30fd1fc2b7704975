/*
 * Builds the canvas of the game screen and hands its parts to the player's input, house, attack
 * and health, which show, hide and update them later. Build runs the panel makers in a fixed
 * order, because later steps read fields that earlier ones fill and later siblings draw over
 * earlier ones. The touch controls, desktop hints and health bar hang under one root object, while
 * the weapon panel, the death panels and the key and pad readers sit on the screen itself. The
 * buttons come from Tap, which acts on a click, or Held, which acts on press and release.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// The game screen's on-screen controls, wired to the player's input: the on-foot panel, the ride button, the
/// driving panel, the ladder button and the climbing panel. Held controls send their value on press and 0 on release.
/// </summary>
public static class GameScreenControls
{
    /// <summary>
    /// The colours follow a control's role: Dark for neutral ones, Accent for getting in, out or
    /// up, Go and Stop for opposed pairs such as GAS and BACK. Their alpha is below 1, so the game
    /// shows through.
    /// </summary>
    private static readonly Color Dark = new(0.08f, 0.1f, 0.14f, 0.72f);
    private static readonly Color Accent = new(1f, 0.62f, 0.12f, 0.95f);
    private static readonly Color Go = new(0.2f, 0.78f, 0.35f, 0.92f);
    private static readonly Color Stop = new(0.9f, 0.25f, 0.22f, 0.92f);
    private static readonly Color Blue = new(0.2f, 0.55f, 0.95f, 0.92f);
    /// <summary>
    /// Anchors as shares of the parent, with 0,0 at the bottom left. Offsets count from the anchor,
    /// so controls on the right or at the top take negative ones to stay on screen.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Right = new(1f, 0.5f), TopRight = new(1f, 1f), TopCentre = new(0.5f, 1f);

    public static Canvas Build(PlayerInput input, PlayerHouse? house = null)
    {
        var canvas = Widgets.Canvas("GameScreen", sortingOrder: 10);
        var screen = canvas.SceneObject;
        // The controls hang together under one object, so death and the scene's start can hide them at once.
        var root = Widgets.Fill("Controller", screen).SceneObject;
        // Comes first because the ride button is built on this panel.
        input.objeMovementPanel = MovementPanel(root, input);
        // The ride button sits on the on-foot panel, so boarding hides it with the panel.
        input.objRideButton = RideButton(input.objeMovementPanel, input);
        input.objRidePanel = RidePanel(root, input);
        input.objLadder = LadderButton(root, input);
        input.objLadderPanel = LadderPanel(root, input);
        if (house != null) HouseControls(root, house);
        // Before the weapon panel, which then covers the hints while it is open.
        DesktopHud.Build(root, input, house, PhoneLook(input, house));
        // Hangs under root, so it hides with the controls. It is built even if the player has no
        // PlayerHealth; it is handed over further down when there is one.
        var health = DeathPanels.HealthBar(root);
        // Put on the screen and not under root, so hiding the controls does not hide this panel by
        // itself.
        input.weaponSwitchPanel = WeaponPanel.Build(screen, input);
        // The input gets the whole set of icons, since the attack and ride buttons start with just
        // one picture each, the fist and the car.
        input.spritePunch = GameScreenSprites.Punch;
        input.spriteBaseball = GameScreenSprites.Baseball;
        input.spriteSaber = GameScreenSprites.Saber;
        input.spriteBullet = GameScreenSprites.BulletIcon;
        input.spriteCar = GameScreenSprites.CarIcon;
        input.spriteBike = GameScreenSprites.BikeIcon;
        // On the screen object, not under root, because Return and Space must still press the
        // death panels' main button while the controls are hidden.
        var keys = screen.AddComponent<GameScreenKeys>();
        keys.input = input;
        var pad = screen.AddComponent<GameScreenPad>();
        (pad.input, pad.keys) = (input, keys);
        // The pad reader only raises onPause; the link to the pause menu is made here.
        pad.onPause.AddListener(PauseMenu.Toggle);
        // The aiming mark is made only for a player that has an attack component to show and hide
        // it.
        if (input.SceneObject.GetComponent<Combat.PlayerAttack>() is { } attack) attack.crossHair = CrossHair(root);
        // Built after the weapon panel, so the death panels and the fade draw over it. Root is
        // passed as the controls to switch off.
        DeathPanels.Build(screen, root);
        if (input.SceneObject.GetComponent<Combat.PlayerHealth>() is { } playerHealth) playerHealth.slider = health;
        return canvas;
    }

    /// <summary>What the phone's controls draw: the panels of round buttons and the prompts' buttons, not the weapon panel.</summary>
    private static Graphic[] PhoneLook(PlayerInput input, PlayerHouse? house)
    {
        // Runs after the panels and house buttons exist, since it reads them from the input and
        // the house; without a house those two entries are null and skipped. The ride button needs
        // no entry, as it is a child of the movement panel. Inactive children must be included
        // because most of these objects start hidden, and their graphics would otherwise still
        // draw on the desktop once shown.
        var looks = new List<Graphic>();
        foreach (var o in new[] { input.objeMovementPanel, input.objRidePanel, input.objLadder, input.objLadderPanel, house?.objButtonSleep, house?.objButtonWake })
            if (o != null) looks.AddRange(o.GetComponentsInChildren<Graphic>(includeInactive: true));
        return [.. looks];
    }

    /// <summary>
    /// A full-size child of root that draws nothing itself. Of the panels made here, only the
    /// movement panel starts shown.
    /// </summary>
    private static SceneObject Panel(string name, SceneObject root, bool active)
    {
        var panel = Widgets.Fill(name, root).SceneObject;
        panel.SetActive(active);
        return panel;
    }

    private static SceneObject MovementPanel(SceneObject root, PlayerInput input)
    {
        var panel = Panel("MovementPanel", root, true);
        // Ring and handle are only pictures and catch no touches. The handle is a child of the
        // ring, so its position is measured from the ring's centre, and the input gets its
        // rectangle to move.
        var stick = Widgets.Image("MoveStick", panel, BottomLeft, new Vector2(70f, 70f), new Vector2(300f, 300f), Color.White, GameScreenSprites.Ring);
        stick.raycastTarget = false;
        var handle = Widgets.Image("StickHandle", stick.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 130f), new Color(1f, 1f, 1f, 0.85f), GameScreenSprites.Disc);
        handle.raycastTarget = false;
        input.joystickHandle = handle.RectTransform;
        Tap("JumpButton", panel, BottomRight, new Vector2(-60f, 60f), 170f, "JUMP", Dark, input.ButtonJump);
        // Fists fight from the normal panel; a weapon in hand brings the attack panel with its icon and the way back to fists.
        input.objNormalPanel = Widgets.Fill("NormalPanel", panel).SceneObject;
        // This button and the one on the attack panel have the same place and size, so only one of
        // the two panels should be active at a time. The player starts with the normal one.
        Attack("PunchButton", input.objNormalPanel, input, GameScreenSprites.Punch);
        input.objAttackPanel = Widgets.Fill("AttackPanel", panel).SceneObject;
        // Only this image is kept by the input, as its icon has to follow the weapon; the punch
        // button keeps its fist.
        input.imgAttackButton = Attack("AttackButton", input.objAttackPanel, input, GameScreenSprites.Punch);
        // Weapon 0 is the fists. The button lies on the attack panel, so it shows only with that
        // panel.
        input.objExit = Tap("FistsButton", input.objAttackPanel, BottomRight, new Vector2(-470f, 60f), 120f, "FISTS", Dark, () => input.ButtonSwitchWeapon(0)).SceneObject;
        input.objAttackPanel.SetActive(false);
        input.objGunSwitch = Tap("WeaponButton", panel, BottomRight, new Vector2(-60f, 260f), 130f, "ARMS", Dark, input.ButtonWeaponSwitchPanel).SceneObject;
        return panel;
    }

    /// <summary>The attack control: held, it sends true on press and false on release, as guns fire while it is down.</summary>
    private static Image Attack(string name, SceneObject parent, PlayerInput input, Sprite icon)
    {
        // White leaves the icon's own colours untinted.
        var button = Held(name, parent, BottomRight, new Vector2(-250f, 200f), 200f, "", Color.White, () => input.ButtonAttack(true), () => input.ButtonAttack(false));
        var image = button.SceneObject.GetComponent<Image>()!;
        // Replaces the disc that Round has just set, so it must come after Held.
        image.sprite = icon;
        return image;
    }

    /// <summary>The aiming mark in the middle of the view, shown only for long guns.</summary>
    public static SceneObject CrossHair(SceneObject root)
    {
        // Centred and hidden at first. It takes no clicks, so it cannot block what lies beneath
        // it.
        var mark = Widgets.Image("CrossHair", root, new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 64f), Color.White, Content.Weapons.CrossHairSprite.Shared);
        mark.raycastTarget = false;
        // Drawn first, under the controls and the weapon panel.
        mark.Transform.SetSiblingIndex(0);
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    private static SceneObject RideButton(SceneObject root, PlayerInput input)
    {
        var button = Tap("RideButton", root, Right, new Vector2(-60f, 80f), 170f, "", Accent, input.ButtonRide);
        // The picture is a separate child, so it can change between car and bike while the round
        // button stays. It catches no touches, which leaves the press to the button.
        var icon = Widgets.Image("RideIcon", button.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f), Color.White, GameScreenSprites.CarIcon);
        icon.raycastTarget = false;
        input.imgRideButton = icon;
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    private static SceneObject RidePanel(SceneObject root, PlayerInput input)
    {
        var panel = Panel("RidePanel", root, false);
        // Steering is -1 for left, 1 for right and 0 on release, so holding "<" sends -1 once and
        // letting go sends 0.
        Held("LeftButton", panel, BottomLeft, new Vector2(60f, 60f), 190f, "<", Dark, () => input.ButtonBikeSteer(-1f), () => input.ButtonBikeSteer(0f));
        Held("RightButton", panel, BottomLeft, new Vector2(290f, 60f), 190f, ">", Dark, () => input.ButtonBikeSteer(1f), () => input.ButtonBikeSteer(0f));
        Held("AccelButton", panel, BottomRight, new Vector2(-60f, 60f), 210f, "GAS", Go, () => input.ButtonBikeAccel(1f), () => input.ButtonBikeAccel(0f));
        // Reversing has its own input method and sends -1, not a negative value to the
        // accelerator.
        Held("BackButton", panel, BottomRight, new Vector2(-300f, 60f), 170f, "BACK", Stop, () => input.ButtonBikeBack(-1f), () => input.ButtonBikeBack(0f));
        // Kept by the input as an object of its own, so it can be shown or hidden apart from the
        // rest of the panel.
        input.objNitro = Held("NitroButton", panel, BottomRight, new Vector2(-80f, 310f), 150f, "NOS", Blue, () => input.ButtonBikeNitro(true), () => input.ButtonBikeNitro(false)).SceneObject;
        Tap("ExitButton", panel, TopRight, new Vector2(-60f, -60f), 140f, "EXIT", Accent, input.ButtonUnRide);
        return panel;
    }

    private static SceneObject LadderButton(SceneObject root, PlayerInput input)
    {
        var button = Widgets.Button("LadderButton", root, TopCentre, new Vector2(0f, -150f), new Vector2(260f, 110f), "Climb up", Accent, 34);
        button.onClick.AddListener(input.ButtonLadder);
        // The caption is more than decoration: DesktopHud compares it with PlayerLadder.GoDown to
        // choose between the climb and go-down prompts.
        input.txtLadder = button.SceneObject.GetComponentInChildren<Text>();
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    private static SceneObject LadderPanel(SceneObject root, PlayerInput input)
    {
        var panel = Panel("LadderPanel", root, false);
        // Climbing sends 1 for up, -1 for down and 0 on release, which stops the climb input.
        Held("ClimbUpButton", panel, BottomLeft, new Vector2(90f, 280f), 180f, "UP", Go, () => input.ButtonClimb(1f), () => input.ButtonClimb(0f));
        Held("ClimbDownButton", panel, BottomLeft, new Vector2(90f, 60f), 180f, "DOWN", Stop, () => input.ButtonClimb(-1f), () => input.ButtonClimb(0f));
        return panel;
    }

    private static void HouseControls(SceneObject root, PlayerHouse house)
    {
        // REST and GET UP share one place and size, as does the ladder button, so they are meant
        // to show one at a time. Both start hidden, and DesktopHud reads whether they are active
        // to choose its prompt.
        var sleep = Widgets.Button("SleepButton", root, TopCentre, new Vector2(0f, -150f), new Vector2(260f, 110f), "REST", Blue, 34);
        sleep.onClick.AddListener(house.ButtonSleep);
        house.objButtonSleep = sleep.SceneObject;
        var wake = Widgets.Button("WakeButton", root, TopCentre, new Vector2(0f, -150f), new Vector2(260f, 110f), "GET UP", Accent, 34);
        wake.onClick.AddListener(house.ButtonWake);
        house.objButtonWake = wake.SceneObject;
        house.txtInstruction = Widgets.Label("Instruction", root, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 80f), "", 44, Color.White);
        sleep.SceneObject.SetActive(false);
        wake.SceneObject.SetActive(false);
    }

    private static Button Round(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size, string caption, Color color)
    {
        // The caption's size is 22 percent of the diameter, cut to a whole number: a 170 button
        // gets 37 and a 130 one gets 28.
        var button = Widgets.Button(name, parent, anchor, position, new Vector2(size, size), caption, color, (int)(size * 0.22f));
        button.SceneObject.GetComponent<Image>()!.sprite = GameScreenSprites.Disc;
        return button;
    }

    private static Button Tap(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size, string caption, Color color, Action onClick)
    {
        var button = Round(name, parent, anchor, position, size, caption, color);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Listens to press and release instead of click, so a value lasts as long as the finger stays
    /// down. The release action must undo the press, or the input would keep the last value sent.
    /// </summary>
    private static Button Held(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size, string caption, Color color, Action press, Action release)
    {
        var button = Round(name, parent, anchor, position, size, caption, color);
        button.onPress.AddListener(press);
        button.onRelease.AddListener(release);
        return button;
    }
}
