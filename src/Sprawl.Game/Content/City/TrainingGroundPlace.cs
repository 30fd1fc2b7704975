using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.Weapons;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The training ground: a shooting range of targets sliding on a rail before a sand berm, punching bags under a frame,
/// sandbag cover and a climbing tower with <c>Ladder2</c>.
/// </summary>
internal static class TrainingGroundPlace
{
    private static readonly Color Wood = new(0.58f, 0.44f, 0.30f);
    private static readonly Color Sand = new(0.78f, 0.70f, 0.52f);
    private const float RailHeight = 2.9f;

    /// <summary>How each target slides along the rail (metres either way, seconds a cycle): the first slowly, one not at all.</summary>
    private static readonly (Vector3 Amplitude, float Period)[] TargetMotions =
    [
        (new Vector3(0.8f, 0f, 0f), 8f), (new Vector3(1.5f, 0f, 0f), 4f), (Vector3.Zero, 0f),
        (new Vector3(2.5f, 0f, 0f), 6f), (new Vector3(1f, 0f, 0f), 2.5f), (new Vector3(3f, 0f, 0f), 9f),
    ];

    public static SceneObject Build(PlaceKit kit, Transform root)
    {
        var at = CityPlaces.TrainingGround;
        var ground = PlaceKit.Group(root, "TrainingGround", at);
        var t = ground.Transform;
        var y = CityGrid.KerbHeight;
        var plain = kit.Plain(at.X, at.Z);
        // The range faces north: targets along z = 205 hang from a rail, the berm behind them.
        kit.Solid(t, "Berm", new CityRect(352f, 208f, 410f, 212f), y, 3f, Sand);
        var steel = new Color(0.30f, 0.30f, 0.32f);
        plain.Block(new CityRect(352f, 204.95f, 410f, 205.05f), RailHeight, RailHeight + 0.12f, steel);
        foreach (var x in new[] { 352f, 409.9f }) plain.Block(new CityRect(x, 204.95f, x + 0.1f, 205.05f), y, RailHeight, steel);
        for (var i = 0; i < 6; i++)
        {
            var (amplitude, period) = TargetMotions[i];
            TrainingProps.ShootingTarget(t, $"Target{i}", new Vector3(356f + i * 9f, 1.8f, 205f), RailHeight, amplitude, period);
        }
        // Firing line: a concrete slab with a rail.
        plain.Block(new CityRect(352f, 178f, 410f, 180f), y, 1.1f, new Color(0.65f, 0.65f, 0.62f));
        Bags(kit, t, plain);
        for (var i = 0; i < 4; i++) kit.Solid(t, "Sandbags", CityRect.Around(300f + i * 7f, 150f + (i % 2) * 6f, 2f, 0.6f), y, 1.1f, Sand);
        ClimbingTower(kit, t, new CityRect(392f, 140f, 398f, 146f), y, 6f);
        // Taken from the top, this ladder puts the climber 1.5 beyond its top marker, so the marker lies well back.
        LadderPlace.Build(kit, t, "Ladder2", 395f, 146f, y, 6f, topInset: 0.7f);
        return ground;
    }

    /// <summary>An open frame of four posts under a deck: a climber on its ladder is seen through it, not hidden in it.</summary>
    private static void ClimbingTower(PlaceKit kit, Transform t, CityRect r, float ground, float deck)
    {
        const float post = 0.3f;
        foreach (var (x, z) in new[] { (r.MinX, r.MinZ), (r.MaxX - post, r.MinZ), (r.MinX, r.MaxZ - post), (r.MaxX - post, r.MaxZ - post) })
            kit.Solid(t, "Climbing Tower Post", new CityRect(x, z, x + post, z + post), ground, deck, Wood);
        kit.Plain(r.Centre.X, r.Centre.Y).Block(r, deck - 0.3f, deck, Wood);
        ColliderFactory.Ground(t, "Climbing Tower Top", r, deck - 0.3f, deck, Surfaces.Concrete);
    }

    private static void Bags(PlaceKit kit, Transform t, MeshBuilder plain)
    {
        var y = CityGrid.KerbHeight;
        var steel = new Color(0.30f, 0.30f, 0.32f);
        plain.Block(new CityRect(318f, 168f, 318.2f, 168.2f), y, 3.2f, steel);
        plain.Block(new CityRect(338f, 168f, 338.2f, 168.2f), y, 3.2f, steel);
        plain.Block(new CityRect(318f, 168f, 338.2f, 168.2f), 3.2f, 3.4f, steel);
        for (var i = 0; i < 3; i++) TrainingProps.Bag(t, $"PunchingBag{i}", new Vector3(322f + i * 6f, 3.2f, 168.1f));
    }
}
