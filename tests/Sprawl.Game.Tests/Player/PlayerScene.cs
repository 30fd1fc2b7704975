using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Core;
using Sprawl.Game.Player;

/// <summary>A flat slab, the registry and the whole player built as the game builds it, standing at the origin.</summary>
public sealed class PlayerScene : IDisposable
{
    public TestGame Game { get; } = new();
    public Player Player { get; private set; } = null!;
    public GameManager Registry { get; private set; } = null!;
    public PlayerInput Input => Player.playerInput!;
    public PlayerMovement Movement => Player.playerMovement!;

    public PlayerScene(Action? extra = null) : this(_ => extra?.Invoke()) { }

    /// <summary>The scene with more built into it, given the registry (for what enters itself there).</summary>
    public PlayerScene(Action<GameManager> extra)
    {
        Game.Load(() =>
        {
            var ground = new SceneObject("Ground") { Tag = "Ground" };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            Registry = new SceneObject("GameManager").AddComponent<GameManager>();
            Player = PlayerRig.Build(Vector3.Zero, Registry);
            extra(Registry);
        });
        Game.Step();
    }

    /// <summary>Runs whole physics steps: frames of exactly one fixed step each.</summary>
    public void Steps(int count) => Game.Engine.Step(count, Time.FixedDelta);

    public void Dispose() => Game.Dispose();
}
