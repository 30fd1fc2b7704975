using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The city's fifteen districts: each a detailed version (facades, shop fronts, roof gear, street furniture, trees, paint) and
/// a low-detail one (plain boxes and crowns), swapped by a <see cref="CityLoader"/> volume that reaches a block
/// beyond the district, so the streets round the player are always drawn in full.
/// </summary>
internal static class CityDistricts
{
    public const float VolumeReach = 90f;
    public const float VolumeHeight = 400f;

    /// <summary>Each district's detailed and low-detail geometry, made and merged off the scene (see <see cref="Prepare"/>).</summary>
    internal sealed record Prepared(CellBuckets[] Detailed, CellBuckets[] Low);

    public static List<CityLoader> Build(CityLayout layout, CityMaterials m, Transform root) => Build(Prepare(layout, m), layout, m, root);

    /// <summary>Hangs districts made by <see cref="Prepare"/> from this layout and these materials on the city.</summary>
    public static List<CityLoader> Build(Prepared prepared, CityLayout layout, CityMaterials m, Transform root)
    {
        var (detailed, low) = (prepared.Detailed, prepared.Low);
        var loaders = new List<CityLoader>();
        for (var d = 0; d < detailed.Length; d++) loaders.Add(District(d, detailed[d], low[d], root));
        Furnish(layout, m, loaders, root);
        return loaders;
    }

    /// <summary>Makes every district's meshes and merges them, touching no scene, so it can run on workers ahead of the build.</summary>
    public static Prepared Prepare(CityLayout layout, CityMaterials m)
    {
        var count = CityGrid.DistrictsX * CityGrid.DistrictsZ;
        var detailed = new CellBuckets[count];
        var low = new CellBuckets[count];
        for (var d = 0; d < count; d++)
        {
            detailed[d] = new CellBuckets($"District {d} detailed sources");
            low[d] = new CellBuckets($"District {d} low-detail sources");
        }
        // Each district's geometry goes into buckets of its own, so the districts are written side by side on all
        // cores; within a district the order is the city's, so the meshes come out the same as written one by one.
        var buildings = ByDistrict(count, layout.Buildings, b => b.District);
        var trees = ByDistrict(count, layout.Trees, t => t.District);
        var markings = ByDistrict(count, StreetMarkings.Segments(layout), s => CityGrid.DistrictOf((s.From.X + s.To.X) / 2f, (s.From.Y + s.To.Y) / 2f));
        Parallel.For(0, count, d =>
        {
            foreach (var b in buildings[d])
            {
                var c = b.Footprint.Centre;
                BuildingMeshes.Detailed(b, m, detailed[d].At(c.X, c.Y));
                BuildingMeshes.LowDetail(b, low[d].At(c.X, c.Y)[m.Plain]);
            }
            foreach (var t in trees[d])
            {
                PropMeshes.Tree(t, m, detailed[d].At(t.Position.X, t.Position.Z), detailed: true);
                // From a block away street trees vanish among the buildings; only the parks' crowns stay.
                if (t.Size > 0.82f) PropMeshes.Tree(t, m, low[d].At(t.Position.X, t.Position.Z), detailed: false);
            }
            foreach (var (from, to, width) in markings[d])
            {
                var mid = (from + to) / 2f;
                StreetMarkings.Paint(from, to, width, detailed[d].At(mid.X, mid.Y)[m.Plain]);
            }
        });
        // Making and merging the meshes is most of the work and the detailed half far outweighs the low-detail one,
        // so each half is a task of its own and the cores share them out more evenly.
        Parallel.For(0, 2 * count, k => (k < count ? detailed[k] : low[k - count]).Prebuild());
        return new Prepared(detailed, low);
    }

    private static List<T>[] ByDistrict<T>(int count, IEnumerable<T> items, Func<T, int> district)
    {
        var lists = new List<T>[count];
        for (var d = 0; d < count; d++) lists[d] = [];
        foreach (var item in items) lists[district(item)].Add(item);
        return lists;
    }

    /// <summary>
    /// Lamps, signs and bins join the detailed part of their district as pieces of their own, so they can be knocked
    /// over; with their colliders there too, the low-detail city hides no solid thing it does not draw.
    /// </summary>
    private static void Furnish(CityLayout layout, CityMaterials m, List<CityLoader> loaders, Transform root)
    {
        var keeper = new SceneObject("Street Furniture");
        keeper.Transform.SetParent(root, keepWorldPose: false);
        var kit = new FurnitureMeshes(m);
        var k = keeper.AddComponent<StreetFurnitureKeeper>();
        Transform In(CityProp p) => loaders[p.District].original!.Transform;
        foreach (var l in layout.Lamps) kit.Lamp(l, In(l), k);
        for (var i = 0; i < layout.Signs.Count; i++) kit.Sign(layout.Signs[i], i, In(layout.Signs[i]), k);
        foreach (var b in layout.Bins) kit.Bin(b, In(b), k);
    }

    private static CityLoader District(int d, CellBuckets detailedSources, CellBuckets lowSources, Transform root)
    {
        var district = new SceneObject($"District {d}");
        district.Transform.SetParent(root, keepWorldPose: false);
        var detailed = new SceneObject($"District {d} Detailed");
        detailed.Transform.SetParent(district.Transform, keepWorldPose: false);
        var low = new SceneObject($"District {d} LowDetail");
        low.Transform.SetParent(district.Transform, keepWorldPose: false);
        detailedSources.Merge(detailed.Transform);
        lowSources.Merge(low.Transform);
        // Until the player's first trigger notification the district shows its low-detail version.
        detailed.SetActive(false);

        var area = CityGrid.DistrictArea(d).Inset(-VolumeReach);
        var volume = ColliderFactory.Trigger(district.Transform, $"District {d} Volume", new Vector3(area.Centre.X, VolumeHeight / 2f - 20f, area.Centre.Y), new Vector3(area.Width, VolumeHeight, area.Depth));
        var loader = volume.SceneObject.AddComponent<CityLoader>();
        loader.original = detailed;
        loader.lod = low;
        return loader;
    }
}
