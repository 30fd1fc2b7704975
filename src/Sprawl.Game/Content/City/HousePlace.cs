using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The player's house beside the start: a one-storey house with a door to the south, a bed and a sofa inside with
/// their spots (trigger volumes the house component answers), a flat roof reached by <c>Ladder1</c> on the north wall.
/// </summary>
internal static class HousePlace
{
    public const float Floor = 0.35f, Eaves = 4.4f, Wall = 0.3f;
    private static readonly Color Render = new(0.93f, 0.86f, 0.72f);
    private static readonly Color Trim = new(0.55f, 0.32f, 0.22f);

    private static readonly CityRect Footprint = CityPlaces.HouseFootprint;

    /// <summary>The bed against the bedroom's north wall and the sofa against the east wall.</summary>
    private static readonly CityRect BedFrame = new(Footprint.MinX + 1f, Footprint.MaxZ - 3.4f, Footprint.MinX + 3.2f, Footprint.MaxZ - 0.6f);
    private static readonly CityRect SofaFrame = new(Footprint.MaxX - 2.2f, Footprint.Centre.Y - 1.6f, Footprint.MaxX - 0.8f, Footprint.Centre.Y + 1.6f);

    /// <summary>The spots' poses: where lying down and sitting put the player.</summary>
    public static readonly Vector3 BedSpot = new(BedFrame.Centre.X, Floor + 0.6f, BedFrame.Centre.Y);
    public static readonly Vector3 SeatSpot = new(SofaFrame.Centre.X - 0.2f, Floor + 0.5f, SofaFrame.Centre.Y);

    /// <summary>The foot of <c>Ladder1</c>, in the yard before the north wall, 5 m in from the east corner.</summary>
    public static readonly Vector3 LadderFoot = LadderPlace.FootOf(Footprint.MaxX - 5f, Footprint.MaxZ, CityGrid.KerbHeight);

    public static SceneObject Build(PlaceKit kit, Transform root)
    {
        var r = CityPlaces.HouseFootprint;
        var house = PlaceKit.Group(root, "House", new Vector3(r.Centre.X, Floor, r.Centre.Y));
        var t = house.Transform;
        var plain = kit.Plain(r.Centre.X, r.Centre.Y);
        kit.Solid(t, "House Floor", r, CityGrid.KerbHeight, Floor, new Color(0.55f, 0.42f, 0.30f));
        ColliderFactory.Ground(t, "House Floor Ground", r.Inset(0.01f), CityGrid.KerbHeight, Floor, Surfaces.Concrete);
        // South wall in two parts beside a 2.4 m door, and a lintel above it.
        var doorX = r.Centre.X;
        kit.Solid(t, "House Wall South West", new CityRect(r.MinX, r.MinZ, doorX - 1.2f, r.MinZ + Wall), Floor, Eaves, Render);
        kit.Solid(t, "House Wall South East", new CityRect(doorX + 1.2f, r.MinZ, r.MaxX, r.MinZ + Wall), Floor, Eaves, Render);
        kit.Solid(t, "House Lintel", new CityRect(doorX - 1.2f, r.MinZ, doorX + 1.2f, r.MinZ + Wall), 2.8f, Eaves, Render);
        kit.Solid(t, "House Wall North", new CityRect(r.MinX, r.MaxZ - Wall, r.MaxX, r.MaxZ), Floor, Eaves, Render);
        kit.Solid(t, "House Wall West", new CityRect(r.MinX, r.MinZ + Wall, r.MinX + Wall, r.MaxZ - Wall), Floor, Eaves, Render);
        kit.Solid(t, "House Wall East", new CityRect(r.MaxX - Wall, r.MinZ + Wall, r.MaxX, r.MaxZ - Wall), Floor, Eaves, Render);
        kit.Solid(t, "House Roof", r.Inset(-0.4f), Eaves, Eaves + 0.35f, Trim);
        // The roof's slab is drawn from above; from inside the rooms need a ceiling of their own.
        plain.Ceiling(r.Inset(Wall), Eaves - 0.01f, new Color(0.96f, 0.94f, 0.9f));
        ColliderFactory.Ground(t, "House Roof Ground", r.Inset(-0.39f), Eaves + 0.3f, Eaves + 0.35f, Surfaces.Concrete);
        Windows(plain, r);
        Step(kit, t, r, doorX);
        Yard(plain, t, r, doorX);
        Furniture(kit, t, r);
        return house;
    }

    /// <summary>The ladder up the north wall to the roof.</summary>
    public static SceneObject BuildLadder(PlaceKit kit, Transform root) =>
        LadderPlace.Build(kit, root, "Ladder1", LadderFoot.X, Footprint.MaxZ, LadderFoot.Y, Eaves + 0.35f, topInset: 0.15f);

