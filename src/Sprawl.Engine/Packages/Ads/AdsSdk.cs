namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// The advertising SDK: initialise it with the application's identifier, then load banners, interstitials and
/// rewarded adverts by ad-unit identifier. Loads answer later through their callbacks; with delivery on the main
/// thread switched on, every callback runs there, in the frame, never inside the call that caused it.
/// The SDK's state belongs to the running engine.
/// </summary>
public static class AdsSdk
{
    /// <summary>Queues every advert callback for the game's main thread; off, a network's answer is heard on the thread that gave it.</summary>
    public static bool DeliverOnMainThread
    {
        get => AdsRuntime.Current.DeliverOnMainThread;
        set => AdsRuntime.Current.DeliverOnMainThread = value;
    }

    /// <summary>The network adverts come from; the built-in house network until another is set.</summary>
    public static IAdNetwork Network
    {
        get => AdsRuntime.Current.Network;
        set => AdsRuntime.Current.Network = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The built-in network, when it is the one in use.</summary>
    public static HouseAdNetwork? House => AdsRuntime.Current.Network as HouseAdNetwork;

    public static bool IsInitialized => AdsRuntime.Current.Initialized;

    public static string? AppId => AdsRuntime.Current.AppId;

    /// <summary>True while an interstitial or rewarded advert covers the screen.</summary>
    public static bool IsShowingFullScreen => AdsRuntime.Current.Showing != null;

    /// <summary>Initialises the SDK for an application; the completion callback says whether the network knows it.</summary>
    public static void Initialize(string appId, Action<AdsInitStatus>? onComplete = null) => AdsRuntime.Current.Initialize(appId, onComplete);
}
