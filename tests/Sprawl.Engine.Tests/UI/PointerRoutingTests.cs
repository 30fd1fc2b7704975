/*
 * Checks how mouse and finger positions become events on the widgets under them. A test lays out
 * canvases and widgets through UiBuilder, changes _input by hand and steps the engine, which polls
 * that source and routes the pointers; a change to _input has no effect until a step runs. Buttons
 * append their events to the shared _log, so one comparison checks which events came, how often
 * and in what order. xUnit makes a new instance of the class for each test case, so neither the
 * engine nor the log carries over.
 */
using System.Numerics;
using Sprawl.Engine.Tests.Support;
using Sprawl.Engine.UI;

namespace Sprawl.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly PointerInput _input = new();
    private readonly List<string> _log = [];

    public PointerRoutingTests()
    {
        Screen.SetSize(1920, 1080);
        // The source has to be registered before a test steps, because the engine learns of
        // pointers by polling its sources.
        _f.Engine.InputSources.Add(_input);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Presses and lifts the mouse at one point. Each half needs its own step: if Held went up and
    /// down between two polls, the engine would never see the button held.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _input.Mouse = at;
        _input.Held = true;
        _f.Step();
        _input.Held = false;
        _f.Step();
    }

    [Fact]
    public void The_later_sibling_and_the_higher_canvas_take_the_pointer_and_inactive_panels_take_nothing()
    {
        var low = UiBuilder.Canvas(_f, "Low");
        UiBuilder.Button(_f, "Back", low.SceneObject, new(500, 500), new(400, 400), _log);
        UiBuilder.Button(_f, "Front", low.SceneObject, new(600, 500), new(400, 400), _log);
        var high = UiBuilder.Canvas(_f, "High", order: 5);
        var hidden = UiBuilder.Rect(_f, "Hidden panel", high.SceneObject, new(900, 500), new(400, 400), active: false);
        UiBuilder.Button(_f, "Hidden", hidden.SceneObject, new(200, 200), new(400, 400), _log);
        var top = UiBuilder.Canvas(_f, "Top", order: 3);
        UiBuilder.Button(_f, "Overlay", top.SceneObject, new(950, 500), new(200, 200), _log);

        // Back spans x 300 to 700 and Front 400 to 800, so 350 meets Back alone and 650 meets
        // both, where the later sibling wins.
        Tap(new(350, 500));
        Tap(new(650, 500));
        // 890 and 780 both lie inside the hidden button, which spans 700 to 1100 on the canvas
        // with the highest order. Its parent is inactive, so 890 goes to Overlay (850 to 1050) and
        // 780 falls through two canvases to Front. 1500 hits nothing and must log nothing.
        Tap(new(890, 500));
        Tap(new(780, 500));
        Tap(new(1500, 500));

        Assert.Equal(["Back press", "Back release", "Back click",
            "Front press", "Front release", "Front click",
            "Overlay press", "Overlay release", "Overlay click",
            "Front press", "Front release", "Front click"], _log);
    }

    [Fact]
    public void A_held_control_sends_press_then_release_once_and_clicks_only_when_lifted_over_it()
    {
        var canvas = UiBuilder.Canvas(_f);
        UiBuilder.Button(_f, "Gas", canvas.SceneObject, new(200, 200), new(200, 200), _log);
        _input.Mouse = new(200, 200);
        _input.Held = true;
        // Ten steps with the button down must give a single press, not one per frame.
        _f.Step(10);
        Assert.Equal(["Gas press"], _log);
        // Gas spans 100 to 300 on both axes, so the pointer is now well outside it. The control
        // keeps the pointer until the lift, which then gives a release and no click.
        _input.Mouse = new(1000, 1000);
        _f.Step(5);
        _input.Held = false;
        _f.Step();
        Assert.Equal(["Gas press", "Gas release"], _log);
    }

    [Fact]
    public void Every_finger_holds_its_own_control()
    {
        var canvas = UiBuilder.Canvas(_f);
        UiBuilder.Button(_f, "Left", canvas.SceneObject, new(200, 200), new(200, 200), _log);
        UiBuilder.Button(_f, "Right", canvas.SceneObject, new(1700, 200), new(200, 200), _log);
        // The dictionary key is the finger's id. The second finger lands while the first is still
        // down, and lifting finger 3 must end only the press that finger 3 began.
        _input.Fingers[3] = new(200, 200);
        _f.Step();
        _input.Fingers[7] = new(1700, 200);
        _f.Step();
        _input.Fingers.Remove(3);
        _f.Step();
        Assert.Equal(["Left press", "Right press", "Left release", "Left click"], _log);
        // Losing the focus forgets the fingers: the one still held lets go without a click.
        _f.Engine.NotifyFocus(false);
        _input.Fingers.Clear();
        _f.Step();
        Assert.Equal(["Left press", "Right press", "Left release", "Left click", "Right release"], _log);
    }

    [Fact]
    public void A_control_switched_off_while_held_lets_go_and_a_text_over_a_button_lets_pointers_through()
    {
        var canvas = UiBuilder.Canvas(_f);
        var fire = UiBuilder.Button(_f, "Fire", canvas.SceneObject, new(500, 500), new(200, 200), _log);
        // The caption is a child with the same rectangle as its button, so it lies over the whole
        // of it. If text caught pointers, the press below would never reach Fire.
        var label = UiBuilder.Rect(_f, "Caption", fire.SceneObject, new(100, 100), new(200, 200));
        label.SceneObject.AddComponent<Text>().text = "Fire";
        _input.Mouse = new(500, 500);
        _input.Held = true;
        _f.Step();
        // The release comes from the switching off, while the mouse is still held. The real lift
        // two steps later must add neither a second release nor a click.
        fire.SceneObject.SetActive(false);
        _f.Step();
        _input.Held = false;
        _f.Step();
        Assert.Equal(["Fire press", "Fire release"], _log);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_tells_listeners()
    {
        var canvas = UiBuilder.Canvas(_f);
        var area = UiBuilder.Rect(_f, "Volume", canvas.SceneObject, new(600, 500), new(400, 40));
        area.SceneObject.AddComponent<Image>();
        var slider = area.SceneObject.AddComponent<Slider>();
        var fill = _f.Make("Fill", area.SceneObject).AddComponent<RectTransform>();
        slider.fillRect = fill;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        // The slider spans x 400 to 800, so 500 gives (500 - 400) / 400 = 0.25. At 900 the pointer
        // is past the right end and the value stops at 1.
        _input.Mouse = new(500, 500);
        _input.Held = true;
        _f.Step();
        _input.Mouse = new(900, 510);
        _f.Step();
        _input.Held = false;
        _f.Step();
        Assert.Equal([0.25f, 1f], heard);
        Assert.Equal(1f, fill.anchorMax.X);
        // Raising the maximum leaves the value at 1 and tells nobody. Then 4.6 is rounded to 5,
        // and NaN ends as 0 instead of being stored, so two more calls are heard.
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        slider.value = 4.6f;
        slider.value = float.NaN;
        Assert.Equal([0.25f, 1f, 5f, 0f], heard);
    }

    [Fact]
    public void The_click_command_reaches_only_live_interactable_buttons_on_live_canvases()
    {
        var canvas = UiBuilder.Canvas(_f);
        var ride = UiBuilder.Button(_f, "Ride", canvas.SceneObject, new(200, 200), new(100, 100), _log);
        _f.Step();
        Assert.True(ride.CanClick);
        // Click sends the whole press, release and click sequence at once, without a pointer or a
        // step.
        ride.Click();
        Assert.Equal(["Ride press", "Ride release", "Ride click"], _log);
        ride.interactable = false;
        Assert.False(ride.CanClick);
        ride.interactable = true;
        canvas.Enabled = false;
        Assert.False(ride.CanClick);
    }
    [Fact]
    public void Routing_a_held_drag_and_listing_the_widgets_allocate_nothing_per_frame()
    {
        var canvas = UiBuilder.Canvas(_f);
        for (var i = 0; i < 20; i++) UiBuilder.Button(_f, $"Button {i}", canvas.SceneObject, new(100 + i * 80, 900), new(70, 70), _log);
        var area = UiBuilder.Rect(_f, "Volume", canvas.SceneObject, new(600, 500), new(400, 40));
        area.SceneObject.AddComponent<Image>();
        var slider = area.SceneObject.AddComponent<Slider>();
        var sum = 0f;
        slider.onValueChanged.AddListener(v => sum += v);
        _input.Fingers[1] = new(410, 500);
        // These steps run the press and a first drag before measuring, so that one-time
        // allocations are not counted against the frames in the loop.
        _f.Step();
        _input.Fingers[1] = new(420, 500);
        _f.Step(2);
        // The counter covers the current thread alone, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Replacing the value of an existing key allocates nothing. The finger ends at 420 +
            // 59 * 5 = 715, a slider value of about 0.79, which the last assertion uses to prove
            // that the drag was really routed.
            _input.Fingers[1] = new(420 + i * 5, 500);
            _f.Engine.Step(1, EngineFixture.FrameSeconds);
            _f.Engine.Ui.DrawOrder();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(slider.value > 0.5f);
    }
}
