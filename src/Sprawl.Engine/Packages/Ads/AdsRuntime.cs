using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Sprawl.Engine.UI;

namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// The SDK's state in one engine: the network, the initialisation, the queue of callbacks waiting for the main
/// thread, and the screens adverts are drawn on. Every frame it lets the network answer on the real clock, keeps
/// the game still under a full-screen advert, and runs the callbacks that were queued before the frame.
/// </summary>
internal sealed class AdsRuntime : EngineSystem
{
    private readonly ConcurrentQueue<Action> _inbox = new();
    private float _resumeScale = 1f;
    private bool _closed;
    private AdScreen? _screen;
    private Canvas? _bannerCanvas;

    public bool DeliverOnMainThread;
    public bool Initialized;
    public string? AppId;
    public IAdNetwork Network = new HouseAdNetwork();

    /// <summary>The full-screen advert on screen, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    public static AdsRuntime Current
    {
        get
        {
            var engine = GameEngine.Current;
            var runtime = engine.GetSystem<AdsRuntime>();
            if (runtime != null) return runtime;
            runtime = new AdsRuntime();
            engine.AddSystem(runtime);
            return runtime;
        }
    }

    /// <summary>Seconds of real time: adverts load and count down on the clock the player lives by, whatever the time scale.</summary>
    public static double Now => Time.UnscaledTimeExact;

    public int QueuedCallbacks => _inbox.Count;

    /// <summary>Queues the SDK's own handling of an event (a network's answer, a screen's close) for the frame on the main thread.</summary>
    public void Post(Action work)
    {
        if (!_closed) _inbox.Enqueue(work);
    }

    /// <summary>Raises a callback of the game's: here on the main thread, or on a worker thread when main-thread delivery is off.</summary>
    public void Raise(Action callback)
    {
        if (DeliverOnMainThread) Run(callback);
        else ThreadPool.QueueUserWorkItem(static c => Run(c), callback, preferLocal: false);
    }

    /// <summary>Raises a callback in a later dispatch, so it is never heard inside the call that caused it.</summary>
    public void Later(Action callback) => Post(() => Raise(callback));

    [SuppressMessage("Design", "CA1031", Justification = "A network that throws is a network that failed: the load says so and the game plays on.")]
    public void Initialize(string appId, Action<AdsInitStatus>? onComplete)
    {
        if (string.IsNullOrWhiteSpace(appId))
        {
            // Left uninitialised, every load then says why it cannot go out.
            Log.Warning("Ads: the SDK was initialised without an application id; no advert will load.");
            if (onComplete != null) Later(() => onComplete(new AdsInitStatus(false, "no application id was given")));
            return;
        }
        AppId = appId;
        Initialized = true;
        AdError? refusal;
        try
        {
            refusal = Network.Initialize(appId);
        }
        catch (Exception e)
        {
            refusal = new AdError(AdFailure.NetworkError, $"network error: {e.Message}");
        }
        if (refusal != null) Log.Warning($"Ads: the {Network.Name} network did not take the application: {refusal.Message}.");
        var status = refusal == null ? new AdsInitStatus(true, $"ready on the {Network.Name} network") : new AdsInitStatus(false, refusal.Message);
        if (onComplete != null) Later(() => onComplete(status));
    }

    /// <summary>Asks the network for an advert of a format; the answer is handled in a later frame on the main thread, logged.</summary>
    [SuppressMessage("Design", "CA1031", Justification = "A network that throws is a network that failed: the load says so and the game plays on.")]
    public void Load(AdFormat format, string? adUnitId, AdRequest? request, Action<AdFill?, AdError?> answer)
    {
        var unit = adUnitId ?? "";
        var reply = new AdNetworkReply(this, (fill, error) =>
        {
            Report(format, unit, error);
            answer(fill, error);
        });
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            reply.Fail(new AdError(AdFailure.InvalidRequest, "invalid request: no ad-unit identifier was given"));
            return;
        }
        if (!Initialized || AppId == null)
        {
            reply.Fail(new AdError(AdFailure.NotInitialized, "the ads SDK is not initialised: initialise it with the application id before loading adverts"));
            return;
        }
        var asked = new AdNetworkRequest(AppId, adUnitId, format, request == null ? [] : [.. request.Keywords], Now);
        try
        {
            Network.Request(asked, reply);
        }
        catch (Exception e)
        {
            reply.Fail(new AdError(AdFailure.NetworkError, $"network error: {e.Message}"));
        }
    }

    [SuppressMessage("Design", "CA1031", Justification = "A network that throws is a network that failed: the load says so and the game plays on.")]
    public void RecordImpression(string adUnitId, AdCreative creative)
    {
        try
        {
            Network.RecordImpression(adUnitId, creative.Id, Now);
        }
        catch (Exception e)
        {
            Log.Error($"Ads: the {Network.Name} network failed to record an impression: {e}");
        }
    }

    public override int Order => SystemOrder.Ads;

    [SuppressMessage("Design", "CA1031", Justification = "A network that throws is a network that failed: the load says so and the game plays on.")]
    public override void Animate(float dt)
    {
        try
        {
            Network.Pump(Now);
        }
        catch (Exception e)
        {
            Log.Error($"Ads: the {Network.Name} network failed: {e}");
        }
        HoldTimeScale();
        Dispatch();
    }

    public override void Shutdown()
    {
        _closed = true;
        _inbox.Clear();
    }

    /// <summary>Puts a full-screen advert on screen; the game stands still under it as it would behind an advert's own window.</summary>
    public void Open(FullScreenAd ad, AdFill fill)
    {
        Showing = ad;
        _resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        FullScreen.Open(ad, fill);
    }

    public void Close(FullScreenAd ad)
    {
        if (Showing != ad) return;
        Showing = null;
        Time.TimeScale = _resumeScale;
        if (EngineObject.Exists(_screen)) _screen.Hide();
    }

    public AdScreen FullScreen
    {
        get
        {
            if (!EngineObject.Exists(_screen)) _screen = AdScreenLayout.Build();
            return _screen;
        }
    }

    /// <summary>The canvas banners sit on, drawn over the game's own interface and under a full-screen advert.</summary>
    public Canvas BannerCanvas
    {
        get
        {
            if (!EngineObject.Exists(_bannerCanvas)) _bannerCanvas = BannerStrip.BuildCanvas();
            return _bannerCanvas;
        }
    }

    private void HoldTimeScale()
    {
        // Something under the advert set the game going again: that is the pace to resume at once the advert closes.
        if (Showing == null || Time.TimeScale == 0f) return;
        _resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void Dispatch()
    {
        if (_inbox.IsEmpty) return;
        // What these callbacks queue waits for the next frame, so a handler that asks again at once cannot hold the frame.
        var count = _inbox.Count;
        for (var i = 0; i < count && _inbox.TryDequeue(out var callback); i++) Run(callback);
    }

    [SuppressMessage("Design", "CA1031", Justification = "A failing advert callback is logged and the others still run, as with any game callback.")]
    private static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Ads: an advert callback failed: {e}");
        }
    }

    private static void Report(AdFormat format, string unit, AdError? error)
    {
        var what = format switch { AdFormat.Banner => "banner", AdFormat.Interstitial => "interstitial", _ => "rewarded advert" };
        if (error == null) Log.Info($"Ads: {what} '{unit}' loaded.");
        else if (error.Reason is AdFailure.InvalidRequest or AdFailure.NotInitialized) Log.Warning($"Ads: {what} '{unit}' failed to load: {error.Message}.");
        else Log.Info($"Ads: {what} '{unit}' failed to load: {error.Message}.");
    }
}
