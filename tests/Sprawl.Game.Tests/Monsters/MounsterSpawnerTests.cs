/*
 * Checks how the spawner turns a stored kill count, a stored time stamp and the clock into waves
 * of monsters, and what each kill writes back. A test hands SpawnerScene a callback that fills
 * Prefs before the spawner is created, because that is the state the spawner starts from. It then
 * steps frames of 1/60 s or calls Killed directly, and compares the spawned monsters, the labels
 * and the store. Spawned(0) is the main wave; tallies 1 and 2 are the side waves.
 */
namespace Sprawl.Game.Tests.Monsters;

using System.Globalization;
using Sprawl.Engine;
using Sprawl.Game.Monsters;

public sealed class MounsterSpawnerTests
{
    private const string Key = MounsterSpawner.KilledKey, Last = MounsterSpawner.LastKilledKey;

    /// <summary>
    /// Five monsters over three spawn points, so the order has to wrap from C back to A.
    /// </summary>
    private static readonly string[] Turns = ["A", "B", "C", "A", "B"];
    /// <summary>
    /// Must equal the time SpawnerScene gives its clock: stamps are computed back from here, while
    /// the spawner measures them against that clock.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 10, 12, 0, 0, TimeSpan.FromHours(1));

    /// <summary>
    /// The wave is the count less the stored kills, never below zero: 40 - 25 gives 15, but 10 - 25
    /// gives 0. From 40 kills on, the stamp decides: exactly 28 hours still rests, 29 brings a full
    /// wave with the label back at 0, and no stamp rests.
    /// </summary>
    [Theory]
    // stored kills, hours since the 40th (none: no "LastKilled"), count, main wave, label
    [InlineData(0, null, 40, 40, "0")]
    [InlineData(25, null, 40, 15, "25")]
    [InlineData(39, null, 40, 1, "39")]
    [InlineData(25, null, 10, 0, "25")]
    [InlineData(40, 29.0, 40, 40, "0")]
    [InlineData(40, 27.0, 40, 0, "0")]
    [InlineData(40, 28.0, 40, 0, "0")]
    [InlineData(40, null, 40, 0, "0")]
    [InlineData(55, 100.0, 40, 40, "0")]
    public void The_main_wave_brings_back_what_is_left_or_rests_28_hours_after_the_40th_kill(int stored, double? hoursAgo, int count, int wave, string label)
    {
        using var scene = new SpawnerScene(count, () =>
        {
            Prefs.SetInt(Key, stored);
            if (hoursAgo is { } h) Prefs.SetString(Last, Start.AddHours(-h).ToString("o", CultureInfo.InvariantCulture));
        });

        // At one monster a wave every tenth of a second, 40 take about 4 s, so after 5 s a missing
        // monster is not merely late.
        scene.Seconds(5);

        Assert.Equal(wave, scene.Spawned(0).Count);
        Assert.Equal(label, scene.Spawner.txtMainKills!.text);
        // The side waves come in full whatever the main tally holds, even while the main wave
        // rests.
        Assert.Equal(MounsterSpawner.SideWaveSize, scene.Spawned(1).Count);
        Assert.Equal(MounsterSpawner.SideWaveSize, scene.Spawned(2).Count);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("10/03/2026 12:00:00")]
    public void A_stored_time_that_does_not_read_back_counts_as_missing_so_the_rest_goes_on(string text)
    {
        // With 40 kills stored, a stamp that was read as long past would bring 40 monsters, so an
        // empty wave shows the text was rejected without an exception.
        using var scene = new SpawnerScene(40, () =>
        {
            Prefs.SetInt(Key, 40);
            Prefs.SetString(Last, text);
        });

        scene.Seconds(5);

        Assert.Empty(scene.Spawned(0));
    }

