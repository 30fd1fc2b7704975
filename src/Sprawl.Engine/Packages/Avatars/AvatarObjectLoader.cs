using System.Diagnostics.CodeAnalysis;
using Sprawl.Engine.Animation;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// Loads an avatar model from a URL of the avatar service: downloaded off the main thread (or taken from the cache),
/// checked and built by the glTF importer, and reported on the main thread with the body's scene object, or as a
/// failure with the reason, which is also logged.
/// </summary>
public sealed class AvatarObjectLoader(LimbLayout limbs, AvatarClientSettings? settings = null)
{
    /// <summary>The name of a built body; the game gives it its own name when it puts it to use.</summary>
    public const string ModelName = "AvatarModel";

    private readonly AvatarClientSettings _settings = settings ?? AvatarClientSettings.Default;

    /// <summary>Raised on the main thread with the new body, active in the scene playing when it arrived.</summary>
    public event Action<SceneObject>? OnCompleted;

    /// <summary>Raised on the main thread with what went wrong.</summary>
    public event Action<string>? OnFailed;

    /// <summary>The download last started, finished once its result waits for the main thread (tests wait on it).</summary>
    public Task Download { get; private set; } = Task.CompletedTask;

    [SuppressMessage("Design", "CA1054", Justification = "URLs come as the player's stored text; one that is no URL fails through the failure event, never by a throw.")]
    public void LoadAvatar(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var downloads = AvatarDownloads.Current;
        if (downloads.IsClosed) return;
        url = _settings.MapUrl?.Invoke(url) ?? url;
        Log.Info($"Avatar: loading {url}.");
        Download = downloads.Start(url, _settings, outcome => Finish(url, outcome));
    }

    [SuppressMessage("Design", "CA1031", Justification = "A listener that throws is logged; the game plays on with what it has.")]
    private void Finish(string url, AvatarDownload.Outcome outcome)
    {
        SceneObject? body = null;
        var error = outcome.Error;
        if (outcome.Data != null && !GltfAvatarImporter.TryImport(outcome.Data, limbs, ModelName, out body, out error))
            new AvatarCache(_settings.CacheDirectory ?? AvatarClientSettings.DefaultCacheDirectory).Forget(url);
        try
        {
            if (body != null)
            {
                Log.Info($"Avatar: {url} loaded from the {outcome.Source}.");
                OnCompleted?.Invoke(body);
            }
            else
            {
                Log.Warning($"Avatar: {url} could not be loaded: {error}.");
                OnFailed?.Invoke(error ?? "unknown failure");
            }
        }
        catch (Exception e)
        {
            Log.Error($"Avatar: a listener of {url} failed: {e}");
        }
    }
}
