/*
 * Drives an on-screen joystick with a scripted pointer and checks the knob's position and the axis
 * values it reports. The constructor builds a 300-unit box with a 100-unit knob on a canvas, and
 * the test then presses, drags and lifts by changing the pointer's position between frames.
 */
using Sprawl.Game.Frontend;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;

public sealed class JoystickTests : IDisposable
{
    private sealed class Pointer : IInputSource
    {
        public Vector2? At;
        public void Poll(InputFrame frame)
        {
            // With no position set, neither pointer nor button is reported, which the engine sees
            // as a lift.
            if (At is not { } at) return;
            frame.SetPointer(at);
            frame.HoldMouseButton(0);
        }
    }

    private readonly TestGame _game = new();
    private readonly Pointer _pointer = new();
    private Joystick _stick = null!;

    public JoystickTests()
    {
        _game.Engine.InputSources.Add(_pointer);
        _game.Load(() =>
        {
            var canvas = Widgets.Canvas("Screen");
            canvas.referenceResolution = new Vector2(1280f, 720f);
            var box = Widgets.Image("Stick", canvas.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f), Color.White);
            var knob = Widgets.Image("Knob", box.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f), Color.White);
            // The knob lies over the middle of the box, so it must let the press through to the
            // box that carries the Joystick.
            knob.raycastTarget = false;
            _stick = box.SceneObject.AddComponent<Joystick>();
            _stick.container = box.RectTransform;
            _stick.handle = knob.RectTransform;
        });
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Dragging_past_the_rim_holds_the_knob_on_it_and_lifting_centres_it()
    {
        Assert.Equal(95f, _stick.maxLength);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // The press has to begin on the stick before the pointer is dragged away from it.
        _pointer.At = centre;
        _game.Step();
        _pointer.At = centre + new Vector2(40f, 0f);
        _game.Step(2);
        Assert.True(_stick.IsTouching);
        // At one pixel per canvas unit, 40 of 95 gives about 0.42; the range leaves room for
        // canvas scaling.
        Assert.InRange(_stick.Horizontal(), 0.3f, 0.5f);
        _pointer.At = centre + new Vector2(0f, 400f);
        _game.Step(2);
        // The 400-pixel drag is cut to the 95-unit limit and keeps its direction, so the vertical
        // axis reads 95 / 95 = 1.
        Assert.Equal(new Vector2(0f, 95f), _stick.handle!.anchoredPosition);
        Assert.Equal(1f, _stick.Vertical(), 3);
        _pointer.At = null;
        _game.Step();
        Assert.False(_stick.IsTouching);
        Assert.Equal(Vector2.Zero, _stick.normalizedPoint);
        Assert.Equal(Vector2.Zero, _stick.handle.anchoredPosition);
    }
}
