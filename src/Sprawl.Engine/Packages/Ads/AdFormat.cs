namespace Sprawl.Engine.Packages.Ads;

/// <summary>The kinds of advert an ad unit serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
