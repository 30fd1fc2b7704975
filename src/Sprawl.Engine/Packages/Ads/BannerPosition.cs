namespace Sprawl.Engine.Packages.Ads;

/// <summary>Where a banner sits: centred along the top or the bottom edge of the screen.</summary>
public enum BannerPosition
{
    Bottom,
    Top,
}
