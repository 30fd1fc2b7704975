using Sprawl.Engine;
using Sprawl.Engine.Packages.Ads;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Ads;

/// <summary>
/// The city's adverts: a banner along the bottom that the game-over and weapon panels show and hide, an
/// interstitial shown after phone actions, and a rewarded advert that lets a defeated player recover at once.
/// Every load replaces the handle before it; only the answer to the latest load is kept.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const string NotLoaded = "Ad not loaded, try again";
    private const float ReloadDelay = 2f;

    public string appId = "";
    public string bannerId = "";
    public string interId = "";
    public string rewardedId = "";
    // The interface controller joins here with its type; until then an earned reward recovers through onRewardRecover.
    public BannerAd? bannerView;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;
    /// <summary>True while the banner was last shown rather than hidden.</summary>
    public bool isBanner;

    /// <summary>What an earned recovery starts: the interface controller's recovery, bound by the scene.</summary>
    public readonly UiEvent onRewardRecover = new();

    private int _interstitialLoads, _rewardedLoads;

    protected override void OnStart()
    {
        AdsSdk.DeliverOnMainThread = true;
        AdsSdk.Initialize(appId, static _ => { });
        LoadBanner();
        LoadRewarded();
        LoadInterstitial();
    }

    protected override void OnDestroyed()
    {
        // The SDK's screens outlive the scene; a banner left behind would stay over the next one.
        DestroyBannerAd();
        interstitialAd?.Destroy();
        rewardedAd?.Destroy();
    }

    public void LoadBanner()
    {
        CreateBannerView();
        bannerView!.Load(AdRequests.Fresh());
        bannerView.Hide();
        isBanner = false;
    }

    public void CreateBannerView()
    {
        bannerView?.Destroy();
        bannerView = new BannerAd(bannerId, BannerSize.Standard, BannerPosition.Bottom);
    }

    public void BannerShow()
    {
        if (isBanner) return;
        bannerView?.Show();
        isBanner = true;
    }

    public void BannerHide()
    {
        isBanner = false;
        bannerView?.Hide();
    }

    public void DestroyBannerAd()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public void LoadInterstitial()
    {
        // A load supersedes a reload still waiting, which would only throw its advert away.
        CancelInvoke(nameof(LoadInterstitial));
        interstitialAd?.Destroy();
        interstitialAd = null;
        var load = ++_interstitialLoads;
        InterstitialAd.Load(interId, AdRequests.Fresh(), (ad, error) =>
        {
            if (ad == null || error != null) return;
            if (load != _interstitialLoads || IsDestroyed) ad.Destroy();
            else interstitialAd = ad;
        });
    }

    /// <summary>Shows the interstitial if one is ready, and loads the next; with none ready it only starts a load.</summary>
    public void InterstitialShow()
    {
        if (interstitialAd == null || !interstitialAd.CanShow())
        {
            LoadInterstitial();
            return;
        }
        interstitialAd.Show();
        Invoke(nameof(LoadInterstitial), ReloadDelay);
    }

    public void LoadRewarded()
    {
        // A load supersedes a reload still waiting, which would only throw its advert away.
        CancelInvoke(nameof(LoadRewarded));
        rewardedAd?.Destroy();
        rewardedAd = null;
        var load = ++_rewardedLoads;
        RewardedAd.Load(rewardedId, AdRequests.Fresh(), (ad, error) =>
        {
            if (ad == null || error != null) return;
            if (load != _rewardedLoads || IsDestroyed) ad.Destroy();
            else rewardedAd = ad;
        });
    }

    /// <summary>The recover button: shows the rewarded advert if one is ready, else says so on the status line and loads one.</summary>
    public void ButtonRewarded(Text? txtAdsStatus)
    {
        if (txtAdsStatus != null) txtAdsStatus.text = "";
        if (rewardedAd != null && rewardedAd.CanShow())
        {
            rewardedAd.Show(_ =>
            {
                Invoke(nameof(LoadRewarded), ReloadDelay);
                RewardRecover();
            });
            return;
        }
        if (txtAdsStatus != null) txtAdsStatus.text = NotLoaded;
        LoadRewarded();
    }

    /// <summary>The reward without an advert, for a control the scene binds to it.</summary>
    public void Reward()
    {
        Invoke(nameof(LoadRewarded), ReloadDelay);
        RewardRecover();
    }

    private void RewardRecover() => onRewardRecover.Invoke();
}
