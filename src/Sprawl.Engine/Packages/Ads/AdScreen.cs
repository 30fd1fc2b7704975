using Sprawl.Engine.UI;

namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// The screen a full-screen advert is drawn on, over everything: the poster, its headline and call to action, and
/// a countdown on the real clock. An interstitial offers its close control when the countdown ends; a rewarded
/// advert can be closed at any time but earns its reward only when its countdown has run out.
/// </summary>
public sealed class AdScreen : Behaviour
{
    public AdFormat format;
    public string adUnitId = "";
    public string title = "";
    /// <summary>Whole seconds of the countdown still to run.</summary>
    public int secondsLeft;
    public bool canClose;
    public bool rewardEarned;

    internal Image? poster, progress, badge;
    internal Text? txtTitle, txtAdvertiser, txtCountdown, txtAction;
    internal Image? actionImage;
    internal SceneObject? closeButton;
    internal RectTransform? countdownRect;

    private FullScreenAd? _ad;
    private double _openedAt;
    private float _length;
    private bool _finished;
    private string[] _labels = [];
    private string _done = "";
    private string _rewardedAdvertiser = "";

    internal void Open(FullScreenAd ad, AdFill fill)
    {
        _ad = ad;
        _openedAt = AdsRuntime.Now;
        _length = fill.ShowSeconds;
        _finished = false;
        format = ad.Format;
        adUnitId = ad.AdUnitId;
        title = fill.Creative.Title;
        rewardEarned = false;
        var rewarded = ad is RewardedAd;
        // The labels are made once here, so the countdown only swaps strings as the seconds go.
        var whole = (int)MathF.Ceiling(_length);
        _labels = new string[whole + 1];
        for (var s = 0; s <= whole; s++) _labels[s] = rewarded ? $"Reward in {s} s" : $"Close in {s}";
        _done = ad is RewardedAd r ? $"Reward earned: {r.Reward.Amount} {r.Reward.Type}" : "";
        _rewardedAdvertiser = fill.Creative.Advertiser + " - rewarded";
        Fill(fill.Creative, rewarded);
        canClose = rewarded;
        closeButton?.SetActive(canClose);
        secondsLeft = -1;
        SceneObject.SetActive(true);
        Tick();
    }

    internal void Hide()
    {
        _ad = null;
        SceneObject.SetActive(false);
    }

    protected internal override void OnFrame() => Tick();

    /// <summary>The player's close control.</summary>
    public void ButtonClose()
    {
        if (canClose) _ad?.CloseScreen();
    }

    /// <summary>The advert's call to action.</summary>
    public void ButtonAction() => _ad?.Click();

    private void Tick()
    {
        if (_ad == null) return;
        var elapsed = (float)(AdsRuntime.Now - _openedAt);
        if (progress != null) progress.fillAmount = _length > 0f ? elapsed / _length : 1f;
        var left = (int)MathF.Ceiling(MathF.Max(0f, _length - elapsed - 1e-4f));
        if (left != secondsLeft)
        {
            secondsLeft = left;
            if (txtCountdown != null && !_finished) txtCountdown.text = _labels[Math.Min(left, _labels.Length - 1)];
        }
        if (_finished || elapsed + 1e-4f < _length) return;
        _finished = true;
        _ad.Finished();
        if (_ad is RewardedAd)
        {
            rewardEarned = true;
            if (txtCountdown != null) txtCountdown.text = _done;
        }
        else
        {
            canClose = true;
            txtCountdown?.SceneObject.SetActive(false);
            closeButton?.SetActive(true);
        }
    }

    private void Fill(AdCreative creative, bool rewarded)
    {
        if (poster != null) poster.sprite = creative.Poster;
        if (txtTitle != null) txtTitle.text = creative.Title;
        if (txtAction != null) txtAction.text = creative.CallToAction;
        if (actionImage != null) actionImage.color = creative.Accent;
        if (progress != null) progress.color = creative.Accent;
        if (txtAdvertiser != null) txtAdvertiser.text = rewarded ? _rewardedAdvertiser : creative.Advertiser;
        txtCountdown?.SceneObject.SetActive(true);
        // A rewarded advert keeps its close control in the corner from the start, so its countdown stands in the middle.
        if (countdownRect != null)
        {
            countdownRect.anchorMin = countdownRect.anchorMax = countdownRect.pivot = rewarded ? new(0.5f, 1f) : new(1f, 1f);
            countdownRect.anchoredPosition = rewarded ? new(0f, -40f) : new(-60f, -40f);
        }
        if (txtCountdown != null) txtCountdown.alignment = rewarded ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight;
    }
}
