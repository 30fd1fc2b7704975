namespace Sprawl.Engine.Packages.Ads;

/// <summary>How initialisation went: whether the network knows the application, and what it said.</summary>
public sealed record AdsInitStatus(bool IsReady, string Message);
