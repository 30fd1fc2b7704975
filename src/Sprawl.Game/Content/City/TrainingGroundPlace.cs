using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The training ground: a shooting range of targets on posts before a sand berm, punching bags under a frame,
/// sandbag cover and a climbing tower with <c>Ladder2</c>.
/// </summary>
internal static class TrainingGroundPlace
{
    private static readonly Color Wood = new(0.58f, 0.44f, 0.30f);
    private static readonly Color Sand = new(0.78f, 0.70f, 0.52f);

    public static SceneObject Build(PlaceKit kit, Transform root)
    {
        var at = CityPlaces.TrainingGround;
        var ground = PlaceKit.Group(root, "TrainingGround", at);
        var t = ground.Transform;
        var y = CityGrid.KerbHeight;
        var plain = kit.Plain(at.X, at.Z);
        // The range faces north: targets along z = 205, the berm behind them.
        kit.Solid(t, "Berm", new CityRect(352f, 208f, 410f, 212f), y, 3f, Sand);
        for (var i = 0; i < 6; i++)
        {
            var x = 356f + i * 9f;
            plain.Block(CityRect.Around(x, 205f, 0.08f, 0.08f), y, 1.2f, Wood);
            var target = PlaceKit.Marker(t, $"Target{i}", new Vector3(x, 1.8f, 205f));
            var board = target.AddComponent<Sprawl.Engine.Physics.BoxCollider>();
            board.size = new Vector3(1.2f, 1.2f, 0.1f);
            var face = kit.At(x, 205f)[kit.Materials.Plain];
            face.Block(new CityRect(x - 0.6f, 204.95f, x + 0.6f, 205.05f), 1.2f, 2.4f, Color.White);
            face.Wall(new Vector3(x - 0.35f, 0, 204.93f), new Vector3(x + 0.35f, 0, 204.93f), 1.45f, 2.15f, new Color(0.85f, 0.15f, 0.12f), Vector2.Zero);
            face.Wall(new Vector3(x - 0.12f, 0, 204.92f), new Vector3(x + 0.12f, 0, 204.92f), 1.68f, 1.92f, Color.White, Vector2.Zero);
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
        for (var i = 0; i < 3; i++)
        {
            var x = 322f + i * 6f;
            var bag = PlaceKit.Marker(t, $"PunchingBag{i}", new Vector3(x, 3.2f, 168.1f));
            var collider = bag.AddComponent<Sprawl.Engine.Physics.BoxCollider>();
            collider.center = new Vector3(0f, -1.5f, 0f);
            collider.size = new Vector3(0.7f, 1.4f, 0.7f);
            plain.Block(CityRect.Around(x, 168.1f, 0.02f, 0.02f), 2.4f, 3.2f, steel);
            plain.Block(CityRect.Around(x, 168.1f, 0.35f, 0.35f), 1.0f, 2.4f, new Color(0.70f, 0.18f, 0.14f));
        }
    }
}
