/*
 * Runs the city scene without a window and compares what the script dumped, and what the game
 * stored, with the places in CityPlaces. The dumps are parsed as raw JSON, since some checks need
 * the scene and frame entries beside the objects. The tests cover a normal start and quit, a
 * teleport, and a start from a broken preference file. Each has its own temporary folder, so no
 * saved position carries over from one to the next.
 */
using System.Text.Json;
using Sprawl.Game.Content.City;
using Sprawl.Tests.Journeys;

namespace Sprawl.EndToEnd.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void The_city_starts_the_player_at_the_saved_spot_and_saves_on_quit()
    {
        using var dir = new TempDir();
        // A dump without object names lists the whole scene, so the player has to be picked out by
        // its path below.
        var script = dir.Write("s.txt", "wait 1\ndump out.json\nquit\n");
        var prefs = dir.File("prefs.json");
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "1", "--prefs", prefs, "--script", script);
        Assert.True(run.ExitCode == 0, run.Error);

        using var dump = JsonDocument.Parse(File.ReadAllText(dir.File("out.json")));
        Assert.Equal(1, dump.RootElement.GetProperty("scene").GetProperty("index").GetInt32());
        // Single also fails the test if a second object sits at the root path "Player".
        var player = dump.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Player");
        var pos = player.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.Equal(CityPlaces.Start.X, pos[0], 0.01f);
        Assert.Equal(CityPlaces.Start.Z, pos[2], 0.01f);
        Assert.True(player.GetProperty("components").TryGetProperty("Player", out _));
        // About one second of frames on the virtual clock.
        Assert.InRange(dump.RootElement.GetProperty("frame").GetInt32(), 60, 62);

        // Quitting saved the position, and the log sits beside the preferences.
        var saved = JsonDocument.Parse(File.ReadAllText(prefs)).RootElement;
        // Each stored value is wrapped in an object keyed by its type, as in "PosX": { "float":
        // ... }.
        Assert.Equal(CityPlaces.Start.X, saved.GetProperty("PosX").GetProperty("float").GetSingle(), 0.01f);
        Assert.True(File.Exists(dir.File("sprawl.log")));
    }

    [Fact]
    public void A_teleport_moves_the_player_and_a_named_dump_holds_only_that_object()
    {
        using var dir = new TempDir();
        // One of the phone's teleport destinations: open ground, so the player lands where it was put.
        var destination = CityPlaces.Teleports[0];
        // The script line comes from the journey step itself, so this test uses the same teleport
        // syntax as the journeys. There is no quit at the end: running out of commands must also
        // end the game with status 0. The short wait gives the teleport a few frames to take
        // effect before the second dump.
        var script = dir.Write("t.txt", $"wait 0.2\ndump before.json Player\n{new JourneyStep.Teleport(destination).ScriptLine}\nwait 0.05\ndump one.json Player\n");
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Error);

        using var dump = JsonDocument.Parse(File.ReadAllText(dir.File("one.json")));
        var objects = dump.RootElement.GetProperty("objects").EnumerateArray().ToArray();
        // Checks that naming Player kept everything else out of the dump, and hands back that one
        // object.
        var player = Assert.Single(objects);
        var pos = player.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.Equal(destination.X, pos[0], 0.05f);
        Assert.Equal(destination.Z, pos[2], 0.05f);
        // The height is only held to a range, enough to show that the player neither fell through
        // the ground nor hangs above it.
        Assert.InRange(pos[1], 0f, 1f);

        // A dump shows its own frame: the teleport written after it has not happened yet.
        using var before = JsonDocument.Parse(File.ReadAllText(dir.File("before.json")));
        Assert.Equal(CityPlaces.Start.X, before.RootElement.GetProperty("objects")[0].GetProperty("position")[0].GetSingle(), 0.01f);
    }

    [Fact]
    public void A_corrupt_preference_file_is_set_aside_and_the_game_starts_on_defaults()
    {
        using var dir = new TempDir();
        // This text opens with a brace but does not parse, and the game treats it as a damaged
        // preference file. Plain prose, such as notes.txt in HostileInputTests, is refused with
        // status 2 instead.
        var prefs = dir.Write("prefs.json", "{ this is not json");
        var script = dir.Write("s.txt", "wait 0.1\ndump out.json Player\nquit\n");
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "1", "--prefs", prefs, "--script", script);
        Assert.True(run.ExitCode == 0, run.Error);
        // The damaged text must survive unchanged under the new name, so that nothing the user had
        // is lost.
        Assert.Equal("{ this is not json", File.ReadAllText(prefs + ".corrupt"));
        // The run succeeds, yet the user is still told on the error stream.
        Assert.Contains("could not be read", run.Error, StringComparison.Ordinal);
        using var dump = JsonDocument.Parse(File.ReadAllText(dir.File("out.json")));
        var pos = dump.RootElement.GetProperty("objects")[0].GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.Equal(CityPlaces.Start.X, pos[0], 0.01f);
    }
}
