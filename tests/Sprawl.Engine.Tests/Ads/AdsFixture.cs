using Sprawl.Engine.Packages.Ads;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.Tests.Support;
using Sprawl.Engine.UI;

namespace Sprawl.Engine.Tests.Ads;

/// <summary>
/// An engine with the SDK delivering on the main thread and the house network stocked with one application, a
/// banner, an interstitial and a rewarded unit and one advert; answers come after 0.3 s of real time, exactly.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const string App = "test-app";
    public const string Banner = "test-banner", Interstitial = "test-inter", Rewarded = "test-reward";
    public const float Delay = 0.3f;
    public static readonly AdReward Coins = new("coins", 5);

    public AdsFixture()
    {
        F = new EngineFixture();
        House = new HouseAdNetwork(new HouseNetworkSettings { FillDelay = Delay, DelayJitter = 0f, InterstitialCloseDelay = 5f, RewardedLength = 15f });
        House.AddApplication(App);
        House.AddUnit(new HouseAdUnit(Banner, AdFormat.Banner));
        House.AddUnit(new HouseAdUnit(Interstitial, AdFormat.Interstitial));
        House.AddUnit(new HouseAdUnit(Rewarded, AdFormat.Rewarded, Reward: Coins));
        var poster = new Sprite(Texture.FromPixels("poster", 1, 1, [Color.White]));
        House.AddCreative(new AdCreative("poster-1", "Tester", "A fine car", "Dial 1", poster, Color.Red));
        AdsSdk.Network = House;
        AdsSdk.DeliverOnMainThread = true;
        MainThread = Environment.CurrentManagedThreadId;
    }

    public EngineFixture F { get; }
    public HouseAdNetwork House { get; }
    public int MainThread { get; }

    internal static AdScreen FullScreen => AdsRuntime.Current.FullScreen;

    public static void Init(string app = App) => AdsSdk.Initialize(app);

    /// <summary>Runs frames of the fixture's 0.02 s until this much more real time has passed.</summary>
    public void Seconds(double seconds) => F.Step((int)Math.Round(seconds / EngineFixture.FrameSeconds));

    /// <summary>Loads an advert and lets its answer arrive.</summary>
    public T Loaded<T>(Action<string, AdRequest, Action<T?, AdError?>> load, string unit) where T : class
    {
        T? got = null;
        AdError? failed = null;
        load(unit, new AdRequest(), (ad, error) => (got, failed) = (ad, error));
        Seconds(Delay + 0.04);
        Assert.True(got != null, $"The advert did not load: {failed}");
        return got;
    }

    public InterstitialAd LoadedInterstitial() => Loaded<InterstitialAd>(InterstitialAd.Load, Interstitial);
    public RewardedAd LoadedRewarded() => Loaded<RewardedAd>(RewardedAd.Load, Rewarded);

    public void Dispose() => F.Dispose();
}
