using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The window's keyboard, mouse, touch screen and gamepads, reported in the game's screen convention: pixels from
/// the bottom-left corner, y up. In touch mode the held left mouse button is also a finger.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int NoFinger = -1;

    private readonly KeyTable _keys = new();
    private readonly RaylibGamepads _pads = new();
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
        _pads.Poll(frame);
    }

    private void PollKeys(InputFrame frame)
    {
        var device = _keys.DeviceKeys;
        for (var i = 0; i < device.Length; i++)
            if (RL.IsKeyDown(device[i])) frame.HoldKey(_keys.Keys[i]);
    }

    /// <summary>True while the cursor is captured for looking round: hidden, held in the window, the pointer at the centre.</summary>
    public bool CursorCaptured { get; private set; }

    private void PollMouse(InputFrame frame, int height)
    {
        for (var b = 0; b < 3; b++)
            if (RL.IsMouseButtonDown((MouseButton)b)) frame.HoldMouseButton(b);

        var position = RL.GetMousePosition();
        var pointer = FromTopLeft(position, height);
        UpdateCapture(pointer);
        // A captured cursor has no place of its own on screen: clicks then land at the centre, where the cross-hair is.
        frame.SetPointer(CursorCaptured ? new Vector2(RL.GetRenderWidth() / 2f, height / 2f) : pointer);
        // Raylib starts the pointer at the corner until the first motion event; that first jump is no motion of the player's.
        var delta = RL.GetMouseDelta();
        if (_pointerSeen) frame.MovePointer(new Vector2(delta.X, -delta.Y));
        else _pointerSeen = position != Vector2.Zero;
        frame.AddScroll(RL.GetMouseWheelMove());
    }

    /// <summary>
    /// On the desktop a click in the view (not on a control) captures the cursor so the mouse can look round
    /// without leaving the window; Escape or Alt, or losing the focus, gives it back for the on-screen controls.
    /// </summary>
    private void UpdateCapture(Vector2 pointer)
    {
        if (_touchMode || !GameEngine.IsRunning) return;
        var request = Cursor.TakeRequest();
        if (CursorCaptured)
        {
            if (request != false && !RL.IsKeyPressed(KeyboardKey.Escape) && !RL.IsKeyPressed(KeyboardKey.LeftAlt) && !RL.IsKeyPressed(KeyboardKey.RightAlt) && RL.IsWindowFocused()) return;
            RL.EnableCursor();
            SetCaptured(false);
            Log.Info("The cursor is free for the on-screen controls.");
            return;
        }
        if (request != true && (!RL.IsMouseButtonPressed(MouseButton.Left) || UI.UiSystem.Current.IsOverUi(pointer))) return;
        RL.DisableCursor();
        SetCaptured(true);
        Log.Info("The cursor is captured for looking round; Escape or Alt frees it.");
    }

    private void SetCaptured(bool captured)
    {
        CursorCaptured = captured;
        Cursor.ReportCaptured(captured);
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
