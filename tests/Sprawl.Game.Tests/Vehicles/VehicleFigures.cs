using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.TestScenes;
using Sprawl.Game.Player;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>What a road test measures of one vehicle, driven with the player's controls on the test ground.</summary>
public sealed record VehicleFigures(string Name, float To100, float TopKmh, float Stop100, float LateralG, bool RunsWide, float LiftOff, float CreepMm, bool Asleep)
{
    public const float Kmh100 = 100f / 3.6f;
    public const float CircleRadius = 20f;

    public override string ToString() =>
        $"{Name,-4} 0-100 {To100,5:0.0} s  top {TopKmh,4:0} km/h  100-0 {Stop100,5:0.0} m  circle {LateralG:0.00} g {(RunsWide ? "then runs wide" : "then slides")}  lift-off {LiftOff:0.00} m/s²  slope creep {CreepMm,4:0} mm, {(Asleep ? "asleep" : "awake")}";

    public static VehicleFigures Measure(string name)
    {
        var (to100, top) = Sprint(name);
        var (liftOff, stop) = LiftOffAndStop(name);
        var (lateral, wide) = Circle(name);
        var (creep, asleep) = Slope(name);
        return new VehicleFigures(name, to100, top * 3.6f, stop, lateral / 9.81f, wide, liftOff, creep * 1000f, asleep);
    }

    /// <summary>Full throttle from rest: the time to 100 km/h and the best speed over a long straight.</summary>
    public static (float To100, float Top) Sprint(string name)
    {
        using var track = new VehicleTrack(name, new Vector3(0f, 0.05f, 0f), groundLength: 5000f);
        var driver = new Driver(track);
        var to100 = track.RunUntil(() => driver.Speed >= Kmh100, 40f, () => driver.Pedal(1f));
        var top = 0f;
        track.RunUntil(() => track.Position.Z > 4800f, 150f, () =>
        {
            driver.Pedal(1f);
            top = MathF.Max(top, driver.Speed);
        });
        driver.Release();
        return (to100, top);
    }

    /// <summary>At 100 km/h: the deceleration over a second with nothing pressed, then (back at 100) the stop with the back control.</summary>
    public static (float LiftOff, float Stop) LiftOffAndStop(string name)
    {
        using var track = new VehicleTrack(name, new Vector3(0f, 0.05f, 0f), groundLength: 2500f);
        var driver = new Driver(track);
        track.RunUntil(() => driver.Speed >= Kmh100, 40f, () => driver.Pedal(1f));
        // The second after the throttle has shut: a bike's throttle key lets go over a few tenths.
        track.RunUntil(() => false, 0.5f, () => driver.Pedal(0f));
        var v0 = driver.Speed;
        track.RunUntil(() => false, 1f, () => driver.Pedal(0f));
        var liftOff = v0 - driver.Speed;
        track.RunUntil(() => driver.Speed >= Kmh100, 20f, () => driver.Pedal(1f));
        var from = track.Position;
        track.RunUntil(() => driver.Speed < 0.3f, 30f, () => driver.Pedal(-1f));
        driver.Release();
        return (liftOff, Vector3.Distance(from, track.Position));
    }

    /// <summary>
    /// The largest lateral acceleration held for a second round a circle of <see cref="CircleRadius"/>, speed rising
    /// slowly, the line held by steering; the run ends when the vehicle runs wide (understeer) or slides (its tail out).
    /// </summary>
    public static (float Lateral, bool RunsWide) Circle(string name)
    {
        using var track = new VehicleTrack(name, new Vector3(0f, 0.05f, 150f));
        var driver = new Driver(track);
        track.Settle();
        var centre = track.Position + new Vector3(CircleRadius, 0f, 0f);
        var window = new Queue<float>();
        float sum = 0f, best = 0f, target = 7f;
        var lost = 0;
        var wide = false;
        for (var i = 0; i < 3500 && lost < 50; i++)
        {
            var offset = track.Position - centre;
            offset.Y = 0f;
            var error = offset.Length() - CircleRadius;
            driver.SteerToCircle(error, offset);
            driver.HoldSpeed(target);
            track.Run(VehicleTrack.Step);
            if (i < 250) continue;
            target += 0.25f * VehicleTrack.Step;
            var lateral = driver.PlanarSpeed * MathF.Abs(track.Body.angularVelocity.Y);
            window.Enqueue(lateral);
            sum += lateral;
            if (window.Count > 50) sum -= window.Dequeue();
            var holding = MathF.Abs(error) < 2f && MathF.Abs(driver.Drift) < 12f;
            if (!holding && lost == 0) wide = MathF.Abs(driver.Drift) < 12f && error > 0f;
            lost = holding ? 0 : lost + 1;
            if (holding && window.Count == 50) best = MathF.Max(best, sum / 50f);
        }
        driver.Release();
        return (best, wide);
    }

