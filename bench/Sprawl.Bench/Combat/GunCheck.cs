using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Combat;
using Sprawl.Game.Core;

namespace Sprawl.Bench.Combat;

/// <summary>
/// The player at the city's training ground with the assault rifle, headless at 60 frames a second, firing 30
/// rounds a second at Target0 as it slides (some rounds strike the board and lay holes, the rest the berm behind),
/// with a punch's and a monster's hit effects and the blood sound between. After 20 s to warm up (the holes of the
/// first 5 s come back to be laid again from then on) 1,200 frames are counted for allocation, and one round is
/// timed (at the berm) against one bare ray along the same line. Exits 1 if a steady frame allocates.
/// </summary>
public static class GunCheck
{
    private const int Warmup = 1_200, Frames = 1_200, TimedShots = 20_000;

    public static int Run()
    {
        using var engine = HeadlessCity.Start();
        var player = GameManager.instance!.player!;
        player.playerInput!.Enabled = false;
        player.Transform.Position = new Vector3(356.3f, 0.2f, 195f);
        player.Transform.Rotation = Quaternion.Identity;
        player.weaponSwitch!.ButtonSwitch(4);
        engine.Step(60);
        var gun = WeaponSwitch.gun!;
        var trigger = new SceneObject("Trigger").AddComponent<Trigger>();
        trigger.gun = gun;
        trigger.effects = GameManager.instance.effects;

        engine.Step(Warmup);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var (shots, holes) = (trigger.shots, trigger.holesLaid);
        engine.Step(Frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        (shots, holes) = (trigger.shots - shots, trigger.holesLaid - holes);
        trigger.Enabled = false;

        // Timed at the berm between the first two targets, so the round lays no hole and no time passes.
        player.Transform.Position = new Vector3(360.5f, 0.2f, 195f);
        engine.Step(2);
        var (shotUs, rayUs) = TimeOneRound(gun);
        Console.WriteLine($"Guns at the training ground, headless, {Frames:N0} frames of 1/60 s after {Warmup:N0} to warm up");
        Console.WriteLine($"  {shots} rounds at 30 a second ({holes} struck the target), with punch and blood effects: {bytes} B allocated ({(double)bytes / Frames:0.###} B a frame)");
        Console.WriteLine($"  one round {shotUs:0.00} µs against one bare ray along the same line {rayUs:0.00} µs ({shotUs / rayUs:0.0}x)");
        if (bytes == 0 && holes > 0 && shots > holes) return 0;
        Console.Error.WriteLine(bytes != 0 ? "Steady fire allocates: it must not." : "The rounds did not strike both the target and what lies behind it.");
        return 1;
    }

    /// <summary>A round's own cost: the ray, the flash and the impact, against the ray alone.</summary>
    private static (double ShotUs, double RayUs) TimeOneRound(Gun gun)
    {
        var muzzle = gun.attackPoint!.Position;
        var forward = gun.cam!.Transform.Forward;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < TimedShots; i++) CurrentPhysics.Raycast(muzzle, forward, out _, gun.range);
        var ray = Stopwatch.GetElapsedTime(start).TotalMicroseconds / TimedShots;
        start = Stopwatch.GetTimestamp();
        for (var i = 0; i < TimedShots; i++) gun.Shoot();
        var shot = Stopwatch.GetElapsedTime(start).TotalMicroseconds / TimedShots;
        return (shot, ray);
    }

    /// <summary>Pulls the trigger every other frame and sets off the other hit effects now and then.</summary>
    private sealed class Trigger : Behaviour
    {
        public Gun? gun;
        public Effects? effects;
        public int shots, holesLaid, frame;

        protected internal override void OnFrame()
        {
            if (gun == null || effects == null || frame++ % 2 != 0) return;
            gun.Shoot();
            shots++;
            if (gun.hit.collider?.SceneObject.GetComponent<Target>() != null) holesLaid++;
            var at = gun.hit.point;
            if (frame % 20 == 1) effects.PunchImpact(at);
            if (frame % 30 == 1) effects.NPCBloodEffect(at);
            if (frame % 50 == 1) effects.SmokeEffect(at);
        }
    }
}
