/*
 * Each test plays one scripted death in the city scene on a single run, then checks the dumps the
 * script left at chosen moments. The waits in the scripts and the captions in the assertions
 * belong together: the captions fit a countdown that starts at two minutes when the game-over
 * panel is left. Changing a wait after that point therefore changes the expected caption.
 */
namespace Sprawl.EndToEnd.Tests;

/// <summary>
/// Death and recovery in the built game, the blows dealt by the test tools' own script command: the keyboard's
/// Return continues from the game-over panel, and the recover button's advert cuts the countdown short, or with
/// no advert to show says so while the countdown goes on.
/// </summary>
public class DeathTests
{
    [Fact]
    public void A_player_killed_continues_by_keyboard_and_a_rewarded_advert_watched_through_brings_it_back_at_the_respawn_point()
    {
        using var dir = new TempDir();
        // The two blows add up to exactly the full health of 100, so the first leaves the player
        // alive at 70 and the second kills. The wait of 16 outlasts the 15 seconds the advert
        // needs to earn its reward before its close button is clicked.
        var script = dir.Write("death.txt", """
            wait 3
            hurt 30
            wait 0.2
            dump hurt.json HealthSlider
            hurt 70
            wait 2.5
            dump over.json Player GameOverPanel "Banner sprawl-unit-banner-city"
            key press RETURN
            wait 2.5
            dump waiting.json Player RecoverPanel RecoverCountdown
            click RecoverButton
            wait 16
            click AdCloseButton
            wait 2.5
            dump back.json Player HealthSlider RecoverPanel Controller RecoverCountdown
            quit
            """);
        // The hurt command belongs to the test tools, so the run needs the start that makes those
        // commands available.
        var run = AppRun.StartWithTestCommands(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);

        // The slider holds a fraction of full health: (100 - 30) / 100 = 0.7, compared to three
        // decimals.
        Assert.Equal(0.7f, Dump.Read(dir.File("hurt.json")).Named("HealthSlider").Component("Slider").GetProperty("value").GetSingle(), 3);
        var over = Dump.Read(dir.File("over.json"));
        Assert.True(Health(over).GetProperty("isDie").GetBoolean());
        Assert.True(over.Named("GameOverPanel").Active);
        Assert.True(over.Named("Banner sprawl-unit-banner-city").Active);

        var waiting = Dump.Read(dir.File("waiting.json"));
        Assert.True(waiting.Named("RecoverPanel").Active);
        // Only the end of the path is compared, so whatever the spawn points hang from does not
        // matter. The dead player has been moved under the recover point.
        Assert.Equal("Spawn Points/RecoverPoint/Player", waiting.Player.Path[^("Spawn Points/RecoverPoint/Player".Length)..]);
        // 2.5 seconds after Return, 120 - 2.5 = 117.5 seconds remain, shown without the fraction
        // as 1m 57s.
        Assert.Equal("1m 57s", waiting.Caption(waiting.Named("RecoverCountdown").Path));

        var back = Dump.Read(dir.File("back.json"));
        Assert.False(Health(back).GetProperty("isDie").GetBoolean());
        Assert.Equal(100f, Health(back).GetProperty("currHealth").GetSingle());
        Assert.Equal(1f, back.Named("HealthSlider").Component("Slider").GetProperty("value").GetSingle());
        // Indices 0 and 2 are x and z; the height is left out of the comparison.
        Assert.Equal([312f, 944f], new[] { back.Player.Position[0], back.Player.Position[2] });
        Assert.False(back.Named("RecoverPanel").Active);
        Assert.True(back.Named("Controller").Active);
        // The countdown stopped where the advert earned its reward, 15 s into it, and has not moved since.
        Assert.Equal("1m 42s", back.Caption(back.Named("RecoverCountdown").Path));
    }

    [Fact]
    public void With_no_advert_the_recover_button_says_so_and_the_countdown_goes_on()
    {
        using var dir = new TempDir();
        // The blow far exceeds full health, and the recover button is worked by the space key here
        // instead of a click.
        var script = dir.Write("nofill.txt", """
            wait 3
            hurt 1000
            wait 2.5
            click ContinueButton
            wait 3
            key press SPACE
            wait 0.5
            dump asked.json AdsStatus RecoverCountdown
            wait 2
            dump later.json Player AdsStatus RecoverCountdown
            quit
            """);
        // A fill of 0 leaves the game with no advert to show.
        var run = AppRun.StartWithTestCommands(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--ad-fill", "0", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);

        var asked = Dump.Read(dir.File("asked.json"));
        Assert.Equal("Ad not loaded, try again", asked.Caption(asked.Named("AdsStatus").Path));
        var later = Dump.Read(dir.File("later.json"));
        // The message is there half a second after the key press and gone two seconds later.
        Assert.Equal("", later.Caption(later.Named("AdsStatus").Path));
        Assert.True(Health(later).GetProperty("isDie").GetBoolean());
        // From the continue click the waits add up to 3 + 0.5 + 2 = 5.5 seconds, leaving 114.5 of
        // 120, so the refused advert did not stop the clock.
        Assert.Equal("1m 54s", later.Caption(later.Named("RecoverCountdown").Path));
    }

    private static System.Text.Json.JsonElement Health(Dump d) => d.Player.Component("PlayerHealth");
}
