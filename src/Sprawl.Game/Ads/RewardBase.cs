using Sprawl.Engine;
using Sprawl.Engine.Packages.Ads;

namespace Sprawl.Game.Ads;

/// <summary>
/// The base of screens that grant something for a rewarded advert watched to its end. It keeps one advert loaded,
/// retrying a failed load every 2 seconds until one comes; a screen derives from it and says what the reward does.
/// </summary>
public class RewardBase : Behaviour
{
    private const float RetryDelay = 2f;

    public string appId = "";
    /// <summary>The reward being earned; −1 when none.</summary>
    public int scriptId = -1;
    /// <summary>Loads failed or waiting since the latest success.</summary>
    public int retryAttempt;
    public RewardedAd? rewardedAd;
    public string rewardedId = "";

    private int _loads;

    protected override void OnStart()
    {
        scriptId = -1;
        retryAttempt = 0;
        AdsSdk.DeliverOnMainThread = true;
        AdsSdk.Initialize(appId, static _ => { });
        LoadRewarded();
    }

    public void LoadRewarded()
    {
        // A load supersedes a retry still waiting, so only one loop of retries ever runs.
        CancelInvoke(nameof(LoadRewarded));
        retryAttempt++;
        rewardedAd?.Destroy();
        rewardedAd = null;
        var load = ++_loads;
        RewardedAd.Load(rewardedId, AdRequests.Fresh(), (ad, error) =>
        {
            // A newer load is on its way: it alone keeps the advert or goes on retrying.
            if (load != _loads || IsDestroyed)
            {
                ad?.Destroy();
                return;
            }
            if (ad == null || error != null)
            {
                Invoke(nameof(LoadRewarded), RetryDelay);
                return;
            }
            rewardedAd = ad;
            retryAttempt = 0;
        });
    }

    /// <summary>Shows the advert for the reward <paramref name="id"/>; with none ready it starts a load instead.</summary>
    public void ShowAd(int id)
    {
        scriptId = -1;
        var ad = rewardedAd;
        if (ad == null || !ad.CanShow())
        {
            LoadRewarded();
            return;
        }
        scriptId = id;
        ad.Closed += () =>
        {
            if (!ad.IsRewardEarned) RewardCancled();
        };
        ad.Show(_ =>
        {
            Invoke(nameof(LoadRewarded), RetryDelay);
            GetReward(scriptId);
            scriptId = -1;
        });
        retryAttempt = 0;
    }

    /// <summary>What the reward does; the base only notes it in the log.</summary>
    public virtual void GetReward(int scriptId) => Log.Info("Reward Received in Ad");

    /// <summary>Heard when the player closes the advert before its end; nothing is granted.</summary>
    public virtual void RewardCancled() { }
}
