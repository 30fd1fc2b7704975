namespace Sprawl.Engine.Packages.Ads;

/// <summary>What watching a rewarded advert to its end earns: a type the game understands and an amount.</summary>
public readonly record struct AdReward(string Type, int Amount);
