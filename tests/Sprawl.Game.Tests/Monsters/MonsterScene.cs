namespace Sprawl.Game.Tests.Monsters;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Content.Monsters;
using Sprawl.Game.Content.Weapons;
using Sprawl.Game.Core;
using Sprawl.Game.Monsters;

/// <summary>
/// One monster of a kind, as the city's templates build it, with a spawner to report to and a bare player
/// (a hub and its health, nothing that moves it) standing at the origin, so distances stay exact.
/// </summary>
public sealed class MonsterScene : IDisposable
{
    public TestGame Game { get; } = new();
    public Mounster Monster { get; private set; } = null!;
    public MounsterSpawner Spawner { get; private set; } = null!;
    public PlayerHealth Health { get; private set; } = null!;

    public MonsterScene(CreatureKind kind = CreatureKind.Monster)
    {
        Game.Load(() =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
            var registry = new SceneObject("GameManager").AddComponent<GameManager>();
            registry.effects = CombatContent.BuildEffects();
            var player = new SceneObject("Player") { Tag = "Player" };
            Health = player.AddComponent<PlayerHealth>();
            registry.player = player.AddComponent<Game.Player.Player>();
            registry.player.playerHealth = Health;
            Spawner = new SceneObject("Spawner").AddComponent<MounsterSpawner>();
            var template = MonsterTemplates.Build(kind, null);
            var copy = SceneObject.Instantiate(template.SceneObject, new Vector3(0f, 0f, 10f), Quaternion.Identity);
            copy.SetActive(true);
            Monster = copy.GetComponent<Mounster>()!;
            Monster.spawner = Spawner;
        });
        Game.Step();
    }

    public MounsterHealth MonsterHealth => Monster.GetComponent<MounsterHealth>()!;

    public string State => Monster.animator!.GetCurrentAnimatorStateInfo(0).name;

    /// <summary>Plays a state and lets it be entered, the monster standing this far in front of the player.</summary>
    public void Enter(string state, float distance)
    {
        Monster.Transform.Position = new Vector3(0f, 0f, distance);
        Monster.animator!.Play(state, 0, 0f);
        Game.Step();
        Monster.Transform.Position = new Vector3(0f, 0f, distance);
    }

    public void Seconds(double seconds) => Game.Step((int)Math.Round(seconds * 60));

    public void Dispose() => Game.Dispose();
}
