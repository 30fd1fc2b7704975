using Sprawl.Engine.Packages.Ads;

namespace Sprawl.Game.Ads;

/// <summary>Every advert request is a fresh one carrying the game's one keyword.</summary>
internal static class AdRequests
{
    public const string Keyword = "open-world city";

    public static AdRequest Fresh() => new AdRequest().AddKeyword(Keyword);
}