    [Fact]
    public void The_40th_kill_stamps_its_time_once_in_a_form_any_locale_reads_back()
    {
        using var scene = new SpawnerScene(40, () => Prefs.SetInt(Key, 39));
        scene.Seconds(1);
        var culture = CultureInfo.CurrentCulture;
        // This culture's default calendar is not Gregorian, so a stamp formatted with the current
        // culture would fail the exact parse below.
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        try
        {
            scene.Spawner.Killed(0);
        }
        finally
        {
            // Restored even if the kill throws, or code run later on this thread would inherit the
            // culture.
            CultureInfo.CurrentCulture = culture;
        }
        var stamp = Prefs.GetString(Last);
        Assert.Equal(40, Prefs.GetInt(Key));
        Assert.True(DateTimeOffset.TryParseExact(stamp, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var when), stamp);
        // DateTimeOffset equality compares instants, so the offset the stamp was written with does
        // not matter here.
        Assert.Equal(Start, when);

        // Moving the clock makes a second stamp differ from the first; without this the unchanged
        // text would prove nothing.
        scene.Clock.Now = Start.AddHours(1);
        scene.Spawner.Killed(0);

        Assert.Equal(41, Prefs.GetInt(Key));
        Assert.Equal(stamp, Prefs.GetString(Last));
    }

    [Fact]
    public void While_the_main_wave_rests_a_zombie_kill_stores_zero_so_the_next_start_brings_it()
    {
        using var scene = new SpawnerScene(40, () =>
        {
            Prefs.SetInt(Key, 40);
            Prefs.SetString(Last, Start.AddHours(-27).ToString("o", CultureInfo.InvariantCulture));
        });
        scene.Seconds(3);
        Assert.Empty(scene.Spawned(0));

        scene.Spawner.Killed(2);

        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, Prefs.GetInt(Key, -1));
        Assert.Equal(("0", "0", "1"), (scene.Spawner.txtMainKills!.text, scene.Spawner.txtKind1Kills!.text, scene.Spawner.txtKind2Kills!.text));
    }

    [Fact]
    public void A_kill_of_an_unknown_type_counts_nowhere_but_still_saves_and_refreshes()
    {
        using var scene = new SpawnerScene(40, () => Prefs.SetInt(Key, 7));
        scene.Seconds(0.5);
        // Store and label are spoiled after the spawner has read 7, so finding 7 in both again
        // proves that the call rewrote them from the tally in memory.
        Prefs.SetInt(Key, 99);
        scene.Spawner.txtMainKills!.text = "stale";

        scene.Spawner.Killed(3);

        Assert.Equal((7, 0, 0), (scene.Spawner.killed, scene.Spawner.kind1Kills, scene.Spawner.kind2Kills));
        Assert.Equal(7, Prefs.GetInt(Key));
        Assert.Equal("7", scene.Spawner.txtMainKills.text);
    }

    [Fact]
    public void The_waves_fill_in_real_time_with_the_game_paused_one_a_wave_every_tenth_of_a_second()
    {
        using var scene = new SpawnerScene(40, paused: true);
        scene.Seconds(1.05);
        Assert.Equal(0f, Time.TimeScale);
        // Ten intervals fit in 1.05 s; the range leaves room for a monster at the very start and
        // for frame rounding.
        Assert.InRange(scene.Spawned(0).Count, 10, 12);
        Assert.Equal(scene.Spawned(0).Count, scene.Spawned(1).Count);

        scene.Seconds(4);

        Assert.Equal((40, 20, 20), (scene.Spawned(0).Count, scene.Spawned(1).Count, scene.Spawned(2).Count));
    }

    [Fact]
    public void The_main_wave_takes_its_spawn_points_in_turn_and_grows_its_monsters_by_half()
    {
        using var scene = new SpawnerScene(5);
        scene.Seconds(2);

        // Spawned lists monsters in the order they came, which makes this a check of the sequence
        // and not only of the set of points.
        var points = scene.Spawned(0).Select(m => m.Transform.Position).ToArray();
        var expected = Turns.Select(n => scene.Spawner.spawnPoints.First(p => p.point!.Name == n).point!.Position);
        Assert.Equal(expected, points);
        Assert.All(scene.Spawned(0), m => Assert.Equal(MounsterSpawner.MainWaveScale, m.Transform.LocalScale));
        Assert.All(scene.Spawned(1), m => Assert.Equal(System.Numerics.Vector3.One, m.Transform.LocalScale));
    }
}
