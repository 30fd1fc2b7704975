namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// A loaded advert that covers the screen when shown: it can be shown once, while it has not expired and no other
/// covers the screen; it opens, counts an impression, and closes when the player closes it. Each is used once:
/// after it closes or is destroyed, a new one must be loaded.
/// </summary>
public abstract class FullScreenAd
{
    private readonly double _expires;
    private bool _used;
    private bool _destroyWhenClosed;

    private protected FullScreenAd(AdsRuntime runtime, string adUnitId, AdFill fill)
    {
        Runtime = runtime;
        AdUnitId = adUnitId;
        Fill = fill;
        _expires = AdsRuntime.Now + fill.LifetimeSeconds;
    }

    public string AdUnitId { get; }

    /// <summary>The headline of the advert this handle holds.</summary>
    public string Title => Fill.Creative.Title;

    public bool IsShowing { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The advert covered the screen.</summary>
    public event Action? Opened;
    /// <summary>The player closed the advert; the game is back.</summary>
    public event Action? Closed;
    /// <summary>The player took the advert's call to action.</summary>
    public event Action? Clicked;
    /// <summary>The advert was seen.</summary>
    public event Action? ImpressionRecorded;

    internal AdsRuntime Runtime { get; }
    internal AdFill Fill { get; }
    internal abstract AdFormat Format { get; }

    /// <summary>True when a show would put the advert on screen now.</summary>
    public bool CanShow() => WhyNot() == null;

    /// <summary>Lets the handle go; one on screen goes when the player closes it.</summary>
    public void Destroy()
    {
        if (IsShowing) _destroyWhenClosed = true;
        else IsDestroyed = true;
    }

    private protected bool Open()
    {
        if (WhyNot() is { } reason)
        {
            Log.Warning($"Ads: the advert '{AdUnitId}' was not shown: {reason}.");
            return false;
        }
        _used = true;
        IsShowing = true;
        Runtime.Open(this, Fill);
        Runtime.RecordImpression(AdUnitId, Fill.Creative);
        Log.Info($"Ads: '{AdUnitId}' shows \"{Title}\".");
        Runtime.Later(() => Opened?.Invoke());
        Runtime.Later(() => ImpressionRecorded?.Invoke());
        return true;
    }

    /// <summary>The advert's screen ran its full time (an interstitial may then be closed; a rewarded advert earns its reward).</summary>
    internal virtual void Finished() { }

    internal void Click()
    {
        Log.Info($"Ads: '{AdUnitId}' clicked: \"{Fill.Creative.CallToAction}\".");
        Runtime.Later(() => Clicked?.Invoke());
    }

    /// <summary>The player closed the advert's screen.</summary>
    internal virtual void CloseScreen()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Runtime.Close(this);
        if (_destroyWhenClosed) IsDestroyed = true;
        Log.Info($"Ads: '{AdUnitId}' closed.");
        Runtime.Later(() => Closed?.Invoke());
    }

    private string? WhyNot()
    {
        if (!GameEngine.IsRunning || GameEngine.Current.GetSystem<AdsRuntime>() != Runtime) return "the game it was loaded in has ended";
        if (IsDestroyed) return "it was destroyed";
        if (_used) return "it was shown already; load another";
        if (AdsRuntime.Now >= _expires) return "it expired; load another";
        if (Runtime.Showing != null) return "another advert is on screen";
        return null;
    }
}
