using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The gamepads raylib sees, read every frame so a pad plugged in or pulled out mid-run is noticed at once. Every
/// pad plugged in plays: their buttons add up and the stick pushed further wins.
/// </summary>
internal sealed class RaylibGamepads
{
    /// <summary>Raylib's own limit on pads.</summary>
    private const int MaxPads = 4;

    private static readonly (GamepadButton Device, PadButton Game)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    private readonly bool[] _connected = new bool[MaxPads];
    // A trigger reads 0 until the driver first reports it, which on raylib's scale of -1..1 would be half pulled.
    private readonly bool[] _triggerSeen = new bool[MaxPads * 2];

    public void Poll(InputFrame frame)
    {
        for (var pad = 0; pad < MaxPads; pad++)
        {
            var available = RL.IsGamepadAvailable(pad);
            if (available != _connected[pad]) Plugged(pad, available);
            if (!available) continue;
            frame.ConnectPad();
            foreach (var (device, game) in Buttons)
                if (RL.IsGamepadButtonDown(pad, device)) frame.HoldPadButton(game);
            // Raylib's sticks read y down; the game's are y up, pushed forward.
            frame.SetPadStick(PadSide.Left, new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
            frame.SetPadStick(PadSide.Right, new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
            frame.SetPadTrigger(PadSide.Left, Trigger(pad, 0, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2));
            frame.SetPadTrigger(PadSide.Right, Trigger(pad, 1, GamepadAxis.RightTrigger, GamepadButton.RightTrigger2));
        }
    }

    /// <summary>The analogue pull from raylib's -1 (at rest) .. 1, or the trigger's button on a pad without the axis.</summary>
    private float Trigger(int pad, int side, GamepadAxis axis, GamepadButton button)
    {
        var pull = 0f;
        if (RL.GetGamepadAxisCount(pad) > (int)axis)
        {
            var raw = RL.GetGamepadAxisMovement(pad, axis);
            if (raw != 0f) _triggerSeen[pad * 2 + side] = true;
            if (_triggerSeen[pad * 2 + side]) pull = (raw + 1f) / 2f;
        }
        return RL.IsGamepadButtonDown(pad, button) ? MathF.Max(pull, 1f) : pull;
    }

    private void Plugged(int pad, bool available)
    {
        _connected[pad] = available;
        _triggerSeen[pad * 2] = _triggerSeen[pad * 2 + 1] = false;
        if (available) Log.Info($"Gamepad {pad} connected: {RL.GetGamepadName_(pad)}.");
        else Log.Info($"Gamepad {pad} disconnected.");
    }
}
