namespace Sprawl.Game.Content.Ads;

/// <summary>
/// The game's advertising identifiers, the one place they are set: the application, and the ad units the city's
/// and the menu's adverts are asked for by.
/// </summary>
public static class AdIdentifiers
{
    public const string AppId = "sprawl-app-7f3a91c2";
    public const string BannerId = "sprawl-unit-banner-city";
    public const string InterId = "sprawl-unit-interstitial-phone";
    public const string RewardedId = "sprawl-unit-rewarded-recovery";
    /// <summary>The avatar creator's reward, for the menu's avatar screen.</summary>
    public const string AvatarRewardedId = "sprawl-unit-rewarded-avatar";
}
