namespace Sprawl.EndToEnd.Tests;

/// <summary>The built game at the city's training ground: shooting at the targets and punching the bags.</summary>
public class TrainingGroundTests
{
    [Fact]
    public void A_burst_from_a_long_gun_leaves_holes_in_the_target_and_a_punch_tilts_a_bag()
    {
        using var dir = new TempDir();
        // Target0 hangs at (356, 1.8, 205) and slides 0.8 m either way; the player stands 10 m short of it, facing it, and
        // holds the left mouse button, the desktop's trigger.
        // PunchingBag0 hangs from (322, 3.2, 168.1); standing just south of it and a little west puts the fist on it.
        var script = dir.Write("range.txt", """
            wait 1
            teleport 356.3 0.2 195
            wait 0.5
            key press Q
            wait 0.2
            click Weapon4
            wait 0.8
            mouse down
            wait 1
            mouse up
            wait 0.1
            dump range.json Target0 BulletHole
            teleport 321.6 0.2 166.8
            key press Q
            wait 0.2
            click Weapon0
            wait 0.6
            key press F
            wait 0.6
            dump bag.json PunchingBag0
            quit
            """);
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Error);

        var range = Dump.Read(dir.File("range.json"));
        var target = range.Named("Target0");
        var holes = range.Objects.Count(o => o.Name == "BulletHole" && o.Active && o.Path.StartsWith(target.Path + "/", StringComparison.Ordinal));
        Assert.True(holes >= 4, $"A second of the assault rifle at Target0 left {holes} holes on it.");

        var bag = Dump.Read(dir.File("bag.json")).Named("PunchingBag0");
        var tilt = bag.Rotation.Max(a => MathF.Min(a, 360f - a));
        Assert.True(tilt > 3f, $"The punched bag should hang tilted, but its rotation is ({string.Join(", ", bag.Rotation)}).");
    }
}
