namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// A full-screen advert the player chooses to watch for a reward: the reward is earned once, when the advert has
/// run to its end; closing it before then earns nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    private Action<AdReward>? _onReward;
    private bool _earned;

    private RewardedAd(AdsRuntime runtime, string adUnitId, AdFill fill) : base(runtime, adUnitId, fill) =>
        Reward = fill.Reward ?? new AdReward("reward", 1);

    internal override AdFormat Format => AdFormat.Rewarded;

    /// <summary>What watching to the end earns.</summary>
    public AdReward Reward { get; }

    /// <summary>True once the reward was earned.</summary>
    public bool IsRewardEarned => _earned;

    /// <summary>Asks for a rewarded advert; the callback later gets the advert, or null and why not.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var runtime = AdsRuntime.Current;
        runtime.Load(AdFormat.Rewarded, adUnitId, request, (fill, error) =>
        {
            var ad = fill == null ? null : new RewardedAd(runtime, adUnitId, fill);
            runtime.Raise(() => onLoaded(ad, ad == null ? error : null));
        });
    }

    /// <summary>Covers the screen with the advert; <paramref name="onRewardEarned"/> hears the reward if the player watches to the end.</summary>
    public void Show(Action<AdReward> onRewardEarned)
    {
        ArgumentNullException.ThrowIfNull(onRewardEarned);
        if (Open()) _onReward = onRewardEarned;
    }

    internal override void Finished()
    {
        if (_earned || !IsShowing) return;
        _earned = true;
        var reward = Reward;
        var handler = _onReward;
        Log.Info($"Ads: '{AdUnitId}' earned its reward: {reward.Amount} {reward.Type}.");
        if (handler != null) Runtime.Later(() => handler(reward));
    }

    internal override void CloseScreen()
    {
        if (IsShowing && !_earned) Log.Info($"Ads: '{AdUnitId}' was closed before its end; no reward.");
        base.CloseScreen();
    }
}
