/*
 * Fills the blocks of the layout with their contents, as plain records added to the shared lists
 * of buildings, trees, lamps, signs and bins. Fill chooses by block kind between cutting the lot
 * into parcels with a building on each and planting trees on a grid, while LineSidewalks works
 * round the block's edge. Spots too near the game's places are skipped, and each record carries
 * the number of the district that later draws it. One run of random numbers feeds it all, so an
 * added, dropped or reordered draw changes everything laid out after it.
 */
using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

internal sealed partial class CityLayout
{
    /// <summary>
    /// The index is drawn from the palette's length, so a palette can grow freely, but a new length
    /// also changes which tints existing buildings get.
    /// </summary>
    private static readonly Color[] GlassTints = [new(0.55f, 0.68f, 0.80f), new(0.45f, 0.60f, 0.62f), new(0.70f, 0.74f, 0.78f), new(0.52f, 0.55f, 0.70f), new(0.78f, 0.70f, 0.55f)];
    private static readonly Color[] StoneTints = [new(0.86f, 0.82f, 0.74f), new(0.78f, 0.76f, 0.72f), new(0.70f, 0.66f, 0.60f), new(0.90f, 0.88f, 0.84f), new(0.74f, 0.70f, 0.78f)];
    private static readonly Color[] BrickTints = [new(0.78f, 0.44f, 0.34f), new(0.66f, 0.36f, 0.30f), new(0.84f, 0.62f, 0.46f), new(0.60f, 0.50f, 0.44f), new(0.82f, 0.74f, 0.60f)];
    private static readonly Color[] HouseTints = [new(0.95f, 0.90f, 0.78f), new(0.76f, 0.84f, 0.90f), new(0.92f, 0.80f, 0.66f), new(0.80f, 0.88f, 0.74f), new(0.96f, 0.94f, 0.92f), new(0.88f, 0.72f, 0.70f)];

    /// <summary>
    /// Kinds without a case, such as DirtField or MonsterYard, leave their lot empty.
    /// </summary>
    private void Fill(CityBlock block)
    {
        switch (block.Kind)
        {
            case BlockKind.Downtown:
            case BlockKind.Midtown:
            case BlockKind.Residential:
            case BlockKind.Industrial:
                foreach (var parcel in Split(block.Lot, MaxParcel(block.Kind))) Build(block, parcel);
                break;
            case BlockKind.Park:
            case BlockKind.WitchPark:
                // Spacing is in metres: 9 instead of 13 gives about twice as many trees for the
                // same area.
                Plant(block.Lot, block.Kind == BlockKind.WitchPark ? 9f : 13f);
                break;
            case BlockKind.Plaza:
                Plant(block.Lot, 24f);
                break;
            // The copy marked Residential gives these houses residential setbacks and styles; the
            // block itself stays Home. The strip is 26 m wide against a limit of 24 m, so it
            // always ends up cut lengthwise as well.
            case BlockKind.Home:
                // Neighbours' houses down the west side of the player's block, the rest a garden.
                foreach (var parcel in Split(block.Lot with { MaxX = block.Lot.MinX + 26f }, 24f)) Build(block with { Kind = BlockKind.Residential }, parcel);
                Plant(block.Lot with { MinX = block.Lot.MinX + 28f }, 16f);
                break;
            case BlockKind.TrainingGround:
                // A gym on the far west of the ground, clear of the teleport square.
                Build(block, new CityRect(block.Lot.MinX, block.Lot.MinZ + 20f, block.Lot.MinX + 50f, block.Lot.MaxZ - 10f));
                break;
        }
    }

    /// <summary>
    /// The limit holds for each side of a parcel, not for its area.
    /// </summary>
    private static float MaxParcel(BlockKind kind) => kind switch
    {
        BlockKind.Downtown => 42f,
        BlockKind.Midtown => 34f,
        BlockKind.Industrial => 48f,
        _ => 24f,
    };

