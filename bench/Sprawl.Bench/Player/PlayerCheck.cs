using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Core;

namespace Sprawl.Bench.Player;

/// <summary>
/// The player in the real city, headless, at 60 frames a second: walking and looking round (the orbit camera
/// keeping clear of walls every frame, then the gun's shoulder view doing the same), driving the car parked beside the start, and riding the motorbike there.
/// Each part is warmed up for 50 s (on foot that is two and a half rounds of the circle the turning camera walks),
/// then its frames are counted for time and allocation. Exits 1 if a steady frame allocates.
/// </summary>
public static class PlayerCheck
{
    private const int Warmup = 3_000, Frames = 1_000;

    public static int Run()
    {
        using var engine = HeadlessCity.Start();
        var player = GameManager.instance!.player!;
        var input = player.playerInput!;
        // The check drives the input's outputs itself, as a finger or the keys would.
        input.Enabled = false;

        var results = new List<(string What, double Ms, long Bytes)>();
        // The turning camera walks the player round a circle some 35 m across: out in the street, clear of the parked
        // vehicles, whose volumes would offer a ride (an event, not a steady frame) once a round.
        player.Transform.Position = new Vector3(330f, 0.5f, 880f);
        input.moveInput = new Vector2(0.3f, 1f);
        input.lookInput = new Vector2(1.5f, 0f);
        results.Add(Measure(engine, "on foot, walking and looking round"));
        // The same round with the shoulder view a gun gives, which keeps clear of what stands behind the player.
        player.NormalCam();
        results.Add(Measure(engine, "on foot, the gun's shoulder view"));
        player.CineCam();
        input.moveInput = Vector2.Zero;
        input.lookInput = Vector2.Zero;

        player.Transform.Position = new Vector3(312f, 0.5f, 920f);
        engine.Step(10);
        input.ButtonRide();
        input.ButtonBikeAccel(1f);
        results.Add(Measure(engine, $"driving the {player.carController?.SceneObject.Name ?? "(no car)"}"));
        input.ButtonBikeAccel(0f);
        input.ButtonUnRide();

        player.Transform.Position = new Vector3(296.8f, 0.5f, 920f);
        engine.Step(10);
        input.ButtonRide();
        input.ButtonBikeAccel(1f);
        input.ButtonBikeSteer(0.3f);
        results.Add(Measure(engine, $"riding the {player.currBike?.SceneObject.Name ?? "(no motorbike)"}"));

        Console.WriteLine($"The player in the city, headless, {Frames:N0} frames of 1/60 s after {Warmup:N0} to warm up");
        foreach (var (what, ms, bytes) in results)
            Console.WriteLine($"  {what,-36} {ms:0.000} ms a frame, {bytes} B allocated ({(double)bytes / Frames:0.###} B a frame)");
        if (results.All(r => r.Bytes == 0)) return 0;
        Console.Error.WriteLine("A steady frame of the player allocates: it must not.");
        return 1;
    }

    private static (string, double, long) Measure(GameEngine engine, string what)
    {
        engine.Step(Warmup);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        engine.Step(Frames);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Frames;
        return (what, ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
