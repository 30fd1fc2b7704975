using Sprawl.Engine;
using Sprawl.Game.Player;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// The test drive's stand-in for the player: W/S and A/D ramp a car's throttle, brake and steering each physics
/// step as the player's input does; a motorbike reads the keyboard itself, so it is only switched on and given control.
/// </summary>
public sealed class KeyboardDriver : Behaviour
{
    public CarController? car;
    public BikeControl? bike;

    protected override void OnPhysicsStep()
    {
        if (car != null)
        {
            // The same ramps as the player's in the city, so the test ground drives as the game does.
            var vertical = Input.GetAxisRaw("Vertical");
            var horizontal = Input.GetAxisRaw("Horizontal");
            PlayerInput.DriveCar(car, vertical > 0.5f, vertical < -0.5f, horizontal > 0.5f, horizontal < -0.5f, Time.FixedDelta);
            car.handbrakeInput = Input.GetButton("Jump") ? 1f : 0f;
        }
        // The bike switches itself off after it starts, as a parked bike does; boarding turns it back on.
        if (bike != null && !bike.Enabled && bike.Stage == LifeStage.Started)
        {
            bike.activeControl = true;
            bike.Enabled = true;
        }
    }
}
