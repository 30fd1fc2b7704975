/*
 * Feeds hand-set wheel data to the car's audio and checks the tire squeal, the off-road rumble and
 * the suspension knocks that come out. Wheel and Load write the wheel state directly, the fixture
 * steps the simulation, and the tests read the loop sources or the recorded shots. xUnit makes a
 * new instance, and so a new car, for each case, but state carries over between the phases of a
 * single test.
 */
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>What the tires say by the ground under them, and the suspension's knocks.</summary>
public sealed class CarAudioSurfaceTests : IDisposable
{
    private static readonly GroundMaterial Asphalt = new() { surfaceType = GroundMaterial.SurfaceType.Hard };
    private static readonly GroundMaterial Grass = new() { surfaceType = GroundMaterial.SurfaceType.Soft };

    private readonly CarAudioFixture _car = new();

    public void Dispose() => _car.Dispose();

    /// <summary>
    /// Clears tireSlip so that the slip under test comes in through combinedTireSlip alone.
    /// </summary>
    private void Wheel(int i, GroundMaterial? ground, bool grounded, float slip, float speed)
    {
        var wd = _car.Car.wheelData[i];
        wd.groundMaterial = ground;
        wd.grounded = grounded;
        wd.combinedTireSlip = slip;
        wd.velocity = new System.Numerics.Vector3(0f, 0f, speed);
        wd.tireSlip = default;
    }

    /// <summary>
    /// The rumble figure places 5 m/s on a range that starts at 1 and is 19 wide: 4/19 of the way
    /// from 0.3 to 0.6, about 0.363. It is the same for one wheel as for four, so the rumble is not
    /// expected to add up over wheels.
    /// </summary>
    public static TheoryData<string, int, float, float> Grounds => new()
    {
        // Ground under the sliding wheels, how many wheels, squeal volume, rumble volume (−1: stopped).
        { "asphalt", 4, 0.75f, -1f },
        { "unlisted", 4, 0.75f, -1f },
        { "asphalt", 1, 0.75f * 0.6f, -1f },
        { "grass", 4, 0f, 0.3f + 0.3f * 4f / 19f },
        { "grass", 1, 0f, 0.3f + 0.3f * 4f / 19f },
    };

    /// <summary>Sliding wheels at 5.5 m/s slip (0.7 of the squeal's range) and 5 m/s over the ground; the others in the air over grass.</summary>
    [Theory]
    [MemberData(nameof(Grounds))]
    public void Sliding_squeals_only_on_hard_ground_and_rumbles_only_on_soft(string ground, int wheels, float squeal, float rumble)
    {
        // "unlisted" becomes a null material, which is expected to squeal like hard ground.
        var material = ground switch { "asphalt" => Asphalt, "grass" => Grass, _ => null };
        for (var i = 0; i < 4; i++)
        {
            // A lone wheel slides at 5 rather than 7, which is where the 0.6 in its expected
            // squeal belongs. The remaining wheels have slip and grass under them but are not
            // grounded, so they must add neither squeal nor rumble.
            if (i < wheels) Wheel(i, material, true, wheels == 1 ? 5f : 7f, 5f);
            else Wheel(i, Grass, false, 7f, 5f);
        }
        _car.Seconds(1f);
        var skid = _car.Audio.wheels.skidAudioSource!;
        var offroad = _car.Audio.wheels.offroadAudioSource!;
        Assert.Equal(squeal, skid.volume, 3f);
        if (rumble < 0f) Assert.False(offroad.isPlaying);
        else
        {
            Assert.True(offroad.isPlaying);
            Assert.Equal(rumble, offroad.volume, 3f);
        }
    }

