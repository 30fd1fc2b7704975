/*
 * Checks the press effect that ButtonClick gives a button: it shrinks on a click and returns to
 * full size after PressSeconds of real time. The constructor builds a visible and a hidden panel
 * with a button on each and adds the effect to both through AddToAll. Tests click, advance frames
 * of 0.01 s through Seconds and read the button's local scale. The last one replaces this canvas
 * with the game's real scenes.
 */
namespace Sprawl.Game.Tests.Frontend;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Frontend;

public sealed class ButtonClickTests : IDisposable
{
    /// <summary>
    /// The scale expected of a pressed button, 95 percent on each axis.
    /// </summary>
    private static readonly Vector3 Small = new(0.95f, 0.95f, 0.95f);
    private readonly TestGame _game = new();
    private Button _button = null!;
    private SceneObject _panel = null!;
    private SceneObject _hidden = null!;
    private Button _late = null!;

    public ButtonClickTests()
    {
        // Makes the scenes known to the engine, which the last test needs to load them by index.
        GameScenes.Register(_game.Engine.Scenes);
        _game.Load(() =>
        {
            var canvas = Widgets.Canvas("Canvas").SceneObject;
            _panel = Widgets.Fill("Panel", canvas).SceneObject;
            _button = Widgets.Button("Button", _panel, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f), "GO", Color.White);
            _hidden = Widgets.Fill("Hidden", canvas).SceneObject;
            _late = Widgets.Button("Late", _hidden, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f), "LATE", Color.White);
            // Hidden before AddToAll runs, so the late button gets its effect only if inactive
            // objects are searched too.
            _hidden.SetActive(false);
            ButtonClick.AddToAll(canvas.Scene);
        });
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private Vector3 Scale => _button.GetComponent<RectTransform>()!.localScale;

    /// <summary>Frames of unscaled time: the press waits in real time, so a stopped game does not hold a button small.</summary>
    private void Seconds(float seconds) => _game.Engine.Step((int)MathF.Round(seconds / 0.01f), 0.01f);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_click_shrinks_the_button_for_five_physics_steps_worth_even_while_the_game_stands_still(float timeScale)
    {
        Time.TimeScale = timeScale;
        _button.Click();
        _game.Step();
        Assert.Equal(Small, Scale);
        // Looks shortly before the press is due to end and, 0.04 s later, shortly after. The 0.02
        // s on either side keeps frame rounding from deciding the result.
        Seconds(ButtonClick.PressSeconds - 0.02f);
        Assert.Equal(Small, Scale);
        Seconds(0.04f);
        Assert.Equal(Vector3.One, Scale);
    }

    [Fact]
    public void Two_quick_clicks_leave_the_button_full_size_once_the_later_press_is_over_and_a_hidden_button_never_shrinks()
    {
        _button.Click();
        // Puts the second click five frames into the first press. The wait that follows is counted
        // from the second click, by when both presses have run out.
        Seconds(0.05f);
        _button.Click();
        Seconds(ButtonClick.PressSeconds + 0.02f);
        Assert.Equal(Vector3.One, Scale);

        // A button that puts its own panel away comes back full size when the panel shows again.
        _button.onClick.AddListener(() => _panel.SetActive(false));
        // The listener hides the panel during the click itself, so the press has no visible time
        // in which to end by waiting.
        _button.Click();
        _panel.SetActive(true);
        _game.Step();
        Assert.Equal(Vector3.One, Scale);

        _panel.SetActive(false);
        // Calls the effect directly on a button that is already hidden; it must not come back
        // small when the panel is shown.
        _button.GetComponent<ButtonClick>()!.Click();
        _panel.SetActive(true);
        _game.Step();
        Assert.Equal(Vector3.One, Scale);
    }

    [Fact]
    public void A_button_pressed_in_the_frame_its_panel_first_shows_still_shrinks()
    {
        _hidden.SetActive(true);
        // No frame runs between showing the panel and the click, so the effect must work before
        // its button has been through a single frame.
        _late.Click();
        _game.Step();
        Assert.Equal(Small, _late.GetComponent<RectTransform>()!.localScale);
        Seconds(ButtonClick.PressSeconds + 0.02f);
        Assert.Equal(Vector3.One, _late.GetComponent<RectTransform>()!.localScale);
    }

    [Theory]
    [InlineData(MenuScene.Index, "ButtonSettings")]
    [InlineData(CityScene.Index, "PhoneButton")]
    public void Every_button_of_the_menu_and_the_city_hidden_panels_included_shrinks_as_it_is_pressed(int scene, string pressed)
    {
        _game.Engine.Scenes.LoadNow(scene);
        _game.Step();
        var buttons = _game.Engine.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).ToList();
        // Guards the check below, which would pass on an empty list.
        Assert.True(buttons.Count > 10, $"only {buttons.Count} buttons");
        // Exactly one effect per button: none would leave it without the shrink, and two would
        // mean it was added twice.
        Assert.All(buttons, b => Assert.Single(b.SceneObject.GetComponents<ButtonClick>()));
        Assert.Contains(buttons, b => !b.SceneObject.ActiveInHierarchy);

        var button = buttons.First(b => b.SceneObject.Name == pressed);
        button.Click();
        _game.Step();
        // The menu's settings button hides its own panel: it waits there full size for the panel's return.
        var expected = button.SceneObject.ActiveInHierarchy ? Small : Vector3.One;
        // Confirms which case was met: the city's button stays visible and must be small, the
        // menu's has hidden itself and must be full size.
        Assert.Equal(scene == CityScene.Index, button.SceneObject.ActiveInHierarchy);
        Assert.Equal(expected, button.GetComponent<RectTransform>()!.localScale);
    }
}