    /// <summary>Cuts the lot across its longer side, again and again, until every parcel is small enough.</summary>
    private List<CityRect> Split(CityRect lot, float max)
    {
        var parcels = new List<CityRect>();
        var open = new Stack<CityRect>();
        open.Push(lot);
        while (open.Count > 0)
        {
            var r = open.Pop();
            if (r.Width <= max && r.Depth <= max)
            {
                parcels.Add(r);
                continue;
            }
            // Only a side longer than max is ever cut, and a piece keeps 38 to 62 % of it, so the
            // loop ends and no cut leaves a sliver: with max 42 a cut side stays above 15.9 m.
            var t = Range(0.38f, 0.62f);
            if (r.Width >= r.Depth)
            {
                var x = r.MinX + r.Width * t;
                open.Push(r with { MaxX = x });
                // Pushed last, so the high half is popped and finished first; swapping the pushes
                // would reorder the parcels and the draws made for them.
                open.Push(r with { MinX = x });
            }
            else
            {
                var z = r.MinZ + r.Depth * t;
                open.Push(r with { MaxZ = z });
                open.Push(r with { MinZ = z });
            }
        }
        return parcels;
    }

    private void Build(CityBlock block, CityRect parcel)
    {
        var kind = block.Kind;
        // Drawn before the checks below, so a rejected parcel still uses up one random number.
        var setback = kind switch { BlockKind.Residential => Range(2.5f, 5f), BlockKind.Downtown => Range(1f, 2.5f), _ => Range(1.5f, 3.5f) };
        var footprint = parcel.Inset(setback);
        // Narrow parcels stay empty: a 10 m one with a setback of 2.5 m leaves only 5 m.
        if (footprint.Width < 7f || footprint.Depth < 7f) return;
        if (Crowds(footprint)) return;
        var centre = footprint.Centre;
        var toCentre = Vector2.Distance(centre, Downtown);
        // Downtown heights fall with distance from the centre: 175 m at the middle, 107.5 m at 115
        // m out and 40 m from 230 m on, each then scaled by 0.55 to 1.1. In the last case the
        // chance is drawn before the size is tested, so large footprints use a number too.
        var (style, height) = kind switch
        {
            BlockKind.Downtown => (Chance(0.6f) ? BuildingStyle.GlassTower : BuildingStyle.Office, Lerp01(40f, 175f, 1f - toCentre / 230f) * Range(0.55f, 1.1f)),
            BlockKind.Midtown => Chance(0.5f) ? (BuildingStyle.Office, Range(16f, 48f)) : (BuildingStyle.Apartment, Range(14f, 34f)),
            BlockKind.Industrial => (BuildingStyle.Warehouse, Range(7f, 13f)),
            BlockKind.TrainingGround => (BuildingStyle.Warehouse, 9f),
            _ => Chance(0.55f) && footprint.Width < 26f && footprint.Depth < 26f ? (BuildingStyle.House, Range(5.5f, 8.5f)) : (BuildingStyle.Apartment, Range(10f, 22f)),
        };
        var palette = style switch
        {
            BuildingStyle.GlassTower => GlassTints,
            BuildingStyle.Office or BuildingStyle.Warehouse => StoneTints,
            BuildingStyle.Apartment => BrickTints,
            _ => HouseTints,
        };
        var tint = Shade(palette[_random.Next(palette.Length)], Range(0.88f, 1.08f));
        // The centre alone decides the district, so a building across a border is drawn by just
        // one.
        Buildings.Add(new CityBuilding(footprint, MathF.Max(5f, height), style, tint, CityGrid.DistrictOf(centre.X, centre.Y), _random.Next(1 << 16)));
    }

