namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// An ad unit the house network serves: its identifier, its format, the fewest seconds of real time between two of
/// its impressions (0 for none), and for a rewarded unit what watching earns.
/// </summary>
public sealed record HouseAdUnit(string Id, AdFormat Format, float CapSeconds = 0f, AdReward? Reward = null);
