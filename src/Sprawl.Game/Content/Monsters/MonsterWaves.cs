/*
 * Sets up the city's monster spawning in one call to Build, which fills a MounsterSpawner with
 * templates from MonsterTemplates, spawn points and the texts for the kill counts. Points finds
 * the markers by numbered name, so the naming in the scene decides where each kind appears.
 * StatsPanel needs the finished spawner object, because it hands over the three count texts and
 * ties both buttons to ButtonStat.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Frontend;
using Sprawl.Game.Monsters;

namespace Sprawl.Game.Content.Monsters;

/// <summary>
/// The city's spawner: the three kinds' templates, the spawn points read from the city's markers (each with its
/// patrol points), the main wave's size and the kill-statistics panel with its open and close buttons.
/// </summary>
public static class MonsterWaves
{
    public const int MainWaveCount = 40;
    public const string OpenButton = "ButtonKillStats", CloseButton = "ButtonKillStatsClose", Panel = "KillStatsPanel";

    /// <summary>The open button joins the on-screen controls (<paramref name="hud"/>), so it hides with them on death and in the first 2 s.</summary>
    public static MounsterSpawner Build(Transform? spawnMarkers, SceneObject? hud, int count = MainWaveCount)
    {
        var holder = new SceneObject("Mounsters");
        // The templates hang under an object of their own, apart from the spawner's, and
        // MonsterTemplates.Build leaves each one inactive.
        var templates = new SceneObject("Mounster Templates");
        var spawner = holder.AddComponent<MounsterSpawner>();
        spawner.count = count;
        spawner.mounsterTemplates = [MonsterTemplates.Build(CreatureKind.Monster, templates.Transform)];
        spawner.witchTemplates = [MonsterTemplates.Build(CreatureKind.Witch, templates.Transform)];
        spawner.zombieTemplates = [MonsterTemplates.Build(CreatureKind.Zombie, templates.Transform)];
        spawner.spawnPoints = Points(spawnMarkers, "MonsterSpawn");
        // The field names differ from the kinds they serve: Gazer takes the witches' points and
        // Golem the zombies'.
        spawner.spawnPointsGazer = Points(spawnMarkers, "WitchSpawn");
        spawner.spawnPointsGolem = Points(spawnMarkers, "ZombieSpawn");
        StatsPanel(spawner, hud);
        return spawner;
    }

    /// <summary>The markers named prefix0, prefix1, … in order, each with its PatrolN children.</summary>
    public static SpawnPoint[] Points(Transform? markers, string prefix)
    {
        var list = new List<SpawnPoint>();
        if (markers == null) return [];
        // Counting stops at the first missing number: with MonsterSpawn0, MonsterSpawn1 and
        // MonsterSpawn3 the result holds two points. Patrol children follow the same rule, and a
        // marker without Patrol0 gets an empty array, not null.
        for (var i = 0; markers.Find(prefix + i) is { } at; i++)
        {
            var patrol = new List<Transform>();
            for (var k = 0; at.Find("Patrol" + k) is { } p; k++) patrol.Add(p);
            list.Add(new SpawnPoint { point = at, petrolPoints = [.. patrol] });
        }
        return [.. list];
    }

    private static void StatsPanel(MounsterSpawner spawner, SceneObject? hud)
    {
        var canvas = Widgets.Canvas("KillStats", sortingOrder: 6);
        // Without a hud the button goes on this canvas. Either way it sits outside the panel, so
        // hiding the panel does not hide the button that opens it.
        var open = MenuStyle.Button(OpenButton, hud ?? canvas.SceneObject, new Vector2(0f, 0.8f), new Vector2(20f, 0f), new Vector2(150f, 56f), "KILLS", MenuStyle.Slate, 26);
        var panel = Widgets.Image(Panel, canvas.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 360f), MenuStyle.Slate).SceneObject;
        MenuStyle.Label("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(480f, 60f), "MONSTERS KILLED", 34, TextAnchor.MiddleCenter);
        spawner.txtMainKills = Row(panel, 0, "Monsters");
        spawner.txtKind1Kills = Row(panel, 1, "Witches");
        spawner.txtKind2Kills = Row(panel, 2, "Zombies");
        var close = MenuStyle.Button(CloseButton, panel, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 60f), "CLOSE", MenuStyle.Gold, 30);
        open.onClick.AddListener(() => { panel.SetActive(true); spawner.ButtonStat(true); });
        close.onClick.AddListener(() => { panel.SetActive(false); spawner.ButtonStat(false); });
        panel.SetActive(false);
    }

    private static Text Row(SceneObject panel, int i, string caption)
    {
        // Rows step down from the panel's top edge at -100, -160 and -220, which leaves 10 between
        // texts 50 high.
        var y = -100f - 60f * i;
        MenuStyle.Label(caption, panel, new Vector2(0.5f, 1f), new Vector2(-80f, y), new Vector2(280f, 50f), caption, 30);
        return MenuStyle.Label("txt" + caption, panel, new Vector2(0.5f, 1f), new Vector2(160f, y), new Vector2(120f, 50f), "0", 30, TextAnchor.MiddleRight);
    }
}
