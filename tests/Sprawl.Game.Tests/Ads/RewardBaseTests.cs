/*
 * Checks what RewardBase does for a screen that offers a rewarded advert: retrying failed loads,
 * showing, handing out the reward and reloading. CountingReward stands in for such a screen and
 * records the calls the base makes to it. It is added to the city's scene beside the AdsManager
 * but loads its own unit, so log counts are taken by that unit's id. Time moves only as the tests
 * step the fixture.
 */
namespace Sprawl.Game.Tests.Ads;

using Sprawl.Engine;
using Sprawl.Engine.Packages.Ads;
using Sprawl.Engine.UI;
using Sprawl.Game.Ads;
using Sprawl.Game.Content.Ads;

public sealed class RewardBaseTests : IDisposable
{
    /// <summary>A screen that counts what the base hands it.</summary>
    private sealed class CountingReward : RewardBase
    {
        public readonly List<int> rewards = [];
        public int cancelled;

        /// <summary>
        /// The id is recorded from the argument, so it is still the one shown even though scriptId
        /// is back at -1 once the reward has been handed over.
        /// </summary>
        public override void GetReward(int scriptId)
        {
            base.GetReward(scriptId);
            rewards.Add(scriptId);
        }

        public override void RewardCancled() => cancelled++;
    }

    private readonly CityAdsFixture _city;
    private CountingReward _screen = null!;

    /// <summary>
    /// The callback runs inside the scene load, so the screen has its ids before the first frame
    /// starts its loading.
    /// </summary>
    public RewardBaseTests() => _city = new CityAdsFixture(extra: () =>
    {
        _screen = new SceneObject("AvatarScreen").AddComponent<CountingReward>();
        _screen.appId = AdIdentifiers.AppId;
        _screen.rewardedId = AdIdentifiers.AvatarRewardedId;
    });

    public void Dispose() => _city.Dispose();

    private int Failures => _city.Count($"rewarded advert '{AdIdentifiers.AvatarRewardedId}' failed");

    [Fact]
    public void A_failed_load_is_retried_every_two_seconds_until_one_succeeds()
    {
        CityAdsFixture.House.Settings = CityAdsFixture.House.Settings with { FillRate = 0f };
        _city.Game.Step();
        // retryAttempt goes up when a load is asked for, not when it fails, so it is 1 before any
        // answer.
        Assert.Equal(1, _screen.retryAttempt);

        _city.Seconds(CityAdsFixture.Delay + 0.05);
        Assert.Equal(1, Failures);
        _city.Seconds(1.9);
        Assert.Equal(1, _screen.retryAttempt);
        _city.Seconds(0.2);
        Assert.Equal(2, _screen.retryAttempt);
        // A round is 2 s of waiting and 0.3 s for the answer, so two rounds take the count from 2
        // to 4.
        _city.Seconds(2 * (2 + CityAdsFixture.Delay));
        Assert.Equal(4, _screen.retryAttempt);

        CityAdsFixture.House.Settings = CityAdsFixture.House.Settings with { FillRate = 1f };
        _city.Seconds(2 + CityAdsFixture.Delay + 0.1);
        // A success sets the count back to 0, and the ten seconds below show that the retrying has
        // stopped.
        Assert.Equal(0, _screen.retryAttempt);
        Assert.NotNull(_screen.rewardedAd);
        var failures = Failures;
        _city.Seconds(10);
        Assert.Equal(failures, Failures);
        Assert.Equal(0, _screen.retryAttempt);
    }

    /// <summary>
    /// Twenty seconds is long enough to earn the reward and four is not. Exactly one of GetReward
    /// and RewardCancled must be called, hence the expected 1 - rewards.
    /// </summary>
    [Theory]
    [InlineData(20.0, 1)]
    [InlineData(4.0, 0)]
    public void A_shown_advert_hands_its_reward_once_only_when_watched_to_the_end(double closeAfter, int rewards)
    {
        _city.Started();
        var watched = _screen.rewardedAd!;

        _screen.ShowAd(7);
        Assert.Equal(7, _screen.scriptId);
        _city.Seconds(closeAfter);
        SceneObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click();
        _city.Seconds(2.5 + CityAdsFixture.Delay);

        Assert.Equal(Enumerable.Repeat(7, rewards), _screen.rewards);
        Assert.Equal(1 - rewards, _screen.cancelled);
        Assert.Equal(rewards, _city.Count("Reward Received in Ad"));
        // The reward clears the id it was earned for; an advert given up leaves it to the next show.
        Assert.Equal(rewards == 1 ? -1 : 7, _screen.scriptId);
        // Watched through, a fresh advert is loaded 2 s later; closed early, the one shown is kept as it was.
        Assert.Equal(rewards == 1, watched.IsDestroyed && _screen.rewardedAd != null && _screen.rewardedAd != watched);
    }

    [Fact]
    public void Showing_with_nothing_loaded_starts_a_load_and_no_reward()
    {
        _city.Game.Step();
        _screen.ShowAd(3);

        // With nothing to show, the id 3 is not taken over. The second attempt is the load that
        // ShowAd asked for on top of the one at the start.
        Assert.Equal(-1, _screen.scriptId);
        Assert.Equal(2, _screen.retryAttempt);
        Assert.False(AdsSdk.IsShowingFullScreen);
        _city.Seconds(1);
        Assert.NotNull(_screen.rewardedAd);
        Assert.Empty(_screen.rewards);
    }
}
