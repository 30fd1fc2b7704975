using Sprawl.Engine.UI;
using Sprawl.Game.Ads;
using Sprawl.Game.Core;

namespace Sprawl.Game.Content.Ads;

/// <summary>
/// A strip of controls over the city for trying the adverts before the phone and the game-over panel ask for them:
/// the banner, an interstitial, the recovery's rewarded advert through the advertising manager, and a rewarded
/// advert of its own through the reward base. It counts what each rewarded path granted.
/// </summary>
public sealed class AdsTryOut : RewardBase
{
    public AdsManager? adsManager;
    public Text? txtAdsStatus;
    public Text? txtRewards;
    /// <summary>Recoveries the advertising manager's rewarded advert granted.</summary>
    public int recoveries;
    /// <summary>Rewards this panel's own rewarded advert granted.</summary>
    public int rewardsGranted;

    protected override void OnStart()
    {
        base.OnStart();
        adsManager = GameManager.instance?.adsManager;
        adsManager?.onRewardRecover.AddListener(Recovered);
        ShowCounts();
    }

    public void ButtonBanner()
    {
        if (adsManager == null) return;
        if (adsManager.isBanner) adsManager.BannerHide();
        else adsManager.BannerShow();
    }

    public void ButtonInterstitial() => adsManager?.InterstitialShow();

    public void ButtonRecover() => adsManager?.ButtonRewarded(txtAdsStatus);

    public void ButtonOwnReward() => ShowAd(1);

    public override void GetReward(int scriptId)
    {
        base.GetReward(scriptId);
        rewardsGranted++;
        ShowCounts();
    }

    private void Recovered()
    {
        recoveries++;
        ShowCounts();
    }

    private void ShowCounts()
    {
        if (txtRewards != null) txtRewards.text = $"Recoveries {recoveries}   Rewards {rewardsGranted}";
    }
}
