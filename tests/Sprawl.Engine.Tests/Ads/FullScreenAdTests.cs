/*
 * Plays an interstitial and a rewarded advert through the full-screen view they share. A test
 * loads an advert from the fixture, shows it, moves the clock on with `Seconds`, presses the close
 * control and steps a frame before it looks at the outcome. `Listen` writes opened and closed into
 * one list, so a single comparison checks both that they came and in which order. The remaining
 * tests cover adverts that refuse to show and one destroyed while it is on screen.
 */
using Sprawl.Engine.Packages.Ads;

namespace Sprawl.Engine.Tests.Ads;

/// <summary>The interstitial's and the rewarded advert's screens: countdowns on the real clock, close controls, the reward.</summary>
public sealed class FullScreenAdTests : IDisposable
{
    private readonly AdsFixture _ads = new();
    private readonly List<string> _events = [];

    public FullScreenAdTests() => AdsFixture.Init();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Kept apart from loading so that a test chooses where recording begins: the refusal test
    /// subscribes after its setup, which keeps the events of an earlier, permitted showing out of
    /// the list.
    /// </summary>
    private void Listen(FullScreenAd ad)
    {
        ad.Opened += () => _events.Add("opened");
        ad.Closed += () => _events.Add("closed");
    }

    [Fact]
    public void An_interstitial_offers_its_close_control_only_after_its_countdown_and_holds_the_game_still_meanwhile()
    {
        var ad = _ads.LoadedInterstitial();
        Listen(ad);
        ad.Show();
        // Showing raises nothing inside the call itself; "opened" is in the list once frames have
        // been stepped.
        Assert.Empty(_events);
        var screen = AdsFixture.FullScreen;
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Close in 5", screen.txtCountdown!.text);
        Assert.False(screen.closeButton!.ActiveSelf);

        _ads.Seconds(2);
        Assert.Equal("Close in 3", screen.txtCountdown.text);
        // Pressed 2 s into a 5 s countdown, so the press must be ignored: after the next frame the
        // list still holds "opened" alone.
        screen.ButtonClose();
        // Something under the advert asks for the game to run (the phone closing); it runs once the advert is gone.
        Time.TimeScale = 1f;
        _ads.F.Step();
        Assert.Equal(["opened"], _events);
        Assert.Equal(0f, Time.TimeScale);

        // 2 s and 3 s complete the five-second countdown, and from here the same press is
        // accepted.
        _ads.Seconds(3);
        Assert.True(screen.closeButton.ActiveSelf && screen.canClose);
        screen.ButtonClose();
        _ads.F.Step();
        Assert.Equal(["opened", "closed"], _events);
        Assert.False(screen.SceneObject.ActiveSelf);
        // The scale of 1 asked for while the advert was up takes effect now, not the 0 the advert
        // had been holding.
        Assert.Equal(1f, Time.TimeScale);
        // One showing uses the advert up, so it cannot be shown a second time.
        Assert.False(ad.CanShow());
    }

    /// <summary>
    /// The reward falls due at 15 s: closing at 14.5 s earns nothing, 15.1 s earns it, and staying
    /// until 40 s still earns it once.
    /// </summary>
    [Theory]
    [InlineData(3.0, 0)]
    [InlineData(14.5, 0)]
    [InlineData(15.1, 1)]
    [InlineData(40.0, 1)]
    public void A_rewarded_advert_rewards_once_and_only_when_watched_to_the_end(double closeAfter, int rewards)
    {
        var ad = _ads.LoadedRewarded();
        Listen(ad);
        var earned = new List<AdReward>();
        ad.Show(earned.Add);
        // Its close control is there from the start: the player may give up the reward.
        Assert.True(AdsFixture.FullScreen.closeButton!.ActiveSelf);

        _ads.Seconds(closeAfter);
        AdsFixture.FullScreen.ButtonClose();
        // Time goes on after closing, so a countdown that kept running would be caught: 3 s and 20
        // s make 23 s, well past the 15 s mark.
        _ads.Seconds(20);

        Assert.Equal(Enumerable.Repeat(AdsFixture.Coins, rewards), earned);
        Assert.Equal(["opened", "closed"], _events);
        Assert.Equal(rewards == 1, ad.IsRewardEarned);
        Assert.True(_ads.F.Logged(LogLevel.Info, rewards == 1 ? "earned its reward: 5 coins" : "closed before its end; no reward"));
    }

    [Fact]
    public void The_rewarded_countdown_runs_to_the_reward_on_screen()
    {
        var ad = _ads.LoadedRewarded();
        ad.Show(_ => { });
        var screen = AdsFixture.FullScreen;
        Assert.Equal("Reward in 15 s", screen.txtCountdown!.text);
        _ads.Seconds(6);
        Assert.Equal("Reward in 9 s", screen.txtCountdown.text);
        // 6 s of 15 s have passed: 6 / 15 = 0.4 of the bar, and 15 − 6 = 9 s left in the text.
        Assert.Equal(0.4f, screen.progress!.fillAmount, 0.01f);
        _ads.Seconds(9.1);
        Assert.True(screen.rewardEarned);
        Assert.Equal("Reward earned: 5 coins", screen.txtCountdown.text);
    }

    [Theory]
    [InlineData("shown already")]
    [InlineData("destroyed")]
    [InlineData("expired")]
    [InlineData("another on screen")]
    public void Showing_an_advert_that_cannot_be_shown_does_nothing(string why)
    {
        // With a lifetime of 60 s, the 61 s wait of the "expired" case outlasts the loaded advert.
        _ads.House.Settings = _ads.House.Settings with { AdLifetime = 60f };
        var ad = _ads.LoadedInterstitial();
        var other = _ads.LoadedRewarded();
        switch (why)
        {
            case "shown already":
                ad.Show();
                // Just over the five-second countdown, so that the close press below is accepted.
                _ads.Seconds(5.1);
                AdsFixture.FullScreen.ButtonClose();
                break;
            case "destroyed": ad.Destroy(); break;
            case "expired": _ads.Seconds(61); break;
            default: other.Show(_ => { }); break;
        }
        _ads.F.Step();
        // Noted before the refused call, because that call must neither open the screen nor close
        // the one another advert is using.
        var showing = AdsFixture.FullScreen.SceneObject.ActiveSelf;
        Listen(ad);

        Assert.False(ad.CanShow());
        ad.Show();
        _ads.F.Step();

        Assert.Empty(_events);
        Assert.Equal(showing, AdsFixture.FullScreen.SceneObject.ActiveSelf);
        Assert.Equal(why == "another on screen" ? other.Title : AdsFixture.FullScreen.title, AdsFixture.FullScreen.title);
        Assert.True(_ads.F.Logged(LogLevel.Warning, "was not shown"));
    }

    [Fact]
    public void Destroying_an_advert_on_screen_lets_it_run_until_the_player_closes_it()
    {
        var ad = _ads.LoadedRewarded();
        var earned = 0;
        ad.Show(_ => earned++);
        // Destroying is put off while the advert is on screen: it stays alive, can still pay its
        // reward after 15 s, and counts as destroyed once it has been closed.
        ad.Destroy();
        Assert.False(ad.IsDestroyed);

        _ads.Seconds(16);
        AdsFixture.FullScreen.ButtonClose();
        _ads.F.Step();

        Assert.Equal(1, earned);
        Assert.True(ad.IsDestroyed);
    }
}
