/*
 * Looks up the car and bike controllers on its own object once at start, then redraws two lines of
 * text after every frame from whichever it found.
 */
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>The test drive's read-out in the corner: speed, and the car's steering or the bike's gear and nitro.</summary>
public sealed class DriveReadout : Behaviour
{
    private CarController? _car;
    private BikeControl? _bike;

    protected override void OnStart()
    {
        _car = GetComponent<CarController>();
        _bike = GetComponent<BikeControl>();
    }

    protected override void OnAfterFrame()
    {
        // Length counts vertical and sideways motion too; 20 m/s shows as 72 km/h, and no
        // rigidbody gives 0.
        var kmh = GetComponent<Sprawl.Engine.Physics.Rigidbody>()?.velocity.Length() * 3.6f ?? 0f;
        // A car takes precedence over a bike; with neither, the name stands alone, without the
        // speed.
        var line = _car != null
            ? $"{Name}  {kmh,5:0} km/h  steer {_car.steerAngle,5:0.0}°  throttle {_car.throttleInput:0.0}"
            : _bike != null
                ? $"{Name}  {kmh,5:0} km/h  gear {_bike.currentGear}  rpm {_bike.motorRPM,5:0}  nitro {_bike.powerShift,3:0}  wheelie {_bike.Wheelie,4:0}°"
                : Name;
        DebugText.Show(12f, 12f, line, 22, Color.White);
        DebugText.Show(12f, 40f, "W/S throttle and brake   A/D steer   Space handbrake/brake   Shift nitro   C camera", 18, Color.White);
    }
}