    private static void Windows(MeshBuilder plain, CityRect r)
    {
        var glass = new Color(0.30f, 0.42f, 0.55f);
        for (var x = r.MinX + 3f; x < r.MaxX - 3f; x += 5f)
        {
            if (MathF.Abs(x - r.Centre.X) < 2.5f) continue;
            var south = r.MinZ - 0.02f;
            plain.Wall(new Vector3(x - 0.9f, 0, south), new Vector3(x + 0.9f, 0, south), 1.5f, 3.2f, glass, Vector2.Zero);
            var north = r.MaxZ + 0.02f;
            plain.Wall(new Vector3(x + 0.9f, 0, north), new Vector3(x - 0.9f, 0, north), 1.5f, 3.2f, glass, Vector2.Zero);
        }
    }

    /// <summary>A doorstep halfway between the yard and the floor, so nobody trips at the door.</summary>
    private static void Step(PlaceKit kit, Transform t, CityRect r, float doorX)
    {
        var step = new CityRect(doorX - 1.6f, r.MinZ - 1.2f, doorX + 1.6f, r.MinZ);
        kit.Plain(doorX, r.MinZ).Block(step, CityGrid.KerbHeight, 0.25f, new Color(0.6f, 0.6f, 0.58f));
        ColliderFactory.Ground(t, "House Step", step, CityGrid.KerbHeight, 0.25f, Surfaces.Concrete);
    }

    /// <summary>A path from the door to the sidewalk, a driveway from the street to the parking spots, and a hedge round the garden.</summary>
    private static void Yard(MeshBuilder plain, Transform t, CityRect r, float doorX)
    {
        var paving = new Color(0.74f, 0.70f, 0.64f);
        var y = CityGrid.KerbHeight + 0.01f;
        plain.Flat(new CityRect(doorX - 1f, 885f, doorX + 1f, r.MinZ - 1.2f), y, paving);
        plain.Flat(new CityRect(294f, 914f, 315f, 926f), y, new Color(0.58f, 0.58f, 0.57f));
        var hedge = new Color(0.22f, 0.40f, 0.18f);
        // The hedges are solid: nobody walks or drives through them, and the camera keeps in front of them. The north
        // one ends short of the driveway's line, a gap the parked cars leave the garden by.
        foreach (var h in new[] { new CityRect(260f, 964f, 309.5f, 965.2f), new CityRect(258.8f, 930f, 260f, 965.2f) })
        {
            plain.Block(h, CityGrid.KerbHeight, 1.3f, hedge);
            ColliderFactory.Box(t, "Hedge", new Vector3(h.Centre.X, (CityGrid.KerbHeight + 1.3f) / 2f, h.Centre.Y), new Vector3(h.Width, 1.3f - CityGrid.KerbHeight, h.Depth));
        }
    }

    private static void Furniture(PlaceKit kit, Transform t, CityRect r)
    {
        var plain = kit.Plain(r.Centre.X, r.Centre.Y);
        var bed = BedFrame;
        // Bed, sofa and table are solid: lying or sitting down puts the player on them, not through them.
        kit.Solid(t, "Bed", bed, Floor, Floor + 0.55f, new Color(0.35f, 0.45f, 0.70f));
        // A flat pillow: the sleeper's head rests on it rather than sinking into a thick one.
        plain.Block(new CityRect(bed.MinX + 0.3f, bed.MaxZ - 0.7f, bed.MaxX - 0.3f, bed.MaxZ - 0.1f), Floor + 0.55f, Floor + 0.62f, Color.White);
        var sofa = SofaFrame;
        kit.Solid(t, "Sofa", sofa, Floor, Floor + 0.5f, new Color(0.60f, 0.28f, 0.22f));
        plain.Block(new CityRect(sofa.MaxX - 0.35f, sofa.MinZ, sofa.MaxX, sofa.MaxZ), Floor + 0.5f, Floor + 1.1f, new Color(0.55f, 0.25f, 0.20f));
        kit.Solid(t, "Table", CityRect.Around(r.Centre.X + 4f, r.Centre.Y, 1f, 0.7f), Floor, Floor + 0.75f, new Color(0.50f, 0.36f, 0.24f));
        plain.Flat(CityRect.Around(r.Centre.X, r.Centre.Y, 3.5f, 2.5f), Floor + 0.01f, new Color(0.62f, 0.20f, 0.22f));

        var bedSpot = PlaceKit.Marker(t, "BedSpot", BedSpot, 180f);
        Spot(bedSpot, new Vector3(3.2f, 2f, 3.8f));
        var seatSpot = PlaceKit.Marker(t, "SeatSpot", SeatSpot, 270f);
        Spot(seatSpot, new Vector3(2.6f, 2f, 3.6f));
    }

    /// <summary>The spot's own object carries the pose; a trigger volume on it notices the player.</summary>
    private static void Spot(SceneObject spot, Vector3 size)
    {
        var box = spot.AddComponent<Sprawl.Engine.Physics.BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        spot.Layer = 2;
    }
}
