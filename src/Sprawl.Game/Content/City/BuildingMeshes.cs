/*
 * Turns a building record into triangles, either as a full model or as a plain box for distant
 * viewing. The full path sends houses off to their own gabled shape and stacks the other styles
 * from the ground up: shop band, facade walls, cornice, then roof gear. Walls go to the builder of
 * their material, while roofs and gear share the plain one. A generator seeded from the building
 * passes through the steps, so the same building comes out alike each time.
 */
using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>The geometry of buildings: a detailed version with facades, shop fronts, cornices and roof gear, and a low-detail box.</summary>
internal static class BuildingMeshes
{
    /// <summary>
    /// A height above the ground plane, not above the kerb: the band is this less the kerb height,
    /// which is also one shop tile's height, so a single row of shops fills it.
    /// </summary>
    private const float Shopfront = 4.2f;
    private static readonly Vector2 ShopTile = new(5f, Shopfront - CityGrid.KerbHeight);

    public static void Detailed(CityBuilding b, CityMaterials m, MeshBuckets into)
    {
        // The order of draws is part of the result: an extra draw early on shifts the gear sizes,
        // positions and roof colours that follow.
        var rnd = new Random(b.Variant);
        var y0 = CityGrid.KerbHeight;
        var r = b.Footprint;
        if (b.Style == BuildingStyle.House)
        {
            House(b, m, into, rnd);
            return;
        }
        var tile = FacadeTile(b.Style);
        var facade = into[m.Facade(b.Style)];
        var shops = b.Style is BuildingStyle.Office or BuildingStyle.Apartment or BuildingStyle.GlassTower;
        if (shops)
        {
            // The negative inset widens the rectangle, so the shop fronts stand just proud of the
            // facade above.
            into[m.Storefront].Walls(r.Inset(-0.08f), y0, Shopfront, b.Tint, ShopTile);
            y0 = Shopfront;
        }
        var top = b.Height;
        if (IsTiered(b))
        {
            // The 0.62 here and the 0.18 below are repeated in CityBuilder.BuildingColliders;
            // change both together or the colliders part from the walls. A tower 100 high with a
            // 30 by 40 footprint steps at 62, inset by 5.4.
            var low = b.Height * 0.62f;
            facade.Walls(r, y0, low, b.Tint, tile);
            Roof(into[m.Plain], r, low, b.Tint);
            // From here the smaller rectangle stands for the building, so the top roof and its
            // gear sit on the upper tier.
            r = r.Inset(MathF.Min(r.Width, r.Depth) * 0.18f);
            y0 = low;
        }
        // Walls stop where the cornice begins, 0.5 below the top. The last argument counts the
        // tiles between the kerb and this wall's foot, so the facade pattern carries on from
        // ground level.
        facade.Walls(r, y0, top - 0.5f, b.Tint, tile, (y0 - CityGrid.KerbHeight) / tile.Y);
        Roof(into[m.Plain], r, top, b.Tint);
        RoofGear(b, r, top, into[m.Plain], rnd);
    }

    /// <summary>
    /// Depends on the building alone, because the colliders ask the same question separately and
    /// must get the same answer. At 80 high, variant 3 stays straight while 4 and 5 step in.
    /// </summary>
    public static bool IsTiered(CityBuilding b) => b.Style == BuildingStyle.GlassTower && b.Height > 70f && b.Variant % 3 != 0;

    /// <summary>A box in the building's average colour: what the facade reads as from a block away.</summary>
    public static void LowDetail(CityBuilding b, MeshBuilder into)
    {
        var shade = b.Style switch
        {
            BuildingStyle.GlassTower => new Color(0.50f, 0.60f, 0.70f),
            BuildingStyle.Office => new Color(0.74f, 0.72f, 0.70f),
            BuildingStyle.Apartment => new Color(0.78f, 0.70f, 0.66f),
            BuildingStyle.House => new Color(0.92f, 0.92f, 0.92f),
            _ => new Color(0.82f, 0.82f, 0.80f),
        };
        var c = new Color(b.Tint.r * shade.r, b.Tint.g * shade.g, b.Tint.b * shade.b);
        // A house's ridge is at its full height and its eaves 2.6 lower, so the box ends between
        // them: for a height of 10, at 8.8 between 7.4 and 10.
        var height = b.Style == BuildingStyle.House ? b.Height - 1.2f : b.Height;
        into.Walls(b.Footprint, CityGrid.KerbHeight, height, c, Vector2.Zero);
        into.Flat(b.Footprint, height, RoofColour(b.Tint));
    }