    private static float Lerp01(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>True when a building here would stand too near one of the game's places or its house.</summary>
    private static bool Crowds(CityRect footprint)
    {
        foreach (var p in CityPlaces.All())
            if (footprint.DistanceTo(p.X, p.Z) < ClearanceAroundPlaces) return true;
        // A negative inset grows the house's footprint by 6 m.
        return footprint.Overlaps(CityPlaces.HouseFootprint.Inset(-6f));
    }

    /// <summary>Trees over a lot on a jittered grid, kept off the park drive.</summary>
    private void Plant(CityRect lot, float spacing)
    {
        for (var z = lot.MinZ + spacing / 2f; z < lot.MaxZ; z += spacing)
            for (var x = lot.MinX + spacing / 2f; x < lot.MaxX; x += spacing)
            {
                // A shift of up to 0.35 of the spacing keeps neighbours in a row at least 0.3 of
                // it apart, 2.7 m at a spacing of 9.
                var p = new Vector2(x + Range(-0.35f, 0.35f) * spacing, z + Range(-0.35f, 0.35f) * spacing);
                if (!lot.Inset(1.5f).Contains(p.X, p.Y) || Chance(0.25f)) continue;
                // The drive must be laid before any planting, since an empty one skips this test.
                if (ParkDrive.Count > 0 && DistanceToParkDrive(p) < ParkDriveWidth) continue;
                if (CityPlaces.HouseFootprint.DistanceTo(p.X, p.Y) < 4f || NearPlace(p, 5f)) continue;
                // Sizes start at 0.85, above the 0.82 that CityDistricts asks of trees in its
                // low-detail version, so these stay visible from afar.
                Trees.Add(new CityProp(new Vector3(p.X, CityGrid.KerbHeight, p.Y), Range(0f, 360f), Range(0.85f, 1.35f), CityGrid.DistrictOf(p.X, p.Y)));
            }
    }

    private static bool NearPlace(Vector2 p, float within)
    {
        foreach (var place in CityPlaces.All())
            if (Vector2.Distance(p, new Vector2(place.X, place.Z)) < within) return true;
        return false;
    }

    private static void Furnish(List<CityProp> into, Vector2 p, float facing)
    {
        if (!NearPlace(p, 4f)) into.Add(new CityProp(new Vector3(p.X, CityGrid.KerbHeight, p.Y), facing, 1f, CityGrid.DistrictOf(p.X, p.Y)));
    }

    /// <summary>Lamps round the sidewalk ring every 30 m, facing the street; street trees between them on the quieter blocks.</summary>
    private void LineSidewalks(CityBlock block)
    {
        var a = block.Area;
        var inset = 0.7f;
        var trees = block.Kind is BlockKind.Residential or BlockKind.Midtown or BlockKind.Home or BlockKind.Plaza;
        // Facing is in degrees, 0 toward +z and 90 toward +x. Runs stop 6 m short of the corners,
        // so a block must be more than 12 m each way.
        Edge(new Vector2(a.MinX + 6f, a.MinZ + inset), new Vector2(a.MaxX - 6f, a.MinZ + inset), 180f);
        Edge(new Vector2(a.MinX + 6f, a.MaxZ - inset), new Vector2(a.MaxX - 6f, a.MaxZ - inset), 0f);
        Edge(new Vector2(a.MinX + inset, a.MinZ + 6f), new Vector2(a.MinX + inset, a.MaxZ - 6f), 270f);
        Edge(new Vector2(a.MaxX - inset, a.MinZ + 6f), new Vector2(a.MaxX - inset, a.MaxZ - 6f), 90f);

        void Edge(Vector2 from, Vector2 to, float facing)
        {
            var length = Vector2.Distance(from, to);
            // Rounded to whole gaps so that both ends get a lamp: 80 m gives 3 gaps of 26.7 m and
            // four lamps.
            var count = Math.Max(1, (int)MathF.Round(length / 30f));
            var along = Vector2.Normalize(to - from);
            for (var k = 0; k <= count; k++)
            {
                var p = Vector2.Lerp(from, to, k / (float)count);
                if (!NearPlace(p, 3f)) Lamps.Add(new CityProp(new Vector3(p.X, CityGrid.KerbHeight, p.Y), facing, 1f, CityGrid.DistrictOf(p.X, p.Y)));
                // Drawn from the lamp's place alone, so the layout's random numbers, and all the city after, stay as they were.
                if (k % 4 == 1) Furnish(Bins, p + along * 1.6f, facing);
                // The `or` patterns bind tighter than `&&`, so k == 0 applies to all three kinds:
                // one sign at most per edge.
                if (k == 0 && block.Kind is BlockKind.Downtown or BlockKind.Midtown or BlockKind.Residential) Furnish(Signs, p - along * 2.5f, facing);
                if (!trees || k == count) continue;
                var q = Vector2.Lerp(from, to, (k + 0.5f) / count);
                // Matches the exact angles passed above; any other would be treated as 270.
                var inward = facing switch { 0f => new Vector2(0, -1.6f), 180f => new Vector2(0, 1.6f), 90f => new Vector2(-1.6f, 0), _ => new Vector2(1.6f, 0) };
                q += inward;
                // At most 0.8, below the 0.82 threshold, so street trees appear only in the
                // detailed district.
                if (!NearPlace(q, 3f)) Trees.Add(new CityProp(new Vector3(q.X, CityGrid.KerbHeight, q.Y), Range(0f, 360f), Range(0.65f, 0.8f), CityGrid.DistrictOf(q.X, q.Y)));
            }
        }
    }
}
