using Sprawl.Engine;
using Sprawl.Engine.Packages.Ads;

namespace Sprawl.Game.Content.Ads;

/// <summary>
/// The game's own adverts on the built-in house network: its ad units with their caps and rewards, and posters for
/// its vehicles on the phone, the monster waves and the avatar creator. The network's fill and delay come from the
/// command line.
/// </summary>
public static class HouseAds
{
    /// <summary>Seconds between two interstitials, so phone calls in a row do not bring one each.</summary>
    public const float InterstitialCap = 30f;

    public static readonly AdReward Recovery = new("recovery", 1);
    public static readonly AdReward Avatar = new("avatar", 1);

    private static readonly Lazy<AdCreative[]> AllCreatives = new(() =>
    [
        new("house-sports-car", Advertiser, "Sports car on call", "Dial 2053", HousePosters.SportsCarSprite, new Color(0.88f, 0.16f, 0.12f)),
        new("house-sport-bike", Advertiser, "Ride the sport bike", "Dial 2393", HousePosters.SportBikeSprite, new Color(0.15f, 0.45f, 0.95f)),
        new("house-pickup", Advertiser, "The pickup hauls it all", "Dial 5391", HousePosters.PickupSprite, new Color(0.1f, 0.55f, 0.55f)),
        new("house-monster-waves", Advertiser, "The waves come at night", "Fight them off", HousePosters.MonsterWavesSprite, new Color(0.8f, 0.12f, 0.1f)),
        new("house-avatar-creator", Advertiser, "Be anyone: make your own avatar", "Create avatar", HousePosters.AvatarCreatorSprite, new Color(0.55f, 0.25f, 0.8f)),
    ]);

    public const string Advertiser = "Sprawl";

    /// <summary>How the house network behaves in this run; set from the command line before the first scene loads.</summary>
    public static HouseNetworkSettings Settings { get; set; } = new();

    public static IReadOnlyList<AdCreative> Creatives => AllCreatives.Value;

    public static IEnumerable<HouseAdUnit> Units()
    {
        yield return new HouseAdUnit(AdIdentifiers.BannerId, AdFormat.Banner);
        yield return new HouseAdUnit(AdIdentifiers.InterId, AdFormat.Interstitial, InterstitialCap);
        yield return new HouseAdUnit(AdIdentifiers.RewardedId, AdFormat.Rewarded, Reward: Recovery);
        yield return new HouseAdUnit(AdIdentifiers.AvatarRewardedId, AdFormat.Rewarded, Reward: Avatar);
    }

    /// <summary>Puts the game's application, units and adverts on the engine's house network, once per engine.</summary>
    public static void Stock()
    {
        // Another network set on purpose (a test's) is left as it is.
        if (AdsSdk.House is not { } house || house.HasApplication(AdIdentifiers.AppId)) return;
        house.Settings = Settings;
        house.AddApplication(AdIdentifiers.AppId);
        foreach (var unit in Units()) house.AddUnit(unit);
        foreach (var creative in Creatives) house.AddCreative(creative);
    }

    /// <summary>The command line's fill rate (0..1), delay in milliseconds and failure reason ("no-fill" or "network-error"), each where given.</summary>
    public static void Configure(float? fillRate, int? delayMilliseconds, string? failure)
    {
        var s = Settings;
        if (fillRate is { } rate) s = s with { FillRate = rate };
        if (delayMilliseconds is { } ms) s = s with { FillDelay = ms / 1000f, DelayJitter = 0f };
        if (failure != null) s = s with { UnfilledAs = ParseFailure(failure) ?? throw new ArgumentException($"Unknown advert failure '{failure}'.", nameof(failure)) };
        s.Validate();
        Settings = s;
    }

    public static readonly string[] FailureNames = ["no-fill", "network-error"];

    public static AdFailure? ParseFailure(string name) => name.ToLowerInvariant() switch
    {
        "no-fill" => AdFailure.NoFill,
        "network-error" => AdFailure.NetworkError,
        _ => null,
    };
}