    /// <summary>Parked on the ramp's 10 % slope with nothing pressed: how far it moves over 10 s after settling, and whether its body sleeps.</summary>
    public static (float Creep, bool Asleep) Slope(string name)
    {
        var z = DriveGround.RampStartZ + DriveGround.RampLength / 2f;
        using var track = new VehicleTrack(name, new Vector3(DriveGround.RampX, DriveGround.RampHeight(z) + 0.15f, z));
        track.Body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(DriveGround.Grade));
        if (track.Bike != null) track.Board();
        track.Run(3f);
        var before = track.Position;
        track.Run(10f);
        return (Vector3.Distance(before, track.Position), track.Body.IsSleeping());
    }

    /// <summary>The player's hands: a car through the player's input ramps, a motorbike through the keys it reads.</summary>
    private sealed class Driver
    {
        private readonly VehicleTrack _track;

        public Driver(VehicleTrack track)
        {
            _track = track;
            if (track.Bike != null) track.Board();
            else track.Settle();
        }

        public float Speed => _track.Car?.speed ?? Vector3.Dot(_track.Body.velocity, _track.Root.Transform.Forward);

        public float PlanarSpeed => new Vector2(_track.Body.velocity.X, _track.Body.velocity.Z).Length();

        /// <summary>Degrees between heading and velocity.</summary>
        public float Drift
        {
            get
            {
                var v = _track.Body.velocity;
                v.Y = 0f;
                if (v.LengthSquared() < 0.01f) return 0f;
                var f = _track.Root.Transform.Forward;
                f.Y = 0f;
                return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f)), -1f, 1f)) * 180f / MathF.PI;
            }
        }

        /// <summary>+1 forward, −1 the back control, 0 nothing, as keys.</summary>
        public void Pedal(float pedal)
        {
            if (_track.Car is { } car) PlayerInput.DriveCar(car, pedal > 0f, pedal < 0f, false, false, VehicleTrack.Step);
            else
            {
                Key(Engine.Key.W, pedal > 0f);
                Key(Engine.Key.S, pedal < 0f);
            }
        }

        public void HoldSpeed(float target)
        {
            if (_track.Car is { } car) car.throttleInput = Math.Clamp((target - car.speed) * 0.5f, -1f, 1f);
            else Pedal(Speed < target ? 1f : 0f);
        }

        /// <summary>Steers round the circle to the right: the tangent's need plus a pull back onto the line.</summary>
        public void SteerToCircle(float error, Vector3 offset)
        {
            var tangent = Vector3.Normalize(new Vector3(offset.Z, 0f, -offset.X));
            var f = _track.Root.Transform.Forward;
            f.Y = 0f;
            f = Vector3.Normalize(f);
            var headingError = Vector3.Cross(f, tangent).Y;
            var command = 0.25f + error * 0.15f + headingError * 1.5f;
            if (_track.Car is { } car) car.steerInput = Math.Clamp(command, -1f, 1f);
            else
            {
                Key(Engine.Key.D, command > 0.3f);
                Key(Engine.Key.A, command < 0.1f);
            }
        }

        public void Release()
        {
            foreach (var k in new[] { Engine.Key.W, Engine.Key.S, Engine.Key.A, Engine.Key.D }) _track.Keys.Release(k);
        }

        private void Key(Key key, bool down)
        {
            if (down) _track.Keys.Hold(key);
            else _track.Keys.Release(key);
        }
    }
}
