using Sprawl.Engine;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// The test drive's stand-in for the player: W/S and A/D straight onto a car's throttle and steering each
/// physics step; a motorbike reads the keyboard itself, so it is only switched on and given control.
/// </summary>
public sealed class KeyboardDriver : Behaviour
{
    public CarController? car;
    public BikeControl? bike;

    protected override void OnPhysicsStep()
    {
        if (car != null)
        {
            car.throttleInput = Input.GetAxisRaw("Vertical");
            car.steerInput = Input.GetAxisRaw("Horizontal");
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
