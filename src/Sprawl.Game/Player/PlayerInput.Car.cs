using Sprawl.Engine;

namespace Sprawl.Game.Player;

public sealed partial class PlayerInput
{
    /// <summary>Held buttons or keys ramp the car's inputs a hundredth per step; reversing drops to 0 first, letting go drops at once.</summary>
    protected override void OnPhysicsStep()
    {
        var car = player?.carController;
        if (car == null) return;
        var vertical = Input.GetAxis("Vertical");
        var horizontal = Input.GetAxis("Horizontal");
        car.throttleInput = Ramp(car.throttleInput, isCarForward || vertical > 0.5f, isCarBackward || vertical < -0.5f);
        car.steerInput = Ramp(car.steerInput, isCarRight || horizontal > 0.5f, isCarLeft || horizontal < -0.5f);
    }

    internal static float Ramp(float value, bool up, bool down)
    {
        if (up) return Math.Clamp(value + 0.01f, 0f, 1f);
        if (down) return Math.Clamp(value - 0.01f, -1f, 0f);
        return 0f;
    }
}
