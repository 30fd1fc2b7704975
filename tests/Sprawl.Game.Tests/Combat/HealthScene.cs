namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Ads;
using Sprawl.Game.Ads;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Ads;
using Sprawl.Game.Tests.Player;

/// <summary>
/// The whole player on a slab with the city's advertising manager, the adverts answering after 0.3 s, and the
/// respawn and recovery points a little way off; run 1 s in, so the body is built and the first adverts loaded.
/// </summary>
public sealed class HealthScene : IDisposable
{
    public static readonly Vector3 RespawnAt = new(10f, 0f, 10f), RecoverAt = new(-20f, 0f, 5f);

    public HealthScene(float fill = 1f, Action? extra = null)
    {
        Scene = new PlayerScene(registry =>
        {
            Ads = CityAds.Build(registry);
            AdsSdk.House!.Settings = AdsSdk.House.Settings with { FillDelay = 0.3f, DelayJitter = 0f, FillRate = fill };
            var respawn = new SceneObject("RespawnPoint");
            respawn.Transform.Position = RespawnAt;
            var recover = new SceneObject("RecoverPoint");
            recover.Transform.Position = RecoverAt;
            recover.Transform.Rotation = MathX.FromEuler(0f, 180f, 0f);
            registry.uiController!.respawnPos = respawn.Transform;
            registry.uiController.recoverPos = recover.Transform;
            extra?.Invoke();
        });
        Seconds(1);
    }

    public PlayerScene Scene { get; }
    public AdsManager Ads { get; private set; } = null!;
    public Game.Player.Player Player => Scene.Player;
    public PlayerHealth Health => Player.playerHealth!;
    public UIController Ui => Scene.Registry.uiController!;

    /// <summary>Frames of 1/60 s, game and real time alike, until this much more has passed.</summary>
    public void Seconds(double seconds) => Scene.Game.Step((int)Math.Round(seconds * 60));

    public void Kill() => Health.TakeDamage(Health.health, Vector3.UnitZ, 5f);

    public string State => Player.animator!.GetCurrentAnimatorStateInfo(0).name;

    public void Dispose() => Scene.Dispose();
}