    [Fact]
    public void Four_wheels_squealing_at_full_ring_on_after_the_slide_stops_longer_than_one()
    {
        // Slides the given number of wheels for a second, stops the slip, and returns the squeal's
        // volume one step later.
        float After(int wheels)
        {
            for (var i = 0; i < 4; i++) Wheel(i, Asphalt, true, i < wheels ? 7f : 0f, 5f);
            _car.Seconds(1f);
            Assert.Equal(0.8f, _car.Audio.wheels.skidAudioSource!.pitch, 3f);
            for (var i = 0; i < 4; i++) Wheel(i, Asphalt, true, 0f, 5f);
            _car.Steps(1);
            var v = _car.Audio.wheels.skidAudioSource!.volume;
            // Lets the squeal die away, so that the next call does not start with what this one
            // left.
            _car.Seconds(1f);
            return v;
        }
        var one = After(1);
        var four = After(4);
        // The expected figures keep a fifth of the summed squeal after one step: 1 wheel leaves
        // 0.2 and 4 leave 0.8, which times 0.75 makes 0.15 and 0.6.
        Assert.Equal(0.75f * 0.2f, one, 3f);
        Assert.Equal(0.75f * 0.8f, four, 3f);
    }

    [Theory]
    [InlineData(0.01f, -1f, 0f)]
    [InlineData(0.51f, 0.15f, 0.15f)]
    [InlineData(1f, 0.3f, 0.3f)]
    [InlineData(30f, 0.6f, 2.5f)]
    public void The_rumble_stops_below_its_cut_out_fades_in_to_the_range_and_rises_across_it(float speed, float volume, float pitch)
    {
        for (var i = 0; i < 4; i++) Wheel(i, Grass, true, 0f, speed);
        _car.Seconds(1.5f);
        var offroad = _car.Audio.wheels.offroadAudioSource!;
        // A negative volume marks a case where the loop must be stopped; its pitch is then not
        // looked at.
        if (volume < 0f)
        {
            Assert.False(offroad.isPlaying);
            return;
        }
        Assert.True(offroad.isPlaying);
        Assert.Equal(volume, offroad.volume, 3f);
        Assert.Equal(pitch, offroad.pitch, 3f);
    }

    /// <summary>Every wheel rests at 3000 N; then the front left one's load jumps.</summary>
    [Theory]
    [InlineData(1900f, -1f)]
    [InlineData(2100f, 0.2f + 0.4f * 100f / 16000f)]
    [InlineData(10000f, 0.4f)]
    [InlineData(30000f, 0.6f)]
    public void A_jump_in_a_wheels_load_knocks_louder_the_bigger_it_is(float jump, float volume)
    {
        Load(0.5f, 3000f, 0f);
        // Exactly one step with the extra load, so the rise happens once and at most one knock can
        // follow.
        Load(CarAudioFixture.Step, 3000f, jump);
        var bumps = _car.Shots.Where(s => s.Clip == GameSounds.Shared.Bump).ToList();
        if (volume < 0f)
        {
            Assert.Empty(bumps);
            return;
        }
        var bump = Assert.Single(bumps);
        // The expected volume starts at 0.2 for a jump of 2000 and gains 0.4 over the next 16000.
        // A jump of 10000 gives 0.2 + 0.4 × 8000 / 16000 = 0.4, and 30000 is held at 0.6.
        Assert.Equal(volume, bump.Volume, 3f);
        Assert.Equal(1f, bump.Pitch);
        Assert.True(System.Numerics.Vector3.Distance(_car.Car.wheelData[0].transform.Position, bump.Position) < 0.01f);
    }

    [Fact]
    public void One_wheel_knocks_at_most_once_in_three_hundredths_of_a_second()
    {
        // Settles at the resting load first. The extra load then goes 3000, 6000, 9000, so each
        // step brings a fresh rise of 3000, more than the 2100 that is enough to knock.
        Load(0.5f, 3000f, 0f);
        // Three rises a step apart: the second comes 0.02 s after the first and is held back, the third 0.04 s after.
        for (var k = 1; k <= 3; k++) Load(CarAudioFixture.Step, 3000f, k * 3000f);
        var bumps = _car.Shots.Where(s => s.Clip == GameSounds.Shared.Bump).Select(s => s.Time).ToList();
        Assert.Equal(2, bumps.Count);
        Assert.Equal(0.04f, bumps[1] - bumps[0], 3f);
    }

    /// <summary>
    /// Writes the loads again at each step for the given time. Only wheel 0, the front left, gets
    /// the extra on top of the resting load.
    /// </summary>
    private void Load(float seconds, float rest, float frontLeftExtra) =>
        _car.Seconds(seconds, () =>
        {
            for (var i = 0; i < 4; i++) _car.Car.wheelData[i].downforce = rest + (i == 0 ? frontLeftExtra : 0f);
        });
}
