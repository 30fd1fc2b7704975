namespace Sprawl.Game.Tests.Monsters;

using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Monsters;

/// <summary>
/// A spawner over bare templates of the three tallies (a monster component and nothing else), one spawn point each,
/// its labels, a local clock the test sets, and a store prepared before the scene starts.
/// </summary>
public sealed class SpawnerScene : IDisposable
{
    public TestGame Game { get; } = new();
    public MounsterSpawner Spawner { get; private set; } = null!;
    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 3, 10, 12, 0, 0, TimeSpan.FromHours(1)));

    public SpawnerScene(int count, Action? store = null, bool paused = false)
    {
        store?.Invoke();
        Game.Load(() =>
        {
            Spawner = new SceneObject("Spawner").AddComponent<MounsterSpawner>();
            Spawner.clock = Clock;
            Spawner.count = count;
            Spawner.mounsterTemplates = [Template(0)];
            Spawner.witchTemplates = [Template(1)];
            Spawner.zombieTemplates = [Template(2)];
            Spawner.spawnPoints = [Point("A"), Point("B"), Point("C")];
            Spawner.spawnPointsGazer = [Point("W")];
            Spawner.spawnPointsGolem = [Point("Z")];
            Spawner.txtMainKills = new SceneObject("Main").AddComponent<Text>();
            Spawner.txtKind1Kills = new SceneObject("Kind1").AddComponent<Text>();
            Spawner.txtKind2Kills = new SceneObject("Kind2").AddComponent<Text>();
            if (paused) Spawner.ButtonStat(true);
        });
    }

    private static Mounster Template(int type)
    {
        var o = new SceneObject("Kind" + type);
        var m = o.AddComponent<Mounster>();
        m.type = type;
        o.SetActive(false);
        return m;
    }

    private static SpawnPoint Point(string name)
    {
        var at = new SceneObject(name);
        return new SpawnPoint { point = at.Transform, petrolPoints = [at.Transform] };
    }

    /// <summary>The live monsters of one tally, in the order they came.</summary>
    public List<Mounster> Spawned(int type) =>
        [.. Spawner.GetComponentsInChildren<Mounster>().Where(m => m.type == type && m.SceneObject != Spawner.SceneObject)];

    /// <summary>Frames of 1/60 s of real time, while the game may stand paused.</summary>
    public void Seconds(double seconds) => Game.Step((int)Math.Round(seconds * 60));

    public void Dispose() => Game.Dispose();
}

/// <summary>A local clock that stands still until told.</summary>
public sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.CreateCustomTimeZone("Test", Now.Offset, "Test", "Test");
}
