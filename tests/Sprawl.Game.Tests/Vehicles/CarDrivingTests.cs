/*
 * Drives the four cars on the test ground with simple control loops and compares the results with
 * set limits. Most tests settle the car on a VehicleTrack, then hand RunUntil a stop condition, a
 * time limit in seconds and a callback that works the controls as the run goes on. The bands for
 * acceleration and braking come from VehicleFigureTests.Kinds by car name, while the limits for
 * cornering, slope, kerb and grass stand in the tests. RunUntil also returns when its time is up,
 * so the checks afterwards must tell a finished run from a stalled one.
 */
using System.Numerics;
using Xunit.Abstractions;
using Sprawl.Game.Content.TestScenes;
using Sprawl.Game.Player;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>Each car driven as a driver would, on the test ground; the figures go to the test output.</summary>
public sealed class CarDrivingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Speeds are in metres per second, so 100 km/h is about 27.78.
    /// </summary>
    private const float Kmh100 = 100f / 3.6f;

    public static TheoryData<string> Cars => new() { "car0", "car1", "car2", "car3" };

    [Theory]
    [MemberData(nameof(Cars))]
    public void From_rest_full_throttle_reaches_100_in_a_plausible_time_and_tops_out_near_its_limit(string name)
    {
        using var track = new VehicleTrack(name, new Vector3(0f, 0.05f, 0f), groundLength: 4000f);
        track.Settle();
        var car = track.Car!;
        car.throttleInput = 1f;
        var to100 = track.RunUntil(() => car.speed >= Kmh100, 30f, () => car.throttleInput = 1f);
        var top = 0f;
        // The run goes on from where 100 km/h was reached and keeps the highest speed seen, since
        // the last speed alone could miss a peak.
        track.RunUntil(() => track.Position.Z > 3800f, 120f, () =>
        {
            car.throttleInput = 1f;
            top = MathF.Max(top, car.speed);
        });
        output.WriteLine($"{name}: 0-100 km/h {to100:0.0} s, top speed {top * 3.6f:0} km/h (limit {car.maxSpeedForward * 3.6f:0})");
        var band = VehicleFigureTests.Kinds[name].To100;
        // The kind's band is widened by half a second at both ends, so a band of 8 to 10 s would
        // accept 7.5 to 10.5 s.
        Assert.InRange(to100, band.Item1 - 0.5f, band.Item2 + 0.5f);
        Assert.InRange(top, car.maxSpeedForward * 0.9f, car.maxSpeedForward * 1.03f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_back_control_stops_it_from_100_on_its_brakes_in_its_kinds_distance(string name)
    {
        using var track = new VehicleTrack(name, new Vector3(0f, 0.05f, 0f), groundLength: 2000f);
        track.Settle();
        var car = track.Car!;
        track.RunUntil(() => car.speed >= Kmh100, 30f, () => car.throttleInput = 1f);
        var from = track.Position.Z;
        // Starts true and is and-ed in the callback, so one step with a throttle other than zero
        // above ReverseSpeed fails the test; fullBrake works the other way round and needs one
        // step at full brake.
        var lit = true;
        var fullBrake = false;
        var seconds = track.RunUntil(() => car.speed < 0.3f, 30f, () =>
        {
            // Goes through the player's control code instead of setting brakeInput, so the choice
            // between braking and reversing is tested along with the brakes.
            PlayerInput.DriveCar(car, false, true, false, false, VehicleTrack.Step);
            if (car.speed > PlayerInput.ReverseSpeed) lit &= car.throttleInput == 0f;
            fullBrake |= car.brakeInput == 1f;
        });
        var distance = track.Position.Z - from;
        output.WriteLine($"{name}: 100-0 km/h in {distance:0.0} m, {seconds:0.0} s");
        // The back control brakes (the brake lights read it) and never drives backwards while the car still rolls on.
        Assert.True(lit, "The back control drove the wheels backwards while the car rolled forward.");
        Assert.True(fullBrake, "The back control never reached the full brake.");
        var band = VehicleFigureTests.Kinds[name].Stop100;
        Assert.InRange(distance, band.Item1, band.Item2);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void It_turns_a_20_m_circle_at_30_kmh_without_spinning(string name)
    {
        using var track = new VehicleTrack(name, new Vector3(0f, 0.05f, 200f));
        track.Settle();
        var car = track.Car!;
        // The car faces +Z and the centre lies 20 m to its +X side, so it starts on the circle and
        // already points along it.
        var centre = track.Position + new Vector3(20f, 0f, 0f);
        const float radius = 20f, target = 30f / 3.6f;
        var worstDrift = 0f;
        var worstRadius = 0f;
        var steer = 0f;
        for (var i = 0; i < 1000; i++)
        {
            // A driver's hands: throttle holds 30 km/h, steering holds the line round the centre.
            var offset = track.Position - centre;
            offset.Y = 0f;
            // Positive outside the circle and negative inside it; the height was dropped above so
            // that body bounce does not count as distance.
            var error = offset.Length() - radius;
            // Full throttle from 2 m/s below the target, easing off to nothing at the target and
            // turning negative above it.
            car.throttleInput = Math.Clamp((target - car.speed) * 0.5f, -1f, 1f);
            // On the line the steering stays at 0.35. Running 2 m wide gives 0.35 + 2 × 0.15 =
            // 0.65, and 1 m inside gives 0.20.
            steer = Math.Clamp(0.35f + error * 0.15f, -1f, 1f);
            car.steerInput = steer;
            track.Run(VehicleTrack.Step);
            // The first 400 steps bring the car up to speed and onto the line; the worst values
            // come from the remaining 600.
            if (i < 400) continue;
            worstDrift = MathF.Max(worstDrift, MathF.Abs(car.speedAngle));
            worstRadius = MathF.Max(worstRadius, MathF.Abs(error));
        }
        output.WriteLine($"{name}: 20 m circle at {car.speed * 3.6f:0} km/h, steer input {steer:0.00}, drift up to {worstDrift:0.0}°, line within {worstRadius:0.0} m");
        Assert.InRange(car.speed, target * 0.85f, target * 1.15f);
        Assert.True(worstDrift < 12f, $"drifted {worstDrift}°");
        Assert.True(worstRadius < 3f, $"left the line by {worstRadius} m");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void It_rests_on_the_10_percent_slope_without_creeping(string name)
    {
        var z = DriveGround.RampStartZ + DriveGround.RampLength / 2f;
        using var track = new VehicleTrack(name, new Vector3(DriveGround.RampX, DriveGround.RampHeight(z) + 0.15f, z));
        // A negative turn about X lifts the +Z end, so the body starts parallel to the rising ramp
        // instead of dropping onto one axle. A 10 % grade is about 5.7°.
        track.Body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(DriveGround.Grade));
        // Lets the springs settle first, so that their movement is not measured as creep.
        track.Run(3f);
        var before = track.Position;
        track.Run(10f);
        var creep = Vector3.Distance(before, track.Position);
        output.WriteLine($"{name}: on the 10 % slope it moved {creep * 1000f:0} mm in 10 s");
        // The holding force balances at a crawl under a millimetre a second; a car pitched on its springs creeps faster.
        Assert.True(creep < 0.03f, $"crept {creep} m");
        Assert.True(track.Body.IsSleeping(), "It never fell asleep.");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void It_drives_over_the_kerb_without_launching(string name)
    {
        // Starting 60 m before the kerb leaves room to settle and to reach 30 km/h.
        using var track = new VehicleTrack(name, new Vector3(DriveGround.KerbX, 0.05f, DriveGround.KerbZ - 60f));
        track.Settle();
        var car = track.Car!;
        // Taken after settling, so the rise is measured from the ride height and not from the
        // height the car was placed at.
        var restHeight = track.Position.Y;
        var highest = restHeight;
        var airborne = 0;
        track.RunUntil(() => track.Position.Z > DriveGround.KerbZ + 20f, 20f, () =>
        {
            car.throttleInput = Math.Clamp((30f / 3.6f - car.speed) * 0.5f, -1f, 1f);
            highest = MathF.Max(highest, track.Position.Y);
            var grounded = 0;
            foreach (var wd in car.wheelData) grounded += wd.grounded ? 1 : 0;
            // Counts steps with all wheels off the ground; a single grounded wheel keeps a step
            // out of the count.
            if (grounded == 0) airborne++;
        });
        output.WriteLine($"{name}: over the {DriveGround.KerbHeight * 100f:0} cm kerb at 30 km/h the body rose {(highest - restHeight) * 100f:0} cm, all wheels off for {airborne} steps");
        // Shows that the car got past the kerb, because the run also ends after 20 s if the car is
        // stuck in front of it.
        Assert.True(track.Position.Z > DriveGround.KerbZ + 20f);
        Assert.True(highest - restHeight < 0.25f);
        Assert.True(airborne < 5);
    }

    [Fact]
    public void Grass_drags_and_grips_less_than_asphalt()
    {
        float Sprint(float x)
        {
            using var track = new VehicleTrack("car1", new Vector3(x, 0.05f, 0f));
            track.Settle();
            // The condition never holds, so the time limit ends the run and both surfaces get the
            // same 10 s.
            track.RunUntil(() => false, 10f, () => track.Car!.throttleInput = 1f);
            return track.Car!.speed;
        }
        var asphalt = Sprint(0f);
        // The middle of the grass strip beside the asphalt pad, so that the wheels on both sides
        // run on grass.
        var grass = Sprint(DriveGround.PadHalfWidth + DriveGround.GrassWidth / 2f);
        output.WriteLine($"car1: 10 s of full throttle, {asphalt * 3.6f:0} km/h on asphalt, {grass * 3.6f:0} km/h on grass");
        // With the check below this sets a window: 30 m/s on asphalt allows 18 to 25.5 m/s on
        // grass.
        Assert.True(grass < asphalt * 0.85f, $"grass {grass}, asphalt {asphalt}");
        // Slower, but it still pulls: grass drags like a soft surface, not like a brake.
        Assert.True(grass > asphalt * 0.6f, $"grass {grass}, asphalt {asphalt}");
    }
}
