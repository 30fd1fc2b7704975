using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Core;
using Sprawl.Game.Vehicles;

namespace Sprawl.TestTools.Soak;

/// <summary>
/// The whole city, headless on the virtual clock, played by <see cref="SoakInput"/>: every ten seconds of game time
/// the player is put somewhere else in the city (a place of the phone's map, or a random spot on a street), every
/// half minute the game is paused and resumed (a save) and the controls switch between mouse and touch. The city is
/// the default one; the same seed plays the same soak in it. Memory is read after a warm-up and at the end, with the heap collected both times.
/// </summary>
public static class SoakRunner
{
    private const int FramesPerSecond = 60, WarmUpFrames = 120, MaxErrorsKept = 5;

    public static SoakReport Run(SoakSettings settings)
    {
        var dir = Directory.CreateTempSubdirectory("sprawl-soak-").FullName;
        var errors = new List<string>();
        var errorCount = 0;
        // The log is the process's: tests running beside the soak log their own errors on their own threads.
        var soakThread = Environment.CurrentManagedThreadId;
        void OnLog(LogLevel level, string message)
        {
            if (level != LogLevel.Error || Environment.CurrentManagedThreadId != soakThread) return;
            lock (errors)
            {
                if (errors.Count < MaxErrorsKept) errors.Add(message);
                errorCount++;
            }
        }
        Log.Written += OnLog;
        try
        {
            return Play(settings, Path.Combine(dir, "prefs.json"), errors, () => errorCount);
        }
        finally
        {
            Log.Written -= OnLog;
            Directory.Delete(dir, recursive: true);
        }
    }

    private static SoakReport Play(SoakSettings settings, string prefsPath, List<string> errors, Func<int> errorCount)
    {
        var random = new Random(settings.Seed);
        var input = new SoakInput(new Random(random.Next()));
        var frames = (int)(settings.GameSeconds * FramesPerSecond);
        using var engine = new GameEngine();
        Prefs.Open(prefsPath);
        // The city the game builds when given no seed; the soak's own seed drives the player. Seeding the game with the
        // soak's seed instead would leave a different city behind for whatever runs next in this process.
        GameRandom.Seed(CityBuilder.DefaultSeed);
        Screen.SetSize(1280, 720);
        GameScenes.Register(engine.Scenes);
        engine.InputSources.Add(input);
        engine.Scenes.LoadNow(CityScene.Index);
        engine.Step(WarmUpFrames);
        var (heapStart, setStart) = Memory();
        int teleports = 0, saves = 0, pausedFrames = 0, ridingFrames = 0;
        var travelled = 0f;
        var last = PlayerPosition();
        string? broken = null;
        for (var f = 1; f <= frames && broken == null; f++)
        {
            if (f % (10 * FramesPerSecond) == 0 && Teleport(engine, random)) teleports++;
            if (f % (30 * FramesPerSecond) == 0)
            {
                engine.NotifyPause(true);
                engine.NotifyPause(false);
                saves++;
                input.Touch = !input.Touch;
                Input.TouchSupported = input.Touch;
            }
            engine.Step(1);
            if (Time.TimeScale == 0f) pausedFrames++;
            if (GameManager.instance?.player is { } p && EngineObject.Exists(p))
            {
                if (p.isRide) ridingFrames++;
                if (f % (10 * FramesPerSecond) != 0) travelled += Vector3.Distance(last, p.Transform.Position);
                last = p.Transform.Position;
            }
            if (f % FramesPerSecond == 0) broken = BrokenState();
            if (settings.Progress != null && f % (600 * FramesPerSecond) == 0) settings.Progress($"{f / (60 * FramesPerSecond)} minutes of game time, heap {GC.GetTotalMemory(false) >> 20} MB");
        }
        var (heapEnd, setEnd) = Memory();
        Input.TouchSupported = false;
        return new SoakReport(settings.Seed, frames, heapStart, heapEnd, setStart, setEnd, teleports, saves, errorCount(), [.. errors], broken)
        {
            PausedFrames = pausedFrames,
            RidingFrames = ridingFrames,
            Travelled = travelled,
        };
    }

    /// <summary>A place of the phone's map, beside one of the vehicles (to get in), or a random spot on one of the streets, a metre up.</summary>
    private static bool Teleport(GameEngine engine, Random random)
    {
        if (GameManager.instance?.player is not { } player || !EngineObject.Exists(player)) return false;
        var places = CityPlaces.All().ToArray();
        var vehicles = engine.AllObjects().Where(o => o.GetComponent<CarController>() != null || o.GetComponent<BikeControl>() != null).ToArray();
        Vector3 to;
        var roll = random.NextDouble();
        if (roll < 0.3 && vehicles.Length > 0 && !player.isRide) to = vehicles[random.Next(vehicles.Length)].Transform.Position + new Vector3(1.8f, 0.5f, 0f);
        else if (roll < 0.6) to = places[random.Next(places.Length)];
        else if (random.NextDouble() < 0.5) to = new Vector3(CityGrid.StreetX[random.Next(CityGrid.StreetX.Length)], 1f, 20f + (float)random.NextDouble() * (CityGrid.Depth - 40f));
        else to = new Vector3(20f + (float)random.NextDouble() * (CityGrid.Width - 40f), 1f, CityGrid.StreetZ[random.Next(CityGrid.StreetZ.Length)]);
        // As the script's teleport does: the player's root, which is the vehicle while riding.
        player.Transform.Root.Position = to;
        return true;
    }

    private static string? BrokenState()
    {
        var player = GameManager.instance?.player;
        if (player != null && EngineObject.Exists(player) && !MathX.IsFinite(player.Transform.Position)) return $"the player stands at {player.Transform.Position}";
        if (Camera.Main is { } camera && (!MathX.IsFinite(camera.Transform.Position) || !MathX.IsFinite(camera.Transform.Rotation))) return $"the camera stands at {camera.Transform.Position}";
        return null;
    }

    private static (long Heap, long WorkingSet) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet);
    }

    // Read through a method: right after the load the analyzer still takes the registry for empty.
    private static Vector3 PlayerPosition() => GameManager.instance?.player?.Transform.Position ?? Vector3.Zero;
}
