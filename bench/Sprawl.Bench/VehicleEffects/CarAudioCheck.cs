using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Bench.VehicleEffects;

/// <summary>
/// Ten cars' sound: the four cars in turn, circling at 36 km/h, half on asphalt and half on grass, a listener
/// among them, at 60 frames a second. Measured side by side in one run: engine frames with every car's sound on
/// and then off (the same cars driving), the bytes a steady frame allocates, and the mixer's time for a second
/// of sound with the cars' loops as they drive, with every loop of every car forced on, and with all silent.
/// Exits 1 when a goal is missed: 0.2 ms a frame for the components, 5 % of a core for the mixer, 0 B a frame.
/// </summary>
public static class CarAudioCheck
{
    private const int Cars = 10, WarmUp = 600, Measured = 1_000, Rounds = 5;
    private const double Frame = 1.0 / 60.0;
    private const double ComponentGoalMs = 0.2, MixerGoal = 0.05;

    public static int Run()
    {
        using var engine = new GameEngine();
        Prefs.UseMemory();
        var cars = new List<CarController>();
        engine.Scenes.Register(91, "car audio bench", () => Build(cars));
        engine.Scenes.LoadNow(91);
        var sounds = cars.Select(c => c.GetComponent<CarAudio>()!).ToList();
        foreach (var s in sounds) s.Enabled = true;
        Drive(engine, cars, WarmUp);

        var (on, bytesOn) = Best(engine, cars);
        var asDriven = MixSecond(out var mixBytes, out var voices);
        ForceEveryLoop(sounds);
        var forced = MixSecond(out var forcedBytes, out var forcedVoices);

        foreach (var s in sounds) s.Enabled = false;
        Drive(engine, cars, 60);
        var (off, bytesOff) = Best(engine, cars);
        var silent = MixSecond(out _, out _);

        var components = (on - off) * 1e3;
        Console.WriteLine($"Ten cars' sound, {Measured:N0} frames of 1/60 s after {WarmUp} to warm up, best of {Rounds}:");
        Console.WriteLine($"  the cars at {cars.Average(c => c.speed):0.0} m/s on average, in gears {string.Join(" ", sounds.Select(s => s.simulatedGear))}");
        Console.WriteLine($"  engine frame, sounds on   {on * 1e3:0.000} ms, {bytesOn} B allocated");
        Console.WriteLine($"  engine frame, sounds off  {off * 1e3:0.000} ms, {bytesOff} B allocated");
        Console.WriteLine($"  the sound components      {components:0.000} ms a frame ({components * 1e3 / Cars:0.0} µs a car), goal {ComponentGoalMs} ms");
        Console.WriteLine($"  mixer, a second of sound: {voices} voices as driven {asDriven * 1e3:0.00} ms ({asDriven:P2} of a core), "
            + $"{forcedVoices} with every loop on {forced * 1e3:0.00} ms ({forced:P2}), all silent {silent * 1e3:0.00} ms; goal {MixerGoal:P0}");
        Console.WriteLine($"  mixer allocations {mixBytes + forcedBytes} B");
        var ok = bytesOn == 0 && mixBytes + forcedBytes == 0 && components <= ComponentGoalMs && forced <= MixerGoal;
        if (!ok) Console.Error.WriteLine("The cars' sound misses a goal: see above.");
        return ok ? 0 : 1;
    }

    private static void Build(List<CarController> cars)
    {
        for (var i = 0; i < Cars; i++)
        {
            // Each car circles on a tile of its own, far enough from the next that they never meet.
            var at = new Vector3((i % 5 - 2f) * 100f, 0f, (i / 5 - 0.5f) * 100f);
            var tile = new SceneObject("Tile");
            tile.Transform.Position = at + new Vector3(0f, -0.5f, 0f);
            var box = tile.AddComponent<BoxCollider>();
            box.size = new Vector3(98f, 1f, 98f);
            box.sharedMaterial = i % 2 == 0 ? Surfaces.Asphalt : Surfaces.Grass;
            var car = CarBuilder.Build(CarTemplates.All[i % CarTemplates.All.Length], at + new Vector3(0f, 0.05f, 0f));
            car.steerInput = 0.4f;
            cars.Add(car);
        }
        CityGroundMaterials.Create();
        var ears = new SceneObject("Ears");
        ears.Transform.Position = new Vector3(0f, 2f, 0f);
        ears.AddComponent<AudioListener>();
    }

    private static void Drive(GameEngine engine, List<CarController> cars, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            foreach (var car in cars) car.throttleInput = Math.Clamp((10f - car.speed) * 0.5f, -1f, 1f);
            engine.Step(1, Frame);
            GameEngine.Current.Audio.Advance(AudioSystem.SampleRate / 60);
        }
    }

    private static (double Seconds, long Bytes) Best(GameEngine engine, List<CarController> cars)
    {
        var best = double.MaxValue;
        long bytes = 0;
        for (var r = 0; r < Rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Drive(engine, cars, Measured);
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalSeconds / Measured);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (best, bytes);
    }

    /// <summary>The worst case: every loop of every car sounding at once.</summary>
    private static void ForceEveryLoop(List<CarAudio> sounds)
    {
        foreach (var s in sounds)
        {
            AudioSource?[] loops = [s.engine.audioSource, s.engineExtras.turboAudioSource, s.engineExtras.transmissionAudioSource, s.wheels.skidAudioSource,
                s.wheels.offroadAudioSource, s.drags.hardDragAudioSource, s.drags.softDragAudioSource, s.wind.windAudioSource];
            foreach (var loop in loops)
            {
                if (loop == null) continue;
                loop.volume = MathF.Max(loop.volume, 0.3f);
                if (!loop.isPlaying) loop.Play();
            }
        }
    }

    /// <summary>Seconds to mix one second of sound (60 blocks of 735 frames), best of a few.</summary>
    private static double MixSecond(out long bytes, out int voices)
    {
        var audio = GameEngine.Current.Audio;
        var block = new float[AudioSystem.SampleRate / 60 * 2];
        voices = audio.PlayingVoices;
        audio.Mix(block);
        var best = double.MaxValue;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var r = 0; r < Rounds; r++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var b = 0; b < 60; b++) audio.Mix(block);
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return best;
    }
}
