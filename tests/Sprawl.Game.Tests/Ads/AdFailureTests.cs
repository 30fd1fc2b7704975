/*
 * Runs the city with adverts that fail to load and checks that play is not disturbed. The first
 * two cases make the house network fill nothing, and the third gives the manager a unit id that
 * the network does not know. All then ask for the three kinds of advert and look at the screen,
 * the status line, the time scale and the log.
 */
namespace Sprawl.Game.Tests.Ads;

using Sprawl.Engine;
using Sprawl.Engine.Packages.Ads;
using Sprawl.Engine.UI;
using Sprawl.Game.Ads;

/// <summary>Without adverts the game plays on: no screen, no error, the status line says so.</summary>
public sealed class AdFailureTests
{
    [Theory]
    [InlineData("no fill", null)]
    [InlineData("network error", null)]
    [InlineData("no ad unit 'sprawl-unit-nowhere'", "sprawl-unit-nowhere")]
    public void Without_an_advert_the_game_plays_on_with_no_advert_on_screen_and_no_error(string reason, string? unit)
    {
        using var city = new CityAdsFixture(setUp: ads =>
        {
            if (unit != null) ads.bannerId = ads.interId = ads.rewardedId = unit;
        });
        // This comes before the first step, so the loads at the start already meet these settings.
        // The unknown unit keeps a fill rate of 1, so its id is the only cause of failure.
        CityAdsFixture.House.Settings = CityAdsFixture.House.Settings with
        {
            FillRate = unit == null ? 0f : 1f,
            UnfilledAs = reason == "network error" ? AdFailure.NetworkError : AdFailure.NoFill,
        };
        city.Started();
        var status = new SceneObject("Status").AddComponent<Text>();

        city.Ads.BannerShow();
        city.Ads.InterstitialShow();
        city.Ads.ButtonRewarded(status);
        city.Seconds(5);

        Assert.False(city.Ads.bannerView!.IsOnScreen);
        Assert.False(AdsSdk.IsShowingFullScreen);
        Assert.Equal(AdsManager.NotLoaded, status.text);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(city.Count(reason) >= 3, $"Every load should say why it failed ({reason}).");
        Assert.DoesNotContain(city.Logs, l => l.Level == LogLevel.Error);
    }
}