    private static Vector2 FacadeTile(BuildingStyle style) => style switch
    {
        BuildingStyle.GlassTower => new Vector2(3f, 3.8f),
        BuildingStyle.Office => new Vector2(3.6f, 3.5f),
        BuildingStyle.Apartment => new Vector2(3.4f, 3.1f),
        _ => new Vector2(6f, 8f),
    };

    private static Color RoofColour(Color tint) => new(0.30f + 0.12f * tint.r, 0.30f + 0.12f * tint.g, 0.31f + 0.12f * tint.b);

    /// <summary>A cornice round the roof's edge and the roof inside it.</summary>
    private static void Roof(MeshBuilder plain, CityRect r, float top, Color tint)
    {
        var trim = new Color(tint.r * 0.75f, tint.g * 0.75f, tint.b * 0.75f);
        // The cornice overhangs the walls and rises 0.4 above the nominal top; the roof lies at
        // that raised level, which is why gear starts at top + 0.4.
        var edge = r.Inset(-0.25f);
        plain.Walls(edge, top - 0.5f, top + 0.4f, trim, Vector2.Zero);
        plain.Flat(edge, top + 0.4f, RoofColour(tint));
    }

    private static void RoofGear(CityBuilding b, CityRect r, float top, MeshBuilder plain, Random rnd)
    {
        var grey = new Color(0.62f, 0.63f, 0.64f);
        var boxes = 1 + rnd.Next(3);
        for (var i = 0; i < boxes; i++)
        {
            // Capping each side at 30% of the roof leaves room for the margins below. On a roof 10
            // wide a box is at most 3, starts 1 to 6 from the edge and so ends by 9.
            var w = MathF.Min(r.Width * 0.3f, 2f + (float)rnd.NextDouble() * 4f);
            var d = MathF.Min(r.Depth * 0.3f, 2f + (float)rnd.NextDouble() * 4f);
            var x = r.MinX + 1f + (float)rnd.NextDouble() * (r.Width - w - 2f);
            var z = r.MinZ + 1f + (float)rnd.NextDouble() * (r.Depth - d - 2f);
            plain.Block(new CityRect(x, z, x + w, z + d), top + 0.4f, top + 1.4f + (float)rnd.NextDouble() * 2.5f, grey);
        }
        var c = r.Centre;
        if (b.Style == BuildingStyle.GlassTower)
            plain.Block(CityRect.Around(c.X, c.Y, 0.25f, 0.25f), top + 0.4f, top + 8f + b.Height * 0.1f, new Color(0.75f, 0.75f, 0.78f));
        else if (b.Style == BuildingStyle.Apartment && rnd.Next(2) == 0)
            WaterTower(plain, new Vector2(r.MaxX - 3f, r.MaxZ - 3f), top + 0.4f);
    }

    /// <summary>An eight-sided wooden tank on legs: the roofline of old apartment blocks.</summary>
    private static void WaterTower(MeshBuilder plain, Vector2 at, float y)
    {
        var wood = new Color(0.55f, 0.40f, 0.28f);
        plain.Block(CityRect.Around(at.X, at.Y, 1.4f, 1.4f), y, y + 2f, new Color(0.25f, 0.25f, 0.25f));
        const int sides = 8;
        for (var s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            var p0 = new Vector3(at.X + 1.6f * MathF.Cos(a0), 0f, at.Y + 1.6f * MathF.Sin(a0));
            var p1 = new Vector3(at.X + 1.6f * MathF.Cos(a1), 0f, at.Y + 1.6f * MathF.Sin(a1));
            plain.Wall(p0, p1, y + 2f, y + 5f, wood, Vector2.Zero);
            // Corners run from the second point back to the first so that the face points up and
            // outward; swapping them would turn it inward.
            plain.Triangle(new Vector3(at.X, y + 6.2f, at.Y), new Vector3(p1.X, y + 5f, p1.Z), new Vector3(p0.X, y + 5f, p0.Z), new Color(0.35f, 0.30f, 0.26f));
        }
    }

