/*
 * Builds the gallery's canvas and its looping sound, and wires the two together. Build makes the
 * sound first and the title's outline before the buttons, because the listeners added in
 * BuildButtons and BuildSlider capture them. After that the code runs only through those
 * listeners: a click changes a caption, an outline or the count, and the slider drives the volume,
 * its label and two fill images. The checker sprite is the one thing made on first use and then
 * kept.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Sounds;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// The gallery's share of widgets and sound: a canvas with every kind of widget wired to react, and a looping
/// engine sound at a spot in the gallery that the slider turns up and down.
/// </summary>
public static class GalleryWidgets
{
    /// <summary>Where the gallery's sound plays, marked by a small orange ball.</summary>
    public static readonly Vector3 SoundSpot = new(-4.5f, 1.2f, -1.5f);

    private static readonly Color Ink = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Panel = new(0.08f, 0.10f, 0.14f, 0.78f);
    private static readonly Color Blue = new(0.20f, 0.45f, 0.85f);
    private static readonly Color Green = new(0.20f, 0.65f, 0.35f);
    private static readonly Color Amber = new(0.90f, 0.60f, 0.15f);

    /// <summary>
    /// Anchors as fractions of the parent, with y growing upward: (0, 1) is the top left corner.
    /// Offsets from a top anchor are therefore negative to go down, while the help panel, anchored
    /// at zero, uses positive ones.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), Right = new(1f, 0.5f), Top = new(0.5f, 1f);

    public static void Build()
    {
        var sound = BuildSound();
        var canvas = Widgets.Canvas("Gallery UI");
        var title = Widgets.Label("Title", canvas.SceneObject, TopLeft, new(40, -30), new(900, 90), "Sprawl gallery", 64, Ink, TextAnchor.MiddleLeft);
        var titleOutline = title.SceneObject.AddComponent<Outline>();
        titleOutline.effectColor = new Color(0, 0, 0, 0.9f);
        titleOutline.effectDistance = new Vector2(3, -3);
        var panel = Widgets.Image("Widget Panel", canvas.SceneObject, Right, new(-40, 0), new(600, 900), Panel);
        Widgets.Label("Panel Title", panel.SceneObject, Top, new(0, -20), new(560, 70), "Widgets", 44, Ink);
        BuildButtons(panel.SceneObject, titleOutline, sound);
        BuildSlider(panel.SceneObject, sound);
        var help = Widgets.Image("Help Panel", canvas.SceneObject, Vector2.Zero, new(30, 30), new(760, 130), Panel);
        var helpText = Widgets.Fill("Help Text", help.SceneObject).SceneObject.AddComponent<Text>();
        helpText.RectTransform.Stretch(20, 10, 20, 10);
        helpText.text = "Walk round the orange ball to hear the engine move between your ears. The slider sets its volume.";
        helpText.fontSize = 30;
        helpText.color = Ink;
        helpText.alignment = TextAnchor.MiddleLeft;
    }

    private static AudioSource BuildSound()
    {
        var spot = new SceneObject("Gallery Sound");
        spot.Transform.Position = SoundSpot;
        // The ball and the source share one object, so the marker stays where the sound is.
        var marker = spot.AddComponent<MeshRenderer>();
        marker.mesh = Primitives.Sphere(0.35f);
        marker.material = new Material(Amber) { name = "Sound marker", emission = Amber * 0.6f };
        var source = spot.AddComponent<AudioSource>();
        source.clip = GameSounds.Shared.EngineLoop;
        source.loop = true;
        // Fully positional, which the help text counts on when it speaks of the engine moving
        // between the ears.
        source.spatialBlend = 1f;
        source.minDistance = 3f;
        source.maxDistance = 80f;
        // The same 0.8 appears in the slider's first label and in its starting value; keep the
        // three equal.
        source.volume = 0.8f;
        source.outputAudioMixerGroup = GameMixer.Sfx;
        return source;
    }

    private static void BuildButtons(SceneObject panel, Outline titleOutline, AudioSource sound)
    {
        // Captured by the listener below, so the count lives as long as the button's listener and
        // starts from zero with each Build.
        var clicks = 0;
        // Rows are laid out by hand: the buttons step down by 160 (−110, −270, −430), each with
        // its caption 95 below it. A new row means shifting those that follow, the slider's
        // included, within the panel's height of 900.
        var click = Widgets.Button("Click Button", panel, Top, new(0, -110), new(500, 90), "Click me", Blue);
        var counter = Widgets.Label("Click Count", panel, Top, new(0, -205), new(500, 50), "Clicks: 0", 32, Ink);
        click.onClick.AddListener(() =>
        {
            counter.text = $"Clicks: {++clicks}";
            // Plays through the engine's source, as the buttons have none of their own.
            sound.PlayOneShot(GameSounds.Shared.UiClick);
        });

        var hold = Widgets.Button("Hold Button", panel, Top, new(0, -270), new(500, 90), "Hold me", Green);
        var held = Widgets.Label("Hold State", panel, Top, new(0, -365), new(500, 50), "Not held", 32, Ink);
        // Press and release are separate events here, so the caption can show the time in between,
        // which a click listener could not.
        hold.onPress.AddListener(() => held.text = "Held down");
        hold.onRelease.AddListener(() => held.text = "Released");

        var toggle = Widgets.Button("Outline Button", panel, Top, new(0, -430), new(500, 90), "Outline: on", Amber);
        // The caption is looked up among the button's children, so the button must contain a Text.
        var toggleCaption = toggle.SceneObject.GetComponentInChildren<Text>()!;
        var toggleOutline = toggle.SceneObject.AddComponent<Outline>();
        toggleOutline.effectColor = Ink;
        toggleOutline.effectDistance = new Vector2(4, -4);
        toggle.onClick.AddListener(() =>
        {
            // The title's outline is the one state that is flipped, and the button's outline
            // copies it, so the two cannot drift apart. From on, both become false and the caption
            // then reads "Outline: off".
            toggleOutline.Enabled = titleOutline.Enabled = !titleOutline.Enabled;
            toggleCaption.text = titleOutline.Enabled ? "Outline: on" : "Outline: off";
        });
    }

    private static void BuildSlider(SceneObject panel, AudioSource sound)
    {
        var slider = Widgets.Slider("Volume Slider", panel, Top, new(0, -560), new(500, 36), new Color(0.25f, 0.25f, 0.3f), Blue, Ink);
        var label = Widgets.Label("Volume Label", panel, Top, new(0, -610), new(500, 50), "Sound volume 80%", 32, Ink);
        var swatch = Widgets.Image("Sprite Image", panel, Top, new(-170, -690), new(140, 140), Color.White, Checker);
        Widgets.Image("Bar Back", panel, Top, new(50, -732), new(226, 46), new Color(0, 0, 0, 0.45f));
        // Smaller than its backing by 6 each way and set 3 lower, which leaves an even border of 3
        // around it.
        var bar = Widgets.Image("Fill Bar", panel, Top, new(50, -735), new(220, 40), Green);
        bar.type = ImageType.Filled;
        var dial = Widgets.Image("Fill Dial", panel, Top, new(200, -690), new(140, 140), Amber);
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        swatch.raycastTarget = false;
        // One value from 0 to 1 feeds everything. The label rounds to whole percents, with halves
        // going to the even number: 0.456 shows 46%, and 0.125 shows 12%.
        slider.onValueChanged.AddListener(v =>
        {
            sound.volume = v;
            label.text = $"Sound volume {MathF.Round(v * 100f)}%";
            bar.fillAmount = dial.fillAmount = v;
        });
        // Set after the listener is attached, so that a change event raised here reaches it and
        // brings the bar and the dial to 0.8.
        slider.value = 0.8f;
    }

    private static Sprite Checker => CheckerSprite.Value;

    /// <summary>
    /// Generated when a Build first asks for it and reused by later ones.
    /// </summary>
    private static readonly Lazy<Sprite> CheckerSprite = new(() => Sprite.Generate("Checker", 32, 32, (x, y) =>
    {
        // Squares alternate by the parity of column plus row: x = 0.3, y = 0.6 gives 1 + 2 = 3,
        // which is odd and so yellow. Even squares take a colour that shifts with x and y.
        var odd = ((int)(x * 4) + (int)(y * 4)) % 2 == 1;
        return odd ? new Color(0.95f, 0.85f, 0.3f) : new Color(0.2f + 0.6f * x, 0.3f, 0.8f - 0.5f * y);
    }));
}
