namespace Sprawl.Game.Tests.Ads;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Ads;
using Sprawl.Engine.Physics;
using Sprawl.Game.Ads;
using Sprawl.Game.Content.Ads;
using Sprawl.Game.Content.PlayerSetup;
using Sprawl.Game.Core;

/// <summary>
/// The city's advertising manager as the city builds it, on the house network with the game's adverts answering
/// after exactly 0.3 s; with the player too when a test needs its panels. The log lines are kept.
/// </summary>
public sealed class CityAdsFixture : IDisposable
{
    public const float Delay = 0.3f;

    public CityAdsFixture(bool withPlayer = false, Action<AdsManager>? setUp = null, Action? extra = null)
    {
        Log.Written += Heard;
        Game.Load(() =>
        {
            var registry = new SceneObject("GameManager").AddComponent<GameManager>();
            if (withPlayer)
            {
                var ground = new SceneObject("Ground") { Tag = "Ground" };
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
                Player = PlayerRig.Build(Vector3.Zero, registry);
            }
            Ads = CityAds.Build(registry);
            setUp?.Invoke(Ads);
            extra?.Invoke();
        });
        House.Settings = House.Settings with { FillDelay = Delay, DelayJitter = 0f };
    }

    public TestGame Game { get; } = new();
    public AdsManager Ads { get; private set; } = null!;
    public Game.Player.Player? Player { get; private set; }
    public static HouseAdNetwork House => AdsSdk.House!;
    public List<(LogLevel Level, string Message)> Logs { get; } = [];

    /// <summary>Frames of 1/60 s until this much more real time has passed.</summary>
    public void Seconds(double seconds) => Game.Step((int)Math.Round(seconds * 60));

    /// <summary>Runs the start and lets the first loads answer.</summary>
    public void Started() => Seconds(Delay + 0.05);

    public int Count(string part) => Logs.Count(l => l.Message.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Written -= Heard;
        Game.Dispose();
    }

    // The log is the process's; tests running beside this one write their own lines on their own threads.
    private readonly int _thread = Environment.CurrentManagedThreadId;

    private void Heard(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == _thread) Logs.Add((level, message));
    }
}
