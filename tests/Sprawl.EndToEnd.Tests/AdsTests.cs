/*
 * Plays the built game's advert scene from scripts and judges it by what it leaves behind: its
 * exit code, its log, JSON dumps of named objects, and screenshots. Each test writes a script into
 * its own temporary folder, runs it through AppRun, and only then reads the files the script asked
 * for. The waits in a script decide whether an advert is closed early or watched through, so they
 * and the checks must change together. Only the drawing test opens a window; the others run
 * headless.
 */
namespace Sprawl.EndToEnd.Tests;

/// <summary>The adverts in the built game: rewards only for adverts watched through, and a game that plays on without any.</summary>
public class AdsTests
{
    /// <summary>
    /// One row for each kind of bad value: a share above 1, a negative delay, and an unknown
    /// failure name. Exit code 2 marks the refusal.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ad-fill", "1.5" }, "--ad-fill must be a share from 0 to 1")]
    [InlineData(new[] { "--ad-delay", "-20" }, "--ad-delay must be a whole number of milliseconds")]
    [InlineData(new[] { "--ad-fail", "timeout" }, "There is no advert failure 'timeout'. Failures: no-fill, network-error")]
    public void The_advert_options_are_checked_before_the_game_starts(string[] args, string expected)
    {
        using var dir = new TempDir();
        var run = AppRun.Start(dir.Path, needsDisplay: false, ["--headless", .. args]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rewarded_advert_closed_early_grants_nothing_and_one_watched_through_grants_its_reward_once()
    {
        using var dir = new TempDir();
        // The first advert is closed after a wait of 3, too early for a reward. The next click
        // finds none loaded and fetches another, which the third click shows; a wait of 16 sees it
        // to its end. AdTryRewardBase then shows one more, also watched through. The dumps catch
        // the state after the early close, after the failed click, and at the end.
        var script = dir.Write("rewarded.txt", """
            wait 1
            click AdTryRewarded
            wait 3
            click AdCloseButton
            wait 0.5
            dump early.json AdsTryOutScreen AdsStatus
            click AdTryRewarded
            wait 1
            dump again.json AdsStatus
            click AdTryRewarded
            wait 16
            click AdCloseButton
            wait 1
            click AdTryRewardBase
            wait 16
            click AdCloseButton
            wait 3
            dump through.json AdsTryOutScreen AdsFullScreen
            quit
            """);
        // The preference file is new in this folder, so no earlier run's saved state affects the
        // counts.
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "ads", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);

        var early = Dump.Read(dir.File("early.json"));
        Assert.Equal(0, Counter(early, "recoveries"));
        Assert.Equal("", early.Caption("AdsTryOutScreen/AdsStatus"));
        // The advert given up was used: the recover button says so and fetches another.
        Assert.Equal("Ad not loaded, try again", Dump.Read(dir.File("again.json")).Caption("AdsTryOutScreen/AdsStatus"));

        var through = Dump.Read(dir.File("through.json"));
        // Two adverts were watched through, and each raised a different counter: the recover
        // button's and the base reward's. Hence one of each here, but two "earned its reward"
        // lines in the log.
        Assert.Equal(1, Counter(through, "recoveries"));
        Assert.Equal(1, Counter(through, "rewardsGranted"));
        Assert.False(through.Named("AdsFullScreen").Active);
        Assert.Equal(1, Lines(run.Output, "closed before its end; no reward"));
        Assert.Equal(2, Lines(run.Output, "earned its reward"));
        Assert.Equal(1, Lines(run.Output, "Reward Received in Ad"));
    }

    [Fact]
    public void With_no_fill_the_game_plays_on_with_no_advert_and_no_error()
    {
        using var dir = new TempDir();
        // The script tries every way to an advert, the banner with the weapon panel, the
        // interstitial and the rewarded one, then walks with W to show that the game still takes
        // input.
        var script = dir.Write("nofill.txt", """
            wait 2.5
            click WeaponButton
            wait 0.5
            dump panel.json AdsManager "Banner sprawl-unit-banner-city"
            click CloseWeaponPanel
            click AdTryInterstitial
            click AdTryRewarded
            wait 0.5
            dump asked.json AdsStatus
            key down W
            wait 2
            key up W
            dump after.json Player "Banner sprawl-unit-banner-city"
            quit
            """);
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "ads", "--ad-fill", "0", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);

        var panel = Dump.Read(dir.File("panel.json"));
        // The manager has its banner switched on while the banner object stays inactive: the
        // banner was wanted, but there was none to show.
        Assert.True(panel.Named("AdsManager").Component("AdsManager").GetProperty("isBanner").GetBoolean());
        Assert.False(panel.Named("Banner sprawl-unit-banner-city").Active);
        Assert.Equal("Ad not loaded, try again", Dump.Read(dir.File("asked.json")).Caption("AdsTryOutScreen/AdsStatus"));
        var after = Dump.Read(dir.File("after.json"));
        // No full-screen advert was ever shown, so its screen was never even made.
        Assert.DoesNotContain("' shows \"", run.Output, StringComparison.Ordinal);
        Assert.False(after.Named("Banner sprawl-unit-banner-city").Active);
        // Adds the distances along x and z, leaving height out, so 1.5 m along each would count as
        // 3 m and pass.
        var walked = Math.Abs(after.Player.Position[2] - Sprawl.Game.Content.City.CityPlaces.Start.Z) + Math.Abs(after.Player.Position[0] - Sprawl.Game.Content.City.CityPlaces.Start.X);
        Assert.True(walked > 2f, $"W should have walked the player on: it moved {walked:0.0} m.");
        Assert.Contains("no fill", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[error", run.Output + run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_banner_the_interstitial_and_the_rewarded_advert_draw_over_the_city()
    {
        using var dir = new TempDir();
        string Shot(string name) => dir.File(name + ".png");
        // The interstitial is shot twice, after a wait of 1 and again 5 later, to catch it before
        // and after its close control appears. It must be closed before the rewarded advert can be
        // asked for.
        var script = dir.Write("shots.txt", $"""
            wait 2
            click AdTryBanner
            wait 0.5
            screenshot "{Shot("banner")}"
            click AdTryInterstitial
            wait 1
            screenshot "{Shot("interstitial")}"
            wait 5
            screenshot "{Shot("closable")}"
            click AdCloseButton
            wait 0.5
            click AdTryRewarded
            wait 2
            screenshot "{Shot("rewarded")}"
            quit
            """);
        var run = AppRun.Start(dir.Path, needsDisplay: true, "--scene", "ads", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);

        // The banner's light strip along the bottom edge, between the poster and its call to action.
        var banner = Screenshot.Read(Shot("banner"));
        // On a 1280 by 720 screen, y = 712 is 8 pixels above the bottom edge.
        Assert.True(Light(banner.At(700, 712)), $"The banner's strip should lie along the bottom, not {banner.At(700, 712)}.");
        // A full-screen advert darkens the city round its poster.
        foreach (var name in new[] { "interstitial", "closable", "rewarded" })
        {
            var shot = Screenshot.Read(Shot(name));
            // The two points lie 100 pixels in from the left and right edges, beside the poster
            // rather than on it.
            Assert.True(Dark(shot.At(100, 400)) && Dark(shot.At(1180, 400)), $"The {name} screenshot should show the advert's dark backdrop.");
        }
        // The close control's grey box is in the top-right corner only once the countdown has run.
        Assert.False(Grey(Screenshot.Read(Shot("interstitial")).At(1215, 70)));
        Assert.True(Grey(Screenshot.Read(Shot("closable")).At(1215, 70)));
        // The rewarded advert has its close control by a wait of 2, which is why the early-close
        // test can give one up after 3.
        Assert.True(Grey(Screenshot.Read(Shot("rewarded")).At(1215, 70)));
    }

    /// <summary>
    /// These three are tolerances, not exact colours, so small differences in rendering do not fail
    /// the test.
    /// </summary>
    private static bool Light(Raylib_cs.Color c) => c.R > 220 && c.G > 220 && c.B > 210;
    private static bool Dark(Raylib_cs.Color c) => c.R < 40 && c.G < 40 && c.B < 40;
    /// <summary>
    /// Red must be from 31 to 69 and blue within 15 of it; green is not looked at.
    /// </summary>
    private static bool Grey(Raylib_cs.Color c) => Math.Abs(c.R - c.B) < 16 && c.R is > 30 and < 70;

    /// <summary>
    /// A field missing from the dump throws instead of counting as 0, so a renamed counter cannot
    /// pass unseen.
    /// </summary>
    private static int Counter(Dump dump, string field) => dump.Named("AdsTryOutScreen").Component("AdsTryOut").GetProperty(field).GetInt32();

    /// <summary>
    /// Counts the lines that contain the text, so two matches on one line count once.
    /// </summary>
    private static int Lines(string output, string text) => output.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));
}
