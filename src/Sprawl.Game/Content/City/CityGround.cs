using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The ground everyone stands on: the road slab, kerbs, sidewalks and lots of every block, the park drive and the
/// countryside round the city; drawn as merged chunks and held up by slabs of the four surfaces.
/// </summary>
internal static class CityGround
{
    private const float Margin = 600f;
    private static readonly Color SidewalkColour = new(0.70f, 0.69f, 0.66f);
    private static readonly Color KerbColour = new(0.56f, 0.56f, 0.55f);
    private static readonly Color Countryside = new(0.40f, 0.52f, 0.30f);

    public static void Build(CityLayout layout, CityMaterials m, Transform root)
    {
        var colliders = new SceneObject("Ground Colliders");
        colliders.Transform.SetParent(root, keepWorldPose: false);
        var c = colliders.Transform;
        ColliderFactory.Ground(c, "Road Slab", new CityRect(0f, 0f, CityGrid.Width, CityGrid.Depth), -1f, 0f, Surfaces.Asphalt);
        var countryside = new SceneObject("Countryside Colliders") { Layer = ColliderFactory.CountrysideLayer };
        countryside.Transform.SetParent(c, keepWorldPose: false);
        c = countryside.Transform;
        ColliderFactory.Ground(c, "Countryside West", new CityRect(-Margin, -Margin, 0f, CityGrid.Depth + Margin), -1f, 0f, Surfaces.Grass);
        ColliderFactory.Ground(c, "Countryside East", new CityRect(CityGrid.Width, -Margin, CityGrid.Width + Margin, CityGrid.Depth + Margin), -1f, 0f, Surfaces.Grass);
        ColliderFactory.Ground(c, "Countryside South", new CityRect(0f, -Margin, CityGrid.Width, 0f), -1f, 0f, Surfaces.Grass);
        ColliderFactory.Ground(c, "Countryside North", new CityRect(0f, CityGrid.Depth, CityGrid.Width, CityGrid.Depth + Margin), -1f, 0f, Surfaces.Grass);

        c = colliders.Transform;
        var cells = new CellBuckets("City Ground");
        RoadSurface(cells, m);
        var far = cells.At(-1f, -1f)[m.Plain];
        Fields(far, new CityRect(-Margin * 4, -Margin * 4, 0f, CityGrid.Depth + Margin * 4));
        Fields(far, new CityRect(CityGrid.Width, -Margin * 4, CityGrid.Width + Margin * 4, CityGrid.Depth + Margin * 4));
        Fields(far, new CityRect(0f, -Margin * 4, CityGrid.Width, 0f));
        Fields(far, new CityRect(0f, CityGrid.Depth, CityGrid.Width, CityGrid.Depth + Margin * 4));
        foreach (var block in layout.Blocks) Block(block, cells.At(block.Area.Centre.X, block.Area.Centre.Y)[m.Plain], c);
        Banks(cells, m, c);
        ParkDrive(layout, cells, m, c);
        cells.Merge(root, castShadows: false);
    }

    /// <summary>How far outside the city its grass bank runs, and how high and wide the bank is.</summary>
    public const float BankDistance = 150f, BankHeight = 3.5f, BankWidth = 6f;

    /// <summary>
    /// A grass bank round the city, out in the fields where they are still solid: no vehicle gets past it, so nobody drives off the
    /// edge of the ground into the void beyond the fields' colliders.
    /// </summary>
    private static void Banks(CellBuckets cells, CityMaterials m, Transform colliders)
    {
        float d = BankDistance, w = BankWidth;
        CityRect[] banks =
        [
            new(-d - w, -d - w, CityGrid.Width + d + w, -d), new(-d - w, CityGrid.Depth + d, CityGrid.Width + d + w, CityGrid.Depth + d + w),
            new(-d - w, -d, -d, CityGrid.Depth + d), new(CityGrid.Width + d, -d, CityGrid.Width + d + w, CityGrid.Depth + d),
        ];
        foreach (var r in banks)
        {
            cells.At(r.Centre.X, r.Centre.Y)[m.Plain].Block(r, -0.5f, BankHeight, Bank);
            ColliderFactory.Box(colliders, "City Bank", new Vector3(r.Centre.X, (BankHeight - 1f) / 2f, r.Centre.Y), new Vector3(r.Width, BankHeight + 1f, r.Depth));
        }
    }

    private static readonly Color Bank = new(0.33f, 0.46f, 0.26f);

    /// <summary>
    /// The fields in tiles of 250 m: the fog is worked out at the corners, and one quad kilometres wide would take the
    /// fog of its far corners across the whole of itself, leaving sky where the fields run to the hills.
    /// </summary>
    private static void Fields(MeshBuilder into, CityRect r)
    {
        const float tile = 250f;
        for (var z = r.MinZ; z < r.MaxZ; z += tile)
            for (var x = r.MinX; x < r.MaxX; x += tile)
                into.Flat(new CityRect(x, z, MathF.Min(x + tile, r.MaxX), MathF.Min(z + tile, r.MaxZ)), -0.02f, Countryside);
    }

