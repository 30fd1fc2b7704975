/*
 * Follows AdsManager through loading, showing, closing and reloading its banner, interstitial and
 * rewarded advert on the house network. The fixture answers a load after a fixed delay, so tests
 * step by that delay plus a small margin and can tell the moment before an answer from the moment
 * after. What happened is read from the manager's handles, AdsSdk.IsShowingFullScreen, the count
 * of load lines in the log and _recoveries.
 */
namespace Sprawl.Game.Tests.Ads;

using Sprawl.Engine;
using Sprawl.Engine.Packages.Ads;
using Sprawl.Engine.UI;
using Sprawl.Game.Ads;
using Sprawl.Game.Content.Ads;

public sealed class AdsManagerTests : IDisposable
{
    private readonly CityAdsFixture _city = new();
    /// <summary>
    /// Counts calls of onRewardRecover, so that a reward given twice shows up as well as one that
    /// is missing.
    /// </summary>
    private int _recoveries;

    public AdsManagerTests() => _city.Ads.onRewardRecover.AddListener(() => _recoveries++);

    public void Dispose() => _city.Dispose();

    private AdsManager Ads => _city.Ads;

    private static Text StatusLine() => new SceneObject("Status").AddComponent<Text>();

    [Fact]
    public void At_start_the_banner_rewarded_advert_and_interstitial_load_in_that_order_and_the_banner_waits_hidden()
    {
        _city.Started();

        Assert.Equal(AdIdentifiers.AppId, AdsSdk.AppId);
        // The prefix and ending keep successful loads and drop other log lines; the list stays in
        // log order, which is what the next line compares.
        var loaded = _city.Logs.Where(l => l.Message.StartsWith("Ads: ", StringComparison.Ordinal) && l.Message.EndsWith(" loaded.", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.Equal([$"Ads: banner '{AdIdentifiers.BannerId}' loaded.", $"Ads: rewarded advert '{AdIdentifiers.RewardedId}' loaded.", $"Ads: interstitial '{AdIdentifiers.InterId}' loaded."], loaded);
        Assert.True(Ads.bannerView!.IsLoaded);
        Assert.False(Ads.bannerView.IsOnScreen);
        Assert.False(Ads.isBanner);
        Assert.NotNull(Ads.rewardedAd);
        Assert.NotNull(Ads.interstitialAd);

        Ads.BannerShow();
        Assert.True(Ads.isBanner && Ads.bannerView.IsOnScreen);
        Ads.BannerHide();
        Assert.False(Ads.isBanner || Ads.bannerView.IsOnScreen);
    }

    [Fact]
    public void The_recover_button_before_a_rewarded_advert_has_loaded_says_so_and_loads_one_and_pressed_again_shows_it()
    {
        // One frame starts the manager and sends its loads, but their answers are 0.3 s away, so
        // the button finds no advert.
        _city.Game.Step();
        var status = StatusLine();

        Ads.ButtonRewarded(status);
        Assert.Equal(AdsManager.NotLoaded, status.text);
        Assert.False(AdsSdk.IsShowingFullScreen);
        _city.Started();
        // The start's load and the button's both answered; the button's is the one kept.
        Assert.Equal(2, _city.Count($"rewarded advert '{AdIdentifiers.RewardedId}' loaded"));

        Ads.ButtonRewarded(status);
        Assert.Equal("", status.text);
        Assert.True(AdsSdk.IsShowingFullScreen);
        // Putting the advert on screen is not yet a reward.
        Assert.Equal(0, _recoveries);
    }

    [Fact]
    public void An_earned_reward_recovers_once_and_reloads_once_two_seconds_after()
    {
        _city.Started();
        var watched = Ads.rewardedAd!;
        Ads.ButtonRewarded(StatusLine());
        // Runs just past the advert's length, so the reward is earned while the advert is still
        // open, before the close button is clicked.
        _city.Seconds(CityAdsFixture.House.Settings.RewardedLength + 0.1);
        Assert.Equal(1, _recoveries);
        SceneObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click();

        // At 1.9 s after closing the old advert must still be held. Another 0.2 s passes the
        // two-second mark, and the rest gives the new load time to answer.
        _city.Seconds(1.9);
        Assert.Same(watched, Ads.rewardedAd);
        _city.Seconds(0.2 + CityAdsFixture.Delay + 0.05);
        Assert.True(watched.IsDestroyed);
        Assert.NotNull(Ads.rewardedAd);
        Assert.NotSame(watched, Ads.rewardedAd);
        // Ten more seconds would reveal a second reload or a repeated reward. The two loads
        // counted are the one at the start and the one reload.
        _city.Seconds(10);
        Assert.Equal(1, _recoveries);
        Assert.Equal(2, _city.Count($"rewarded advert '{AdIdentifiers.RewardedId}' loaded"));
    }

    [Fact]
    public void A_rewarded_advert_closed_early_recovers_nothing()
    {
        _city.Started();
        Ads.ButtonRewarded(StatusLine());
        // Five seconds is too short to earn the reward, and the long wait after closing shows that
        // none arrives late. The time scale must be back at 1 as well.
        _city.Seconds(5);
        SceneObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click();
        _city.Seconds(30);

        Assert.Equal(0, _recoveries);
        Assert.False(AdsSdk.IsShowingFullScreen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_interstitial_that_cannot_be_shown_shows_nothing_and_loads_at_once_and_one_shown_reloads_two_seconds_after()
    {
        _city.Game.Step();
        Ads.InterstitialShow();
        Assert.False(AdsSdk.IsShowingFullScreen);
        _city.Seconds(CityAdsFixture.Delay + 0.05);
        // The start's load and the show's load were both asked at once: only the latest one's advert is kept.
        Assert.Equal(2, _city.Count($"interstitial '{AdIdentifiers.InterId}' loaded"));
        var shown = Ads.interstitialAd!;

        Ads.InterstitialShow();
        Assert.True(AdsSdk.IsShowingFullScreen);
        _city.Seconds(CityAdsFixture.House.Settings.InterstitialCloseDelay + 0.1);
        SceneObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click();
        // Covers the two seconds before the reload and the delay of its answer, with 0.1 s to
        // spare.
        _city.Seconds(2.1 + CityAdsFixture.Delay);

        // The reload went out and met the unit's cap: the handle stays empty until the next show asks again.
        Assert.True(shown.IsDestroyed);
        Assert.Null(Ads.interstitialAd);
        Assert.Equal(1, _city.Count("frequency cap"));
    }

    [Fact]
    public void Every_load_lets_the_handle_before_it_go_and_only_the_latest_answer_is_kept()
    {
        _city.Started();
        var first = Ads.interstitialAd!;
        var banner = Ads.bannerView!;

        // The second call comes while the first is unanswered. The old handles must go at once,
        // before any step, and the interstitial stays null until an answer is kept.
        Ads.LoadInterstitial();
        Ads.LoadInterstitial();
        Ads.LoadBanner();
        Assert.True(first.IsDestroyed && banner.IsDestroyed);
        Assert.Null(Ads.interstitialAd);
        _city.Seconds(CityAdsFixture.Delay + 0.05);

        Assert.NotNull(Ads.interstitialAd);
        Assert.NotSame(first, Ads.interstitialAd);
        Assert.NotSame(banner, Ads.bannerView);
        // A banner that was reloaded must wait hidden, just like the first one.
        Assert.False(Ads.isBanner || Ads.bannerView!.IsOnScreen);
    }
}
