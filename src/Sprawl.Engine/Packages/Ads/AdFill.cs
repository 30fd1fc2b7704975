namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// A network's answer with an advert: the creative, the reward a rewarded unit offers, how long its screen runs
/// (the wait before an interstitial can be closed, a rewarded advert's length) and how long it stays showable.
/// </summary>
public sealed record AdFill(AdCreative Creative, AdReward? Reward, float ShowSeconds, float LifetimeSeconds);