    private static readonly Color[] RoofTiles = [new(0.55f, 0.25f, 0.20f), new(0.32f, 0.33f, 0.36f), new(0.45f, 0.35f, 0.28f), new(0.28f, 0.38f, 0.34f)];

    /// <summary>A house: sided walls under a gabled roof whose ridge runs along the longer side, and a chimney.</summary>
    private static void House(CityBuilding b, CityMaterials m, MeshBuckets into, Random rnd)
    {
        var r = b.Footprint;
        var eave = b.Height - 2.6f;
        into[m.House].Walls(r, CityGrid.KerbHeight, eave, b.Tint, new Vector2(3.2f, 2.9f));
        var plain = into[m.Plain];
        // The first draw for a house, scaled by the array's length, so adding a colour can repaint
        // existing houses.
        var tiles = RoofTiles[rnd.Next(RoofTiles.Length)];
        // The roof slopes use this widened rectangle to overhang the walls, while the gable
        // triangles use the footprint to stay flush with them.
        var o = r.Inset(-0.45f);
        if (r.Width >= r.Depth)
        {
            var midZ = (o.MinZ + o.MaxZ) / 2f;
            plain.Quad(new Vector3(o.MinX, eave, o.MinZ), new Vector3(o.MinX, b.Height, midZ), new Vector3(o.MaxX, b.Height, midZ), new Vector3(o.MaxX, eave, o.MinZ), tiles, Vector2.Zero, Vector2.Zero);
            plain.Quad(new Vector3(o.MaxX, eave, o.MaxZ), new Vector3(o.MaxX, b.Height, midZ), new Vector3(o.MinX, b.Height, midZ), new Vector3(o.MinX, eave, o.MaxZ), tiles, Vector2.Zero, Vector2.Zero);
            plain.Triangle(new Vector3(r.MinX, eave, r.MaxZ), new Vector3(r.MinX, b.Height, midZ), new Vector3(r.MinX, eave, r.MinZ), b.Tint);
            plain.Triangle(new Vector3(r.MaxX, eave, r.MinZ), new Vector3(r.MaxX, b.Height, midZ), new Vector3(r.MaxX, eave, r.MaxZ), b.Tint);
        }
        else
        {
            // The same roof turned a quarter, with the ridge along Z; a square house takes the
            // branch above.
            var midX = (o.MinX + o.MaxX) / 2f;
            plain.Quad(new Vector3(o.MinX, eave, o.MaxZ), new Vector3(midX, b.Height, o.MaxZ), new Vector3(midX, b.Height, o.MinZ), new Vector3(o.MinX, eave, o.MinZ), tiles, Vector2.Zero, Vector2.Zero);
            plain.Quad(new Vector3(o.MaxX, eave, o.MinZ), new Vector3(midX, b.Height, o.MinZ), new Vector3(midX, b.Height, o.MaxZ), new Vector3(o.MaxX, eave, o.MaxZ), tiles, Vector2.Zero, Vector2.Zero);
            plain.Triangle(new Vector3(r.MinX, eave, r.MinZ), new Vector3(midX, b.Height, r.MinZ), new Vector3(r.MaxX, eave, r.MinZ), b.Tint);
            plain.Triangle(new Vector3(r.MaxX, eave, r.MaxZ), new Vector3(midX, b.Height, r.MaxZ), new Vector3(r.MinX, eave, r.MaxZ), b.Tint);
        }
        var cx = r.MinX + r.Width * 0.25f;
        var cz = r.MinZ + r.Depth * 0.3f;
        plain.Block(CityRect.Around(cx, cz, 0.45f, 0.45f), eave, b.Height + 0.8f, new Color(0.55f, 0.35f, 0.30f));
    }
}