    private static void RoadSurface(CellBuckets cells, CityMaterials m)
    {
        for (var z = 0f; z < CityGrid.Depth; z += CellBuckets.DefaultCell)
            for (var x = 0f; x < CityGrid.Width; x += CellBuckets.DefaultCell)
                cells.At(x + 1f, z + 1f)[m.Road].Flat(new CityRect(x, z, x + CellBuckets.DefaultCell, z + CellBuckets.DefaultCell), 0f, Color.White, 1f / 8f);
    }

    /// <summary>Kerb faces, the sidewalk ring and the lot; each a slab of its surface underneath.</summary>
    private static void Block(CityBlock block, MeshBuilder plain, Transform colliders)
    {
        var (a, lot) = (block.Area, block.Lot);
        var top = CityGrid.KerbHeight;
        plain.Walls(a, 0f, top, KerbColour, Vector2.Zero);
        CityRect[] ring = [new(a.MinX, a.MinZ, a.MaxX, lot.MinZ), new(a.MinX, lot.MaxZ, a.MaxX, a.MaxZ), new(a.MinX, lot.MinZ, lot.MinX, lot.MaxZ), new(lot.MaxX, lot.MinZ, a.MaxX, lot.MaxZ)];
        foreach (var r in ring)
        {
            plain.Flat(r, top, SidewalkColour);
            ColliderFactory.Ground(colliders, "Sidewalk", r, -0.5f, top, Surfaces.Concrete);
        }
        var (surface, colour) = LotSurface(block.Kind);
        plain.Flat(lot, top, colour);
        ColliderFactory.Ground(colliders, $"Lot {block.Kind}", lot, -0.5f, top, surface);
    }

    public static (PhysicsMaterial Surface, Color Colour) LotSurface(BlockKind kind) => kind switch
    {
        BlockKind.Park or BlockKind.Home or BlockKind.TrainingGround => (Surfaces.Grass, new Color(0.36f, 0.55f, 0.26f)),
        BlockKind.WitchPark => (Surfaces.Grass, new Color(0.30f, 0.38f, 0.24f)),
        BlockKind.DirtField or BlockKind.ZombieYard => (Surfaces.Dirt, new Color(0.55f, 0.44f, 0.30f)),
        BlockKind.MonsterYard => (Surfaces.Dirt, new Color(0.50f, 0.45f, 0.38f)),
        BlockKind.Plaza => (Surfaces.Concrete, new Color(0.78f, 0.74f, 0.68f)),
        _ => (Surfaces.Concrete, new Color(0.62f, 0.62f, 0.60f)),
    };

    /// <summary>The curved drive across the park: an asphalt strip just above the lawn, with a triangle collider of its own.</summary>
    private static void ParkDrive(CityLayout layout, CellBuckets cells, CityMaterials m, Transform colliders)
    {
        var strip = new MeshBuilder();
        var points = layout.ParkDrive;
        var y = CityGrid.KerbHeight + 0.02f;
        for (var i = 1; i < points.Count; i++)
        {
            var (l0, r0) = Edges(points, i - 1, CityLayout.ParkDriveWidth / 2f);
            var (l1, r1) = Edges(points, i, CityLayout.ParkDriveWidth / 2f);
            // Walking east with the left edge on the left: up is forward, right is toward the right edge.
            Vector3 P(Vector2 v) => new(v.X, y, v.Y);
            cells.At(points[i].X, points[i].Y)[m.Road].Quad(P(l0), P(l1), P(r1), P(r0), Color.White, l0 / 8f, r1 / 8f);
            strip.Quad(P(l0), P(l1), P(r1), P(r0), Color.White, Vector2.Zero, Vector2.Zero);
        }
        var o = new SceneObject("Park Drive");
        o.Tag = ColliderFactory.GroundTag;
        o.Transform.SetParent(colliders, keepWorldPose: false);
        var collider = o.AddComponent<MeshCollider>();
        collider.sharedMesh = strip.Build("Park drive collider");
        collider.sharedMaterial = Surfaces.Asphalt;
    }

    private static (Vector2 Left, Vector2 Right) Edges(List<Vector2> points, int i, float half)
    {
        var ahead = points[Math.Min(points.Count - 1, i + 1)] - points[Math.Max(0, i - 1)];
        var forward = Vector2.Normalize(ahead);
        // Left of the way ahead, seen from above with +z up the map, is (−z, +x) of the forward direction.
        var left = new Vector2(-forward.Y, forward.X);
        return (points[i] + left * half, points[i] - left * half);
    }
}
