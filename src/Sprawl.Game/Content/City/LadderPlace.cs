using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.City;

/// <summary>
/// A ladder on the north face of a wall: a trigger volume with <c>BottomPoint</c> on the ground north of the wall
/// and <c>TopPoint</c> on the roof, south of it. The climb ends by world z, so the top marker always lies well
/// toward −z of the bottom one.
/// </summary>
internal static class LadderPlace
{
    private static readonly Color Metal = new(0.55f, 0.57f, 0.60f);

    /// <param name="wallZ">The z of the wall's north face.</param>
    public static SceneObject Build(PlaceKit kit, Transform parent, string name, float x, float wallZ, float ground, float roof)
    {
        var pivot = new Vector3(x, (ground + roof) / 2f, wallZ + 0.6f);
        var ladder = PlaceKit.Marker(parent, name, pivot);
        PlaceKit.Marker(ladder.Transform, "BottomPoint", new Vector3(x, ground, wallZ + 1.3f));
        PlaceKit.Marker(ladder.Transform, "TopPoint", new Vector3(x, roof, wallZ - 1.2f));
        var volume = ladder.AddComponent<Sprawl.Engine.Physics.BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1.8f, roof - ground + 2f, 3.2f);
        ladder.Layer = 2;

        var plain = kit.Plain(x, wallZ);
        var z = wallZ + 0.25f;
        plain.Block(new CityRect(x - 0.32f, wallZ, x - 0.24f, z), ground, roof + 1f, Metal);
        plain.Block(new CityRect(x + 0.24f, wallZ, x + 0.32f, z), ground, roof + 1f, Metal);
        for (var y = ground + 0.3f; y < roof + 0.9f; y += 0.3f)
            plain.Block(new CityRect(x - 0.24f, z - 0.1f, x + 0.24f, z - 0.04f), y, y + 0.04f, Metal);
        return ladder;
    }
}
