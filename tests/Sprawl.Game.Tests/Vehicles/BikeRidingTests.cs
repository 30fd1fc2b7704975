/*
 * Rides motorbikes on the test track and checks their gears, balance, nitro, lean and braking.
 * Tests that ride call Board, then hold and release keys, while RunUntil's callback gathers peaks
 * and minima over the run for the assertions after it. Two others place the body in the air or on
 * its side and let the physics act without a rider. The long rides run once for each of the six
 * bikes and write their figures to the test output.
 */
using System.Numerics;
using Sprawl.Engine;
using Xunit.Abstractions;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>A motorbike on the test ground ridden with the keyboard, as its desktop controls read it.</summary>
public sealed class BikeRidingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_parked_bike_switches_itself_off_with_its_lights_and_engine()
    {
        using var track = new VehicleTrack("bike0", new Vector3(0f, 0f, 10f));
        track.Run(0.6f);
        Assert.True(track.Bike!.Enabled);
        // The two runs bracket the switching off: the bike is still on at 0.6 s and off by 0.8 s.
        track.Run(0.2f);
        Assert.False(track.Bike.Enabled);
        Assert.All(track.Bike.bikeLights.brakeLights, l => Assert.Equal(0f, l.intensity));
        Assert.Equal(0f, track.Bike.bikeSounds.IdleEngine!.volume);
    }

    [Fact]
    public void Back_at_a_standstill_shifts_into_reverse_and_forward_brakes_then_shifts_back()
    {
        using var track = new VehicleTrack("bike0", new Vector3(0f, 0f, 10f));
        track.Board();
        var bike = track.Bike!;
        track.Keys.Hold(Key.W);
        track.Run(0.6f);
        Assert.Equal(1, bike.currentGear);
        track.Keys.Release(Key.W);
        track.Keys.Hold(Key.S);
        // Back while rolling forward brakes in first gear; only at a standstill does it shift into reverse.
        track.RunUntil(() => bike.speed < 1f, 10f, () => Assert.Equal(1, bike.currentGear));
        // The loop stops at a speed just under 1, not at rest, so the bike gets a moment more to
        // stop and shift.
        track.Run(0.1f);
        Assert.Equal(0, bike.currentGear);
        Assert.True(bike.Backward);
        // Taken only after the shift, so the distance rolled while braking is not counted as
        // reversing.
        var start = track.Position.Z;
        track.Run(2f);
        Assert.True(track.Position.Z < start - 0.3f, $"reversed only to {track.Position.Z - start} m");
        track.Keys.Release(Key.S);
        track.Keys.Hold(Key.W);
        track.RunUntil(() => bike.currentGear == 1, 10f);
        Assert.Equal(1, bike.currentGear);
        track.Run(2f);
        // The velocity along the bike's own forward direction: rolling backward would make it
        // negative, whichever way the bike has come to point.
        Assert.True(Vector3.Dot(track.Body.velocity, track.Root.Transform.Forward) > 1f);
    }

    [Fact]
    public void Both_wheels_in_the_air_push_the_bike_down_with_little_angular_drag()
    {
        using var track = new VehicleTrack("bike0", new Vector3(0f, 4f, 10f));
        // Even with the push and gravity together, some 87 m/s², the bike falls less than half a
        // metre in 0.1 s, so from 4 m up both wheels stay in the air.
        track.Run(0.1f);
        var bike = track.Bike!;
        Assert.Equal(1f, track.Body.angularDrag);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), track.Body.centerOfMass);
        Assert.False(bike.grounded);
        // Twice 10,000 N a step on a 260 kg bike falls far faster than gravity alone.
        Assert.True(track.Body.velocity.Y < -9.81f * 0.1f * 3f, $"falling at {track.Body.velocity.Y}");
    }

    /// <summary>
    /// A roll of 250° is the same as -110°, nearer to upside down than to upright, so it goes to
    /// 180° just as 120° does; 30° goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(120f, 180f)]
    [InlineData(250f, 180f)]
    [InlineData(30f, 0f)]
    public void The_body_is_turned_back_to_no_roll_or_to_upside_down(float roll, float expected)
    {
        using var track = new VehicleTrack("bike0", new Vector3(0f, 0f, 10f));
        track.Body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
        track.Run(3 * VehicleTrack.Step);
        Assert.Equal(expected, track.Bike!.flipRotate);
        // Compared as a difference of angles, so a reading of 359.99° counts as next to 0.
        Assert.Equal(0f, MathX.DeltaAngle(expected, track.Root.Transform.EulerAngles.Z), 1);
    }

    public static TheoryData<string> Bikes => new() { "bike0", "bike1", "bike2", "bike3", "bike4", "bike5" };

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Ridden_flat_out_it_accelerates_through_its_gears_leans_into_a_turn_and_lifts_the_front_on_nitro(string name)
    {
        using var track = new VehicleTrack(name, new Vector3(0f, 0f, 10f), groundLength: 3000f);
        track.Board();
        var bike = track.Bike!;
        track.Keys.Hold(Key.W);
        var gearTimes = new List<string>();
        var start = track.Time;
        var gear = bike.currentGear;
        // Wheel 0 is the front and wheel 1 the rear.
        var front = bike.wheels[0].collider;
        var rear = bike.wheels[1].collider;
        // The minimum starts at the largest float so that the first reading replaces it. If the
        // rear never touched the ground, rearShare would stay 0 and fail its check.
        float topRpm = 0f, worstSlip = 0f, lightestFront = float.MaxValue, rearShare = 0f;
        // Going past a speed of 60 matters for the later nitro, which does nothing at 50 or below.
        track.RunUntil(() => bike.currentGear >= 4 && bike.speed > 60f, 30f, () =>
        {
            topRpm = MathF.Max(topRpm, bike.motorRPM);
            // The first half second is left out, so the jolt of setting off does not count as slip
            // or as a light front.
            if (track.Time - start > 0.5f && rear.GetGroundHit(out var r))
            {
                worstSlip = MathF.Max(worstSlip, r.forwardSlip);
                // A front wheel in the air counts as carrying 0 N, so even a short lift shows in
                // lightestFront.
                var f = front.GetGroundHit(out var fh) ? fh.force : 0f;
                lightestFront = MathF.Min(lightestFront, f);
                if (bike.currentGear == 1) rearShare = MathF.Max(rearShare, r.force / (r.force + f));
            }
            // From here on only gear changes are logged; a figure needed from every callback has
            // to be taken above this return.
            if (bike.currentGear == gear) return;
            gear = bike.currentGear;
            gearTimes.Add($"gear {gear} at {track.Time - start:0.0} s, {track.Speed * 3.6f:0} km/h");
        });
        gearTimes.Add($"gear {bike.currentGear} at {track.Time - start:0.0} s, {track.Speed * 3.6f:0} km/h");
        output.WriteLine($"{name}: {string.Join("; ", gearTimes)}; engine up to {topRpm:0} rpm, rear slip up to {worstSlip:0.00}, the rear carrying up to {rearShare:P0}, the front at least {lightestFront:0} N");
        Assert.True(bike.currentGear >= 4, $"reached gear {bike.currentGear}");
        // The weight goes onto the rear, which grips rather than spins past its tire's peak once the bike is away;
        // the front stays down, and the engine runs in its band, shifting up well short of its rev cap.
        Assert.True(rearShare > 0.65f, $"the rear carried only {rearShare:P0} pulling away");
        // The extremum slip is where the tire's friction curve peaks; beyond it the wheel grips
        // less as it slips more.
        Assert.True(worstSlip <= rear.forwardFriction.extremumSlip, $"the rear slipped {worstSlip}");
        // The sprung mass times 9.81 is the wheel's load at rest, so the front must keep more than
        // a twentieth of it throughout.
        Assert.True(lightestFront > 0.05f * front.sprungMass * 9.81f, $"the front carried only {lightestFront} N");
        // The lower limit shows that the engine really revved up to its shift point, the upper one
        // that it shifted soon after.
        Assert.InRange(topRpm, bike.bikeSetting.shiftUpRPM, bike.bikeSetting.shiftUpRPM + 500f);

        track.Keys.Hold(Key.LeftShift);
        var wheelie = 0f;
        var frontLift = 0f;
        // The condition never holds, so the run takes its full 1.5 s and the peaks cover all of
        // it. W is still held along with the nitro.
        track.RunUntil(() => false, 1.5f, () =>
        {
            wheelie = MathF.Max(wheelie, bike.Wheelie);
            // Inside this callback, front is a height, the front wheel model's above the rear's,
            // and hides the collider of the same name.
            var front = bike.bikeWheels.wheels.wheelFront!.Position.Y - bike.bikeWheels.wheels.wheelBack!.Position.Y;
            frontLift = MathF.Max(frontLift, front);
        });
        // The bike's speed counts 2.7 to the metre per second, so 60 is about 22 m/s or 80 km/h.
        output.WriteLine($"{name}: nitro at {bike.speed / 2.7f * 3.6f:0} km/h, wheelie up to {wheelie:0}°, front wheel {frontLift * 100f:0} cm above the rear, charge {bike.powerShift:0}");
        Assert.True(wheelie > 10f, $"wheelie {wheelie}");
        Assert.True(frontLift > 0.15f);
        track.Keys.Release(Key.LeftShift);

        track.Keys.Hold(Key.D);
        var lean = 0f;
        var frontSlip = 0f;
        var startHeading = track.Root.Transform.EulerAngles.Y;
        track.RunUntil(() => false, 1.5f, () =>
        {
            // A lean to the right is negative, so the furthest lean is the minimum.
            lean = MathF.Min(lean, bike.MotorRotation);
            if (front.GetGroundHit(out var hit)) frontSlip = MathF.Max(frontSlip, MathF.Abs(hit.sidewaysSlip));
        });
        // The difference is taken the short way round, so a heading going from 350° to 20° counts
        // as a turn of 30°.
        var turned = MathX.DeltaAngle(startHeading, track.Root.Transform.EulerAngles.Y);
        output.WriteLine($"{name}: steering right at {bike.speed / 2.7f * 3.6f:0} km/h leans {-lean:0.0}° and turns {turned:0}° in 1.5 s, the front slipping up to {frontSlip:0.000}");
        Assert.True(lean < -5f, $"lean {lean}");
        Assert.True(-lean <= bike.bikeSetting.maxLean + 0.01f, $"leaned {-lean}°, past its furthest");
        Assert.True(bike.bikeSetting.MainBody!.Up.X > 0.05f, "the body leans to the right");
        Assert.True(turned > 10f, $"turned {turned}°");
        // Full lock at speed takes the front tire to its peak and no further.
        Assert.True(frontSlip <= front.sidewaysFriction.extremumSlip * 1.05f, $"the front slipped {frontSlip}");
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Braking_hard_from_100_the_weight_goes_onto_the_front_and_both_wheels_brake_without_locking_or_lifting(string name)
    {
        using var track = new VehicleTrack(name, new Vector3(0f, 0f, 10f), groundLength: 2500f);
        track.Board();
        var bike = track.Bike!;
        var front = bike.wheels[0].collider;
        var rear = bike.wheels[1].collider;
        track.Keys.Hold(Key.W);
        track.RunUntil(() => track.Speed >= 100f / 3.6f, 40f);
        track.Keys.Release(Key.W);
        // Steady for a moment, as a stop is measured, then the back control held.
        track.Run(0.5f);
        // The throttle key was let go half a second earlier, so the readings below start from a
        // coasting bike.
        track.Keys.Hold(Key.S);
        float frontShare = 0f, worstSlip = 0f, lightestRear = float.MaxValue, rearBrake = 0f;
        var braking = track.Time;
        // The run ends at 15 km/h, short of a standstill, where the same key would shift into
        // reverse.
        track.RunUntil(() => track.Speed < 15f / 3.6f, 10f, () =>
        {
            // A wheel off the ground carries 0 N, which is how the check on the rear below notices
            // a lift.
            var f = front.GetGroundHit(out var fh) ? fh.force : 0f;
            var r = rear.GetGroundHit(out var rh) ? rh.force : 0f;
            lightestRear = MathF.Min(lightestRear, r);
            // Slip is negative under braking, so it is negated to compare its size with the tire's
            // peak.
            worstSlip = MathF.Max(worstSlip, MathF.Max(-fh.forwardSlip, -rh.forwardSlip));
            // The rear's brake is measured in the first 0.3 s, before the load has moved, and the
            // front's share only afterwards, once it has.
            if (track.Time - braking < 0.3f) rearBrake = MathF.Max(rearBrake, rear.brakeTorque);
            else frontShare = MathF.Max(frontShare, f / (f + r));
        });
        output.WriteLine($"{name}: the front carrying up to {frontShare:P0}, the rear at least {lightestRear:0} N, slipping up to {worstSlip:0.00}, the rear braking with up to {rearBrake:0} N·m at first");
        Assert.True(frontShare > 0.75f, $"the front carried only {frontShare:P0}");
        Assert.True(lightestRear > 0f, "the rear lifted off");
        Assert.True(worstSlip < front.forwardFriction.extremumSlip, $"a wheel slipped {worstSlip}, past its peak");
        // Before the weight has gone forward the rear brakes too, with what its own load can take.
        Assert.True(rearBrake > 0.3f * rear.sprungMass * 9.81f * rear.radius, $"the rear braked with only {rearBrake} N·m");
    }
}
