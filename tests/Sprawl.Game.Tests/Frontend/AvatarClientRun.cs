namespace Sprawl.Game.Tests.Frontend;

using Sprawl.Engine;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Content.Characters;

/// <summary>
/// A game with an avatar loader on a cache folder of its own, and what the loader reported. A load waits for the
/// download (bounded) and then runs one frame, in which the result reaches the main thread.
/// </summary>
public sealed class AvatarClientRun : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public AvatarClientRun(AvatarClientSettings? settings = null, string? cache = null)
    {
        Cache = cache ?? Directory.CreateTempSubdirectory("sprawl-avatars-").FullName;
        Settings = (settings ?? AvatarClientSettings.Default) with { CacheDirectory = Cache };
        Game.Load(() => { });
        Loader = new AvatarObjectLoader(HumanoidRig.Limbs, Settings);
        Loader.OnCompleted += body => Completed.Add(body);
        Loader.OnFailed += reason => Failures.Add(reason);
        Log.Written += OnLog;
    }

    public TestGame Game { get; } = new();
    public string Cache { get; }
    public AvatarClientSettings Settings { get; }
    public AvatarObjectLoader Loader { get; }
    public List<SceneObject> Completed { get; } = [];
    public List<string> Failures { get; } = [];
    public List<string> Warnings { get; } = [];

    public void Load(string address)
    {
        Loader.LoadAvatar(address);
        Settle(Game, Loader);
    }

    /// <summary>Waits for the loader's download, then runs the frame that delivers it.</summary>
    public static void Settle(TestGame game, AvatarObjectLoader loader)
    {
        Assert.True(Ended(loader), "the download did not end");
        game.Step();
    }

    /// <summary>True once the loader's download ended, within a bound far above any answer on the loopback.</summary>
    public static bool Ended(AvatarObjectLoader loader, double seconds = 20) => loader.Download.Wait(TimeSpan.FromSeconds(seconds));

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning && Environment.CurrentManagedThreadId == _thread) Warnings.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Game.Dispose();
        Directory.Delete(Cache, recursive: true);
    }
}
