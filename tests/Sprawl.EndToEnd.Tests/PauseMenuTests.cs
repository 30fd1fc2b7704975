/*
 * Starts the game twice in one scratch folder, both times on the same preference file. The first
 * script rebinds jump and steps the fog setting in the pause menu, then quits. The second only
 * opens those pages and dumps what they show. Its checks therefore depend on the first run having
 * ended and written the file.
 */
namespace Sprawl.EndToEnd.Tests;

using System.Text.Json;

/// <summary>The pause menu driven by a script: a key rebound and a setting changed there are in the preference file and back on the next start.</summary>
public sealed class PauseMenuTests
{
    [Fact]
    public void A_key_rebound_and_a_setting_changed_in_the_pause_menu_come_back_on_the_next_start_and_the_menu_holds_the_clock()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");
        // ESCAPE has two uses here: it opens the pause menu, and after the rebinding it leaves the
        // controls page so that PauseSettings can be clicked. H is pressed only after BindJump0
        // has been clicked, so it is taken as the new key.
        var change = dir.Write("change.txt", """
            wait 1
            key press ESCAPE
            wait 0.1
            click PauseControls
            wait 0.1
            click BindJump0
            wait 0.1
            key press H
            wait 0.1
            key press ESCAPE
            wait 0.1
            click PauseSettings
            click FogNext
            quit
            """);
        var first = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--prefs", prefs, "--script", change);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        var stored = File.ReadAllText(prefs);
        // Checking the file between the runs tells a failed save from a failed load. The two texts
        // are searched for separately; the caption check after the second run ties H to jump.
        Assert.Contains("\"Key.Jump\"", stored, StringComparison.Ordinal);
        Assert.Contains("\"H NONE\"", stored, StringComparison.Ordinal);

        var look = dir.Write("look.txt", """
            wait 1
            key press ESCAPE
            wait 0.1
            dump paused.json PauseMenu
            wait 1
            click PauseControls
            dump controls.json Caption
            key press ESCAPE
            wait 0.1
            click PauseSettings
            dump settings.json FogValue
            quit
            """);
        var second = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--prefs", prefs, "--script", look);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Error}");

        // The dump is taken 0.1 s after the menu opens. The script's later waits still run out at
        // time scale 0, so they do not hang on the stopped clock.
        using var paused = JsonDocument.Parse(File.ReadAllText(dir.File("paused.json")));
        Assert.Equal(0, paused.RootElement.GetProperty("timeScale").GetDouble());
        var controls = Dump.Read(dir.File("controls.json"));
        // Objects named Caption are told apart by the end of their path, which names the button
        // they belong to.
        Assert.Equal("H", controls.Objects.First(o => o.Path.EndsWith("/BindJump0/Caption", StringComparison.Ordinal)).Component("Text").GetProperty("text").GetString());
        // The second script never clicks FogNext, so OFF is the value this start came up with.
        Assert.Equal("OFF", Dump.Read(dir.File("settings.json")).Named("FogValue").Component("Text").GetProperty("text").GetString());
    }
}
