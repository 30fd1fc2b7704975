using System.Collections.Concurrent;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// The avatar client's state in one engine: the HTTP client, the downloads on their way and the queue of finished ones
/// waiting for the main thread. Downloads belong to the engine, not to a screen, so one outlives the panel that asked
/// for it; all of them are cancelled when the game quits.
/// </summary>
internal sealed class AvatarDownloads : EngineSystem, IDisposable
{
    private readonly ConcurrentQueue<Action> _inbox = new();
    private readonly CancellationTokenSource _quit = new();
    private readonly HttpClient _client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
    private readonly List<IDisposable> _owned = [];
    private bool _closed;

    public static AvatarDownloads Current
    {
        get
        {
            var engine = GameEngine.Current;
            var system = engine.GetSystem<AvatarDownloads>();
            if (system != null) return system;
            system = new AvatarDownloads();
            engine.AddSystem(system);
            return system;
        }
    }

    // Finished downloads arrive after the interface and the adverts have run, so an avatar never appears inside a click.
    public override int Order => SystemOrder.Ads + 10;

    public bool IsClosed => _closed;

    /// <summary>Fetches on a worker; <paramref name="done"/> then runs on the main thread in a later frame, unless the game quit first.</summary>
    public Task Start(string url, AvatarClientSettings settings, Action<AvatarDownload.Outcome> done)
    {
        var cache = new AvatarCache(settings.CacheDirectory ?? AvatarClientSettings.DefaultCacheDirectory);
        var token = _quit.Token;
        return Task.Run(async () =>
        {
            var outcome = await AvatarDownload.Fetch(_client, url, settings, cache, token).ConfigureAwait(false);
            if (!outcome.Cancelled && !_closed) _inbox.Enqueue(() => done(outcome));
        }, CancellationToken.None);
    }

    /// <summary>Runs <paramref name="work"/> on the main thread in a later frame, unless the game quit first.</summary>
    public void Post(Action work)
    {
        if (!_closed) _inbox.Enqueue(work);
    }

    /// <summary>Keeps something of the avatar client's (a hand-off listener) to be closed when the game quits.</summary>
    public void Own(IDisposable owned)
    {
        lock (_owned) _owned.Add(owned);
    }

    public override void Animate(float dt)
    {
        var count = _inbox.Count;
        for (var i = 0; i < count && _inbox.TryDequeue(out var work); i++) work();
    }

    public override void Shutdown() => Dispose();

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _quit.Cancel();
        _inbox.Clear();
        lock (_owned)
        {
            foreach (var o in _owned) o.Dispose();
            _owned.Clear();
        }
        _client.Dispose();
        _quit.Dispose();
    }
}
