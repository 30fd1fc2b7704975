using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// The avatar client's web view on the desktop: the service's pages open in the player's own browser, and the URL of
/// an avatar made there comes back through a <see cref="LoopbackHandoff"/>. Both events arrive on the main thread.
/// </summary>
public sealed class AvatarWebView(AvatarClientSettings? settings = null)
{
    private readonly AvatarClientSettings _settings = settings ?? AvatarClientSettings.Default;
    private LoopbackHandoff? _handoff;

    /// <summary>The new avatar's model URL.</summary>
    public event Action<string>? OnAvatarCreated;

    /// <summary>Why the page could not be shown (no browser, a sign-in URL that is no web address).</summary>
    public event Action<string>? OnFailed;

    /// <summary>True from <see cref="LoadUrl"/> until the avatar came back, the page failed, or <see cref="Close"/>.</summary>
    public bool IsOpen => _handoff != null;

    /// <summary>The listener of the page now open, for tests that play the browser.</summary>
    public LoopbackHandoff? Handoff => _handoff;

    /// <summary>Ends once the listener's outcome waits for the main thread (tests wait on it, then run a frame).</summary>
    public Task Returning { get; private set; } = Task.CompletedTask;

    /// <summary>Opens the service's sign-in page with a fresh way back; a page already open is closed first.</summary>
    [SuppressMessage("Design", "CA1054", Justification = "The sign-in URL is a setting of the game's, kept as text.")]
    [SuppressMessage("Reliability", "CA2000", Justification = "The listener is held in _handoff and disposed by Close, by its own end, or when the game quits.")]
    public void LoadUrl(string signInUrl)
    {
        ArgumentNullException.ThrowIfNull(signInUrl);
        Close();
        var downloads = AvatarDownloads.Current;
        if (downloads.IsClosed) return;
        if (!AvatarDownload.IsWebUrl(signInUrl, out var service))
        {
            downloads.Post(() => Fail("the sign-in page is not an http or https address"));
            return;
        }
        var handoff = new LoopbackHandoff(new Uri(service!.GetLeftPart(UriPartial.Authority)));
        _handoff = handoff;
        downloads.Own(handoff);
        Returning = handoff.Result.ContinueWith(t => downloads.Post(() => Returned(handoff, t)), TaskScheduler.Default);
        Log.Info("Avatar: the creator opens in the browser.");
        var open = _settings.OpenBrowser ?? SystemBrowser.Open;
        if (!open(handoff.SignInUrl(signInUrl))) downloads.Post(() => { if (_handoff == handoff) Fail("no browser could be started"); });
    }

    /// <summary>Stops waiting for the creator; the browser's page stays as the player left it.</summary>
    public void Close()
    {
        _handoff?.Dispose();
        _handoff = null;
    }

    private void Returned(LoopbackHandoff handoff, Task<string> result)
    {
        if (_handoff != handoff || !result.IsCompletedSuccessfully) return;
        _handoff = null;
        Log.Info($"Avatar: the creator sent {result.Result}.");
        OnAvatarCreated?.Invoke(result.Result);
    }

    private void Fail(string reason)
    {
        Close();
        Log.Warning($"Avatar: the creator could not open: {reason}.");
        OnFailed?.Invoke(reason);
    }
}
