namespace Sprawl.Engine.Packages.Ads;

/// <summary>What the SDK asks a network for: an advert of a format for an ad unit of an application, at a moment of real time.</summary>
public sealed record AdNetworkRequest(string AppId, string AdUnitId, AdFormat Format, IReadOnlyList<string> Keywords, double RequestedAt);
