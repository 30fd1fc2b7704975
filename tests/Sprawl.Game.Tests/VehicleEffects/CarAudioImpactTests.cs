/*
 * Drives a simulated car into a wall and checks the crash one-shots that follow: which clip is
 * chosen, how volume and pitch follow impact speed, and that nothing sounds when the car's audio
 * is off. Each test builds a Crash, which owns a CarAudioFixture with a wall added to its scene
 * and logs the speed and hardness of the impacts the car reports. Drive steps the simulation up to
 * the first impact, so it has to run before the impact log or the crash shots are read.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>A car driven into a wall: which crash it plays, and how loud and how low by how hard it struck.</summary>
public sealed class CarAudioImpactTests
{
    private sealed class Crash : IDisposable
    {
        public Crash(string wall, float wallZ = 40f)
        {
            Car = new CarAudioFixture(held: false, extra: () =>
            {
                var o = new SceneObject("Wall");
                o.Transform.Position = new Vector3(0f, 1f, wallZ);
                var box = o.AddComponent<BoxCollider>();
                box.size = new Vector3(10f, 2f, 1f);
                // Any name other than "concrete" gets grass, so a misspelt case would quietly test
                // the soft surface.
                box.sharedMaterial = wall == "concrete" ? Surfaces.Concrete : Surfaces.Grass;
            });
            // The car's own report of each impact, read at the moment the sound reads it.
            Car.Car.onImpact += () => Impacts.Add((CarController.current!.localImpactVelocity.Length(), CarController.current.isHardImpact));
        }

        public CarAudioFixture Car { get; }
        public List<(float Speed, bool Hard)> Impacts { get; } = [];
        /// <summary>
        /// Filtered afresh on each read and limited to the two crash clips, so that suspension
        /// knocks and other one-shots do not shift the indexes the tests use.
        /// </summary>
        public List<CarAudioFixture.Shot> Crashes => [.. Car.Shots.Where(s => s.Clip == GameSounds.Shared.Impact || s.Clip == GameSounds.Shared.SoftImpact)];

        public void Drive(float throttle) =>
            Assert.True(Car.RunUntil(() => Impacts.Count > 0, 12f, () => Car.Car.throttleInput = throttle), "the car never reached the wall");

        public void Dispose() => Car.Dispose();
    }

    /// <summary>
    /// The fallback runs one way: grass without a soft clip plays the hard one, but concrete
    /// without a hard clip plays nothing, even with a soft clip at hand.
    /// </summary>
    [Theory]
    [InlineData("concrete", true, true, "Impact")]
    [InlineData("grass", true, true, "Soft impact")]
    [InlineData("concrete", false, true, null)]
    [InlineData("grass", true, false, "Impact")]
    public void The_crash_is_chosen_by_the_ground_struck_and_the_clips_the_car_has(string wall, bool hardClip, bool softClip, string? heard)
    {
        using var crash = new Crash(wall);
        var im = crash.Car.Audio.impacts;
        if (!hardClip) im.hardImpactAudioClip = null;
        if (!softClip) im.softImpactAudioClip = null;
        crash.Drive(1f);
        // Drive returns as soon as an impact is logged, so one more step leaves time for its shot
        // to be recorded.
        crash.Car.Steps(1);
        Assert.Equal(wall == "concrete", crash.Impacts[0].Hard);
        if (heard == null) Assert.Empty(crash.Crashes);
        else Assert.Equal(heard, crash.Crashes[0].Clip.name);
    }

    [Fact]
    public void A_harder_crash_plays_louder_and_lower_each_as_its_speed_says()
    {
        var shots = new List<(float Speed, CarAudioFixture.Shot Shot)>();
        // Slow crash first, fast one second: the comparison at the end reads them by index.
        foreach (var (throttle, wallZ) in new[] { (0.25f, 18f), (1f, 45f) })
        {
            using var crash = new Crash("concrete", wallZ);
            crash.Drive(throttle);
            crash.Car.Steps(1);
            shots.Add((crash.Impacts[0].Speed, crash.Crashes[0]));
            var im = crash.Car.Audio.impacts;
            foreach (var ((speed, _), shot) in crash.Impacts.Zip(crash.Crashes))
            {
                // Places the speed between minSpeed and maxSpeed as 0 to 1, clamped outside them.
                // Halfway gives t = 0.5, so the expected volume is midway between minVolume and
                // maxVolume, give or take randomVolume.
                var t = Math.Clamp((speed - im.minSpeed) / (im.maxSpeed - im.minSpeed), 0f, 1f);
                Assert.InRange(shot.Volume, im.minVolume + (im.maxVolume - im.minVolume) * t - im.randomVolume, im.minVolume + (im.maxVolume - im.minVolume) * t + im.randomVolume);
                Assert.InRange(shot.Pitch, im.minPitch + (im.maxPitch - im.minPitch) * t - im.randomPitch, im.minPitch + (im.maxPitch - im.minPitch) * t + im.randomPitch);
            }
        }
        var (slow, fast) = (shots[0], shots[1]);
        Assert.True(fast.Speed > slow.Speed + 5f, $"crashes at {slow.Speed} and {fast.Speed} m/s");
        Assert.True(fast.Shot.Volume > slow.Shot.Volume);
        Assert.True(fast.Shot.Pitch < slow.Shot.Pitch);
        // Heard where the body met the wall: ahead of the car's middle.
        Assert.True(fast.Shot.Position.Z > 40f, $"crash heard at {fast.Shot.Position}");
    }

    [Fact]
    public void A_car_whose_sound_is_off_crashes_in_silence()
    {
        using var crash = new Crash("concrete");
        crash.Car.Audio.Enabled = false;
        crash.Drive(1f);
        crash.Car.Seconds(0.5f);
        // Looks at the whole shot list, not just the crash clips, so a knock or any other one-shot
        // would fail it too.
        Assert.Empty(crash.Car.Shots);
    }
}
