using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>
/// Builds the whole city into the scene being built, from one seed: sky, ground, districts, the game's places and
/// traffic paths. The navigation mesh is baked when the scene goes live (see <see cref="CityNavigation"/>).
/// </summary>
public static class CityBuilder
{
    /// <summary>The seed of a run started without --seed: the city stays the same from run to run.</summary>
    public const int DefaultSeed = 1;

    public static int SeedInForce => GameRandom.CurrentSeed ?? DefaultSeed;

    private sealed record Ahead(int Seed, Task<CityLayout> Layout, Task<CityMaterials> Materials, Task<CityDistricts.Prepared> Districts);

    private static Ahead? _ahead;

    /// <summary>
    /// Starts drawing the layout of the city of <paramref name="seed"/>, painting the city's materials and making the
    /// districts' meshes on workers as the game starts, for the next build of that city to take; the work also
    /// compiles the code the build's first steps run.
    /// </summary>
    public static void DrawAhead(int seed)
    {
        var layout = Task.Run(() => CityLayout.Generate(seed));
        var materials = Task.Run(() => new CityMaterials());
        // The districts' meshes follow as soon as both are there: the most work of the build that touches no scene.
        var districts = Task.WhenAll(layout, materials).ContinueWith(_ => CityDistricts.Prepare(layout.Result, materials.Result), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        _ahead = new Ahead(seed, layout, materials, districts);
    }

    /// <summary>The work drawn ahead for this seed, once: a second build of the city, or one of another seed, draws its own.</summary>
    private static Ahead? TakeAhead(int seed)
    {
        var ahead = Interlocked.Exchange(ref _ahead, null);
        return ahead != null && ahead.Seed == seed ? ahead : null;
    }

    /// <summary>Builds the city and returns its root; call <see cref="BuildNavigation"/> after the scene's other objects.</summary>
    public static SceneObject Build(int seed) => Build(seed, out _);

    /// <summary>Builds the city and hands over its blocks, for the phone's map to draw the same city.</summary>
    internal static SceneObject Build(int seed, out IReadOnlyList<CityBlock> blocks)
    {
        // Drawn ahead, the layout and the materials (plain data) come from workers, the layout joined after the sky, which needs none of it.
        var ahead = TakeAhead(seed);
        var materials = ahead != null ? ahead.Materials.GetAwaiter().GetResult() : new CityMaterials();
        var root = new SceneObject("City");
        CitySky.Build(materials, root.Transform);
        var layout = ahead != null ? ahead.Layout.GetAwaiter().GetResult() : CityLayout.Generate(seed);
        blocks = layout.Blocks;
        CityGround.Build(layout, materials, root.Transform);
        if (ahead != null) CityDistricts.Build(ahead.Districts.GetAwaiter().GetResult(), layout, materials, root.Transform);
        else CityDistricts.Build(layout, materials, root.Transform);
        BuildingColliders(layout, root.Transform);
        PropColliders(layout, root.Transform);
        var places = new CellBuckets("Places");
        var kit = new PlaceKit(materials, places);
        HousePlace.Build(kit, root.Transform);
        HousePlace.BuildLadder(kit, root.Transform);
        TrainingGroundPlace.Build(kit, root.Transform);
        SpawnPlaces.Build(kit, root.Transform, new Random(seed ^ 0x5EED));
        DirtFieldPlace.Build(kit, root.Transform, new Random(seed ^ 0xD127));
        places.Merge(root.Transform);
        TrafficPaths.Build(layout, root.Transform);
        Log.Info($"City of seed {seed}: {layout.Blocks.Count} blocks, {layout.Buildings.Count} buildings, {layout.Trees.Count} trees, {layout.Lamps.Count} lamps, {layout.Signs.Count} signs, {layout.Bins.Count} bins.");
        return root;
    }

    /// <summary>The object that bakes the navigation mesh: made last, so it goes live after every collider.</summary>
    public static CityNavigation BuildNavigation() => new SceneObject("City Navigation").AddComponent<CityNavigation>();

    /// <summary>
    /// Tree trunks stop a car or a walker; the crowns are foliage, solid to the camera alone; the street furniture
    /// carries its own colliders (see <see cref="FurnitureMeshes"/>).
    /// </summary>
    private static void PropColliders(CityLayout layout, Transform root)
    {
        Player.CameraLayers.MakeFoliageIntangible();
        var parent = new SceneObject("Prop Colliders");
        parent.Transform.SetParent(root, keepWorldPose: false);
        var crowns = new SceneObject("Tree Crowns") { Layer = Player.CameraLayers.Foliage };
        crowns.Transform.SetParent(parent.Transform, keepWorldPose: false);
        foreach (var t in layout.Trees) TreeColliders(t, parent.Transform, crowns.Transform);
    }

    /// <summary>One tree's trunk under <paramref name="trunks"/> and its crown under <paramref name="crowns"/> (a foliage parent).</summary>
    internal static void TreeColliders(CityProp t, Transform trunks, Transform crowns)
    {
        ColliderFactory.Box(trunks, "Tree Trunk", t.Position + new Vector3(0f, 1.3f * t.Size, 0f), new Vector3(0.36f * t.Size, 2.6f * t.Size, 0.36f * t.Size));
        var (bottom, top, radius) = PropMeshes.Crown(t);
        // The crown's waist is a square standing corner-on to the streets, its corners a radius out along them: a box
        // turned the same eighth of a turn covers all of it, where one square to the streets left the camera inside the leaves.
        var side = radius * MathF.Sqrt(2f);
        ColliderFactory.Box(crowns, "Tree Crown", t.Position + new Vector3(0f, (bottom + top) / 2f, 0f), new Vector3(side, top - bottom, side), CrownTurn);
    }

    private static readonly Quaternion CrownTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    private static void BuildingColliders(CityLayout layout, Transform root)
    {
        var parent = new SceneObject("Building Colliders");
        parent.Transform.SetParent(root, keepWorldPose: false);
        foreach (var b in layout.Buildings)
        {
            var r = b.Footprint;
            var y0 = CityGrid.KerbHeight;
            if (BuildingMeshes.IsTiered(b))
            {
                var low = b.Height * 0.62f;
                ColliderFactory.Box(parent.Transform, "Building", new(r.Centre.X, (y0 + low) / 2f, r.Centre.Y), new(r.Width, low - y0, r.Depth));
                r = r.Inset(MathF.Min(r.Width, r.Depth) * 0.18f);
                y0 = low;
            }
            ColliderFactory.Box(parent.Transform, "Building", new(r.Centre.X, (y0 + b.Height + 0.4f) / 2f, r.Centre.Y), new(r.Width, b.Height + 0.4f - y0, r.Depth));
        }
    }
}
