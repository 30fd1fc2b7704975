using Sprawl.Engine;
using Sprawl.Game.Ads;
using Sprawl.Game.Core;

namespace Sprawl.Game.Content.Ads;

/// <summary>The city's advertising manager with the game's identifiers, registered for the phone, the panels and the recovery.</summary>
public static class CityAds
{
    public static AdsManager Build(GameManager registry)
    {
        HouseAds.Stock();
        var manager = new SceneObject("AdsManager").AddComponent<AdsManager>();
        manager.appId = AdIdentifiers.AppId;
        manager.bannerId = AdIdentifiers.BannerId;
        manager.interId = AdIdentifiers.InterId;
        manager.rewardedId = AdIdentifiers.RewardedId;
        registry.adsManager = manager;
        return manager;
    }
}
