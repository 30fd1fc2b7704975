namespace Sprawl.Engine.Packages.Ads;

/// <summary>A full-screen advert between moments of play; its close control appears after a short countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdsRuntime runtime, string adUnitId, AdFill fill) : base(runtime, adUnitId, fill) { }

    internal override AdFormat Format => AdFormat.Interstitial;

    /// <summary>Asks for an interstitial; the callback later gets the advert, or null and why not.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var runtime = AdsRuntime.Current;
        runtime.Load(AdFormat.Interstitial, adUnitId, request, (fill, error) =>
        {
            var ad = fill == null ? null : new InterstitialAd(runtime, adUnitId, fill);
            runtime.Raise(() => onLoaded(ad, ad == null ? error : null));
        });
    }

    /// <summary>Covers the screen with the advert; does nothing when it cannot be shown.</summary>
    public void Show() => Open();
}
