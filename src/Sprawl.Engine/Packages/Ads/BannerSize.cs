namespace Sprawl.Engine.Packages.Ads;

/// <summary>A banner's size in density-independent units (two pixels each on a 720-line screen).</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static BannerSize Standard => new(320, 50);
}
