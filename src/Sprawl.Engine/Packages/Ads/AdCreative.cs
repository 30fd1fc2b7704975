using Sprawl.Engine.UI;

namespace Sprawl.Engine.Packages.Ads;

/// <summary>One advert a network can serve: its picture, its headline and its call to action, in the advertiser's colour.</summary>
public sealed record AdCreative(string Id, string Advertiser, string Title, string CallToAction, Sprite Poster, Color Accent);
