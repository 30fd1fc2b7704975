using Sprawl.Engine;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Player;

public sealed partial class PlayerInput
{
    /// <summary>The throttle reaches full in a fifth of a second and the brake in a tenth, as keys in a racing game do.</summary>
    public const float ThrottleRate = 5f, BrakeRate = 10f;
    /// <summary>Full lock in about 0.3 s; back to the middle, or across it, twice as fast.</summary>
    public const float SteerRate = 3.5f, SteerReturnRate = 7f;
    /// <summary>Below this speed, m/s, the back control reverses instead of braking (and forward drives on from a reverse).</summary>
    public const float ReverseSpeed = 1f;

    /// <summary>Held buttons or keys ramp the car's throttle, brake and steering every physics step.</summary>
    protected override void OnPhysicsStep()
    {
        var car = player?.carController;
        if (car == null || DrivePad(car)) return;
        var vertical = Input.GetAxis("Vertical");
        var horizontal = Input.GetAxis("Horizontal");
        DriveCar(car, isCarForward || vertical > 0.5f, isCarBackward || vertical < -0.5f, isCarRight || horizontal > 0.5f, isCarLeft || horizontal < -0.5f, Time.FixedDelta);
    }

    /// <summary>
    /// One physics step of the car's controls. The back control brakes while the car rolls forward and reverses
    /// once it has (nearly) stopped; forward likewise brakes a car rolling backwards. Letting go of a pedal drops it at once.
    /// </summary>
    public static void DriveCar(CarController car, bool forward, bool back, bool right, bool left, float dt)
    {
        var step = ThrottleRate * dt;
        var brake = BrakeRate * dt;
        var speed = car.speed;
        if (forward && speed >= -ReverseSpeed)
        {
            car.throttleInput = Math.Clamp(MathF.Max(car.throttleInput, 0f) + step, 0f, 1f);
            car.brakeInput = 0f;
        }
        else if (back && speed > ReverseSpeed)
        {
            car.throttleInput = 0f;
            car.brakeInput = Math.Clamp(car.brakeInput + brake, 0f, 1f);
        }
        else if (back)
        {
            car.throttleInput = Math.Clamp(MathF.Min(car.throttleInput, 0f) - step, -1f, 0f);
            car.brakeInput = 0f;
        }
        else if (forward)
        {
            car.throttleInput = 0f;
            car.brakeInput = Math.Clamp(car.brakeInput + brake, 0f, 1f);
        }
        else
        {
            car.throttleInput = 0f;
            car.brakeInput = 0f;
        }
        car.steerInput = Steer(car.steerInput, right ? 1f : left ? -1f : 0f, dt);
    }

    /// <summary>Moves the steering toward the held direction, and faster back toward the middle.</summary>
    internal static float Steer(float value, float target, float dt)
    {
        var returning = target == 0f || value * target < 0f;
        return MathX.MoveTowards(value, target, (returning ? SteerReturnRate : SteerRate) * dt);
    }
}
