using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>
/// A ladder on the north face of a wall: a trigger volume with <c>BottomPoint</c> on the ground just north of the
/// wall and <c>TopPoint</c> just over the roof's edge, south of it. The climber travels the straight line between
/// them and steps off once its z comes within 0.1 of the top's, so the top marker is raised to where that happens
/// right at roof level; kept close to the wall, the line keeps the climber on the rungs rather than in the wall.
/// </summary>
internal static class LadderPlace
{
    private static readonly Color Metal = new(0.55f, 0.57f, 0.60f);

    /// <summary>How far out from the wall the climber's feet start.</summary>
    public const float Foot = 0.85f;
    private const float StepOff = 0.1f;

    /// <summary>Where the climber's feet start: on the ground in front of the wall.</summary>
    public static Vector3 FootOf(float x, float wallZ, float ground) => new(x, ground, wallZ + Foot);

    /// <remarks><paramref name="wallZ"/> is the z of the wall's north face; <paramref name="topInset"/> is how far behind the
    /// wall's face the top marker lies. Taken from the top, a ladder puts the climber 0.9 (the house's) or 1.5 (any other)
    /// beyond the top marker toward +z, which must stay short of the foot.</remarks>
    public static SceneObject Build(PlaceKit kit, Transform parent, string name, float x, float wallZ, float ground, float roof, float topInset)
    {
        var pivot = new Vector3(x, (ground + roof) / 2f, wallZ + 0.6f);
        var ladder = PlaceKit.Marker(parent, name, pivot);
        PlaceKit.Marker(ladder.Transform, "BottomPoint", FootOf(x, wallZ, ground));
        // On the line from the foot, z is within StepOff of the top's where y = top − StepOff·(top − ground)/run;
        // that is put 5 cm over the roof.
        var run = Foot + topInset;
        var top = (roof + 0.05f - StepOff * ground / run) / (1f - StepOff / run);
        PlaceKit.Marker(ladder.Transform, "TopPoint", new Vector3(x, top, wallZ - topInset));
        var volume = ladder.AddComponent<Sprawl.Engine.Physics.BoxCollider>();
        volume.isTrigger = true;
        // From 2.3 m out in front of the wall to 2.1 m back over the roof, so a climber who has just stepped off is still offered the way down.
        volume.center = new Vector3(0f, 0f, -0.5f);
        volume.size = new Vector3(1.8f, roof - ground + 2f, 4.4f);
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
