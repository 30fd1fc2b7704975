namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// A banner along an edge of the screen. Made visible, it shows its advert once one has loaded; a later load
/// replaces the advert, and a failed one keeps what was there. Only the answer to the latest load counts.
/// </summary>
public sealed class BannerAd
{
    private readonly AdsRuntime _runtime;
    private readonly BannerStrip _strip;
    private AdCreative? _creative;
    private int _loads;
    private bool _seen;

    /// <summary>Makes a banner for an ad unit; like a new view it is visible, and shows once an advert has loaded.</summary>
    public BannerAd(string adUnitId, BannerSize size, BannerPosition position)
    {
        _runtime = AdsRuntime.Current;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        _strip = BannerStrip.Build(_runtime.BannerCanvas, "Banner " + AdUnitId, size, position, Click);
    }

    public string AdUnitId { get; }
    public BannerSize Size { get; }
    public BannerPosition Position { get; }

    public bool IsLoaded => _creative != null;
    public bool IsVisible { get; private set; } = true;
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the banner's advert is on screen.</summary>
    public bool IsOnScreen => !IsDestroyed && EngineObject.Exists(_strip.Root) && _strip.Root.ActiveSelf;

    /// <summary>The headline of the advert the banner holds, or empty.</summary>
    public string Title => _creative?.Title ?? "";

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? Clicked;
    public event Action? ImpressionRecorded;

    public void Load(AdRequest request)
    {
        if (IsDestroyed)
        {
            Log.Warning($"Ads: the banner '{AdUnitId}' was destroyed; make a new one to load.");
            return;
        }
        var load = ++_loads;
        _runtime.Load(AdFormat.Banner, AdUnitId, request, (fill, error) =>
        {
            if (IsDestroyed || load != _loads) return;
            if (fill == null)
            {
                _runtime.Raise(() => LoadFailed?.Invoke(error!));
                return;
            }
            _creative = fill.Creative;
            _seen = false;
            if (EngineObject.Exists(_strip.Root)) _strip.Show(fill.Creative);
            Refresh();
            _runtime.Raise(() => Loaded?.Invoke());
        });
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
        Refresh();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        IsVisible = false;
        Refresh();
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsVisible = false;
        if (EngineObject.Exists(_strip.Root)) SceneObject.Destroy(_strip.Root);
    }

    private void Refresh()
    {
        if (!EngineObject.Exists(_strip.Root)) return;
        var on = IsVisible && _creative != null;
        _strip.Root.SetActive(on);
        if (!on || _seen) return;
        // One impression per advert the banner is given, the first time it is on screen.
        _seen = true;
        _runtime.RecordImpression(AdUnitId, _creative!);
        _runtime.Later(() => ImpressionRecorded?.Invoke());
    }

    private void Click()
    {
        if (_creative == null) return;
        Log.Info($"Ads: banner '{AdUnitId}' clicked: \"{_creative.CallToAction}\".");
        _runtime.Later(() => Clicked?.Invoke());
    }
}
