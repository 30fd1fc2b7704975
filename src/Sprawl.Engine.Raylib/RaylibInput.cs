using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The window's keyboard, mouse and touch screen, reported in the game's screen convention: pixels from
/// the bottom-left corner, y up. In touch mode the held left mouse button is also a finger.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int NoFinger = -1;

    private readonly KeyTable _keys = new();
    private readonly bool _touchMode;
    private int _mouseFingerId = NoFinger;
    private bool _pointerSeen;

    public RaylibInput(bool touchMode) => _touchMode = touchMode;

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        PollKeys(frame);
        var height = RL.GetRenderHeight();
        PollMouse(frame, height);
        PollTouches(frame, height);
    }

    private void PollKeys(InputFrame frame)
    {
        var device = _keys.DeviceKeys;
        for (var i = 0; i < device.Length; i++)
            if (RL.IsKeyDown(device[i])) frame.HoldKey(_keys.Keys[i]);
    }

    private void PollMouse(InputFrame frame, int height)
    {
        for (var b = 0; b < 3; b++)
            if (RL.IsMouseButtonDown((MouseButton)b)) frame.HoldMouseButton(b);

        var position = RL.GetMousePosition();
        frame.SetPointer(FromTopLeft(position, height));
        // Raylib starts the pointer at the corner until the first motion event; that first jump is no motion of the player's.
        var delta = RL.GetMouseDelta();
        if (_pointerSeen) frame.MovePointer(new Vector2(delta.X, -delta.Y));
        else _pointerSeen = position != Vector2.Zero;
        frame.AddScroll(RL.GetMouseWheelMove());
    }

    private void PollTouches(InputFrame frame, int height)
    {
        var count = RL.GetTouchPointCount();
        for (var i = 0; i < count; i++)
            frame.AddFinger(RL.GetTouchPointId(i), FromTopLeft(RL.GetTouchPosition(i), height));
        if (count > 0) Input.TouchSupported = true;

        if (!_touchMode) return;
        Input.TouchSupported = true;
        if (!RL.IsMouseButtonDown(MouseButton.Left))
        {
            _mouseFingerId = NoFinger;
            return;
        }
        // The id is chosen when the button goes down and kept while it is held, so the finger's phases stay whole.
        if (_mouseFingerId == NoFinger) _mouseFingerId = FreeFingerId(count);
        frame.AddFinger(_mouseFingerId, FromTopLeft(RL.GetMousePosition(), height));
    }

    private static int FreeFingerId(int touchCount)
    {
        for (var id = 0; ; id++)
        {
            var used = false;
            for (var i = 0; i < touchCount && !used; i++) used = RL.GetTouchPointId(i) == id;
            if (!used) return id;
        }
    }

    private static Vector2 FromTopLeft(Vector2 p, int height) => new(p.X, height - p.Y);
}
