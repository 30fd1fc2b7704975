/*
 * Builds furniture and vehicles out of plain boxes for the posed bodies of the character viewer.
 * GalleryStations names a builder as a station's Prop, and GalleryCharacters.Place calls it for a
 * body with a fresh transform on the floor. The builder hangs its boxes under that transform
 * through Box and returns four limb goals in the order left foot, right foot, left hand, right
 * hand. A null slot means no goal for that limb, and Place puts no marker there.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>Stand-in furniture and vehicles for the viewer's poses, with the limb goal points that go with them.</summary>
public static class GalleryProps
{
    private static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    private static readonly Color Metal = new(0.35f, 0.36f, 0.4f);
    private static readonly Color Paint = new(0.75f, 0.1f, 0.1f);
    private static readonly Color Cloth = new(0.3f, 0.4f, 0.7f);

    public static Transform?[] Chair(Transform at)
    {
        // The centre lies at half the height, 0.44 / 2 = 0.22, so the seat stands on the floor
        // with its top at 0.44.
        Box(at, "Seat", new Vector3(0, 0.22f, -0.08f), new Vector3(0.5f, 0.44f, 0.45f), Wood);
        Box(at, "Back", new Vector3(0, 0.7f, -0.31f), new Vector3(0.5f, 0.6f, 0.06f), Wood);
        return new Transform?[4];
    }

    public static Transform?[] Bed(Transform at)
    {
        Box(at, "Bed", new Vector3(0, 0.22f, -0.25f), new Vector3(0.95f, 0.44f, 2.1f), Wood);
        // Stacked on the base: 0.47 − 0.03 = 0.44 is the base's top, and 0.47 + 0.03 = 0.5 is the
        // Lift of the Sleep station, so change the two together.
        Box(at, "Mattress", new Vector3(0, 0.47f, -0.25f), new Vector3(0.9f, 0.06f, 2.0f), Cloth);
        Box(at, "Pillow", new Vector3(0, 0.53f, -1.0f), new Vector3(0.5f, 0.08f, 0.28f), Color.White);
        return new Transform?[4];
    }

    public static Transform?[] Ladder(Transform at)
    {
        foreach (var x in new[] { -0.22f, 0.22f }) Box(at, "Rail", new Vector3(x, 1.6f, 0.42f), new Vector3(0.05f, 3.2f, 0.05f), Metal);
        // Ten rungs, from 0.25 to 2.95; the next, at 3.25, would pass the rails' top at 3.2.
        for (var y = 0.25f; y < 3.2f; y += 0.3f) Box(at, "Rung", new Vector3(0, y, 0.42f), new Vector3(0.44f, 0.035f, 0.035f), Metal);
        return new Transform?[4];
    }

    /// <summary>A seat and a steering wheel; the hands are pinned to the rim at ten to two.</summary>
    public static Transform?[] Car(Transform at)
    {
        Box(at, "Seat", new Vector3(0, 0.25f, -0.1f), new Vector3(0.5f, 0.4f, 0.5f), Metal);
        Box(at, "Seat back", new Vector3(0, 0.75f, -0.38f), new Vector3(0.5f, 0.7f, 0.1f), Metal);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f);
        // An empty point that carries the tilt, so the grips below can be given in the flat plane
        // of the rim.
        var wheel = Point(at, "Wheel", new Vector3(0, 0.78f, 0.44f), tilt);
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.Tau / 12;
            // The rim boxes hang under the prop and not under the wheel, so the tilt is applied
            // here by hand: k = 3 gives (0, 0.18, 0), which tilts to about (0, 0.162, −0.078). The
            // wheel's centre is repeated in the next line and must move with it.
            var local = Vector3.Transform(new Vector3(MathF.Cos(a) * 0.18f, MathF.Sin(a) * 0.18f, 0), tilt);
            Box(at, "Rim", new Vector3(0, 0.78f, 0.44f) + local, new Vector3(0.05f, 0.05f, 0.03f), Color.Black);
        }
        Box(at, "Column", new Vector3(0, 0.68f, 0.6f), new Vector3(0.05f, 0.05f, 0.3f), Color.Black, tilt);
        // The feet have no goals but keep their slots, so the hands stay at indices 2 and 3. Each
        // grip is √(0.17² + 0.06²) ≈ 0.18 from the centre, which puts it on the rim.
        return
        [
            null, null,
            Point(wheel, "Left grip", new Vector3(-0.17f, 0.06f, 0), Quaternion.Identity),
            Point(wheel, "Right grip", new Vector3(0.17f, 0.06f, 0), Quaternion.Identity),
        ];
    }

    /// <summary>A motorbike shape with hand grips and foot pegs as the rider's goals.</summary>
    public static Transform?[] Bike(Transform at)
    {
        Box(at, "Tank", new Vector3(0, 0.72f, 0.22f), new Vector3(0.28f, 0.22f, 0.5f), Paint);
        Box(at, "Seat", new Vector3(0, 0.66f, -0.2f), new Vector3(0.26f, 0.08f, 0.5f), Color.Black);
        Box(at, "Frame", new Vector3(0, 0.5f, 0.05f), new Vector3(0.2f, 0.25f, 0.9f), Metal);
        foreach (var z in new[] { -0.62f, 0.72f }) Box(at, "Wheel", new Vector3(0, 0.32f, z), new Vector3(0.12f, 0.64f, 0.64f), Color.Black);
        Box(at, "Fork", new Vector3(0, 0.7f, 0.55f), new Vector3(0.08f, 0.6f, 0.06f), Metal, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        Box(at, "Bars", new Vector3(0, 0.98f, 0.45f), new Vector3(0.64f, 0.04f, 0.04f), Metal);
        return
        [
            Point(at, "Left peg", new Vector3(-0.17f, 0.3f, 0.02f), Quaternion.Identity),
            Point(at, "Right peg", new Vector3(0.17f, 0.3f, 0.02f), Quaternion.Identity),
            Point(at, "Left grip", new Vector3(-0.3f, 0.98f, 0.43f), Quaternion.Identity),
            Point(at, "Right grip", new Vector3(0.3f, 0.98f, 0.43f), Quaternion.Identity),
        ];
    }

    /// <summary>
    /// Makes an object with nothing to draw. The pose is relative to the parent, which is how the
    /// car's grips take on the wheel's tilt.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        return o.Transform;
    }

    /// <summary>
    /// Each call makes its own mesh and material; a null rotation leaves the box aligned with its
    /// parent.
    /// </summary>
    private static void Box(Transform parent, string name, Vector3 position, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.material = new Material(color) { name = name };
    }
}
