/*
 * Builds the city and lays a strip of four advert buttons and two text lines over it, all driven
 * by one AdsTryOut component on the canvas. The strip brings no advert manager of its own:
 * AdsTryOut takes it from GameManager.instance when it starts, and with none there the first three
 * buttons do nothing.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Scenes;

namespace Sprawl.Game.Content.Ads;

/// <summary>The city with a strip of advert controls along the top, for trying the adverts by hand and by script.</summary>
public static class AdsScene
{
    public const int Index = 14;
    public const string Name = "ads";

    private static readonly Color Dark = new(0.08f, 0.1f, 0.14f, 0.8f);

    public static void Build()
    {
        CityScene.Build();
        var canvas = Widgets.Canvas("AdsTryOutScreen", sortingOrder: 15);
        var root = canvas.SceneObject;
        var panel = root.AddComponent<AdsTryOut>();
        panel.appId = AdIdentifiers.AppId;
        // The fourth button's own advert uses the avatar unit, so its reward is counted apart from
        // the manager's recovery.
        panel.rewardedId = AdIdentifiers.AvatarRewardedId;
        Control(root, "AdTryBanner", -480f, "BANNER", panel.ButtonBanner);
        Control(root, "AdTryInterstitial", -160f, "INTERSTITIAL", panel.ButtonInterstitial);
        Control(root, "AdTryRewarded", 160f, "RECOVER (AD)", panel.ButtonRecover);
        Control(root, "AdTryRewardBase", 480f, "REWARD (AD)", panel.ButtonOwnReward);
        panel.txtAdsStatus = Widgets.Label("AdsStatus", root, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(900f, 50f), "", 34, Color.White);
        panel.txtRewards = Widgets.Label("AdsRewards", root, new Vector2(1f, 1f), new Vector2(-40f, -130f), new Vector2(560f, 50f), "", 30, Color.White, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Hangs a button from the top centre; at 300 wide and 320 apart, neighbours keep a gap of 20.
    /// </summary>
    private static void Control(SceneObject root, string name, float x, string caption, Action onClick)
    {
        var button = Widgets.Button(name, root, new Vector2(0.5f, 1f), new Vector2(x, -30f), new Vector2(300f, 76f), caption, Dark, 30);
        button.onClick.AddListener(onClick);
    }
}
