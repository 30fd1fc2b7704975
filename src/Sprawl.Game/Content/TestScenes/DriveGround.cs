using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.City;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// The open test ground: a long asphalt pad with lane marks, a grass strip along its right side, a 10 % ramp up
/// to a plateau and down again on its left, and a concrete kerb across the right-hand lane.
/// </summary>
public static class DriveGround
{
    public const float PadHalfWidth = 40f;
    public const float GrassWidth = 30f;
    public const float Grade = 0.1f;
    public const float RampX = -25f, RampStartZ = 100f, RampLength = 60f, PlateauLength = 30f, RampWidth = 20f;
    public const float KerbX = 15f, KerbZ = 300f, KerbHeight = 0.15f, KerbWidth = 20f;

    private static readonly Material AsphaltLook = new(new Color(0.22f, 0.22f, 0.24f)) { name = "Asphalt" };
    private static readonly Material GrassLook = new(new Color(0.3f, 0.52f, 0.22f)) { name = "Grass" };
    private static readonly Material ConcreteLook = new(new Color(0.68f, 0.67f, 0.64f)) { name = "Concrete" };
    private static readonly Material MarkLook = new(new Color(0.92f, 0.92f, 0.88f)) { name = "Lane mark" };

    /// <summary>Builds the ground, <paramref name="length"/> metres of it from z = −20 on.</summary>
    public static SceneObject Build(float length = 1250f)
    {
        var root = new SceneObject("TestGround") { Tag = "Ground" };
        var middle = -20f + length / 2f;
        Slab("Pad", root, new Vector3(0f, 0f, middle), new Vector3(PadHalfWidth * 2f, 1f, length), Surfaces.Asphalt, AsphaltLook);
        Slab("Grass", root, new Vector3(PadHalfWidth + GrassWidth / 2f, 0f, middle), new Vector3(GrassWidth, 1f, length), Surfaces.Grass, GrassLook);
        Marks(root, length);
        Ramp(root);
        Box("Kerb", root, new Vector3(KerbX, KerbHeight / 2f, KerbZ), new Vector3(KerbWidth, KerbHeight, 0.4f), Surfaces.Concrete, ConcreteLook);
        return root;
    }

    /// <summary>Height of the ramp's surface at a distance along it (0 at its foot).</summary>
    public static float RampHeight(float z)
    {
        var top = RampLength * Grade;
        var d = z - RampStartZ;
        if (d <= 0f) return 0f;
        if (d <= RampLength) return d * Grade;
        if (d <= RampLength + PlateauLength) return top;
        return MathF.Max(0f, top - (d - RampLength - PlateauLength) * Grade);
    }

    private static void Ramp(SceneObject root)
    {
        var top = RampLength * Grade;
        var pitch = MathF.Atan(Grade);
        var slant = RampLength / MathF.Cos(pitch);
        const float thickness = 2f;
        var up = Slab("RampUp", root, Vector3.Zero, new Vector3(RampWidth, thickness, slant), Surfaces.Asphalt, AsphaltLook);
        Tilt(up, -pitch, new Vector3(RampX, top / 2f, RampStartZ + RampLength / 2f));
        var plateau = new Vector3(RampX, top / 2f, RampStartZ + RampLength + PlateauLength / 2f);
        Box("Plateau", root, plateau, new Vector3(RampWidth, top, PlateauLength), Surfaces.Asphalt, AsphaltLook);
        var down = Slab("RampDown", root, Vector3.Zero, new Vector3(RampWidth, thickness, slant), Surfaces.Asphalt, AsphaltLook);
        Tilt(down, pitch, new Vector3(RampX, top / 2f, RampStartZ + RampLength * 1.5f + PlateauLength));
    }

    /// <summary>Turns a slab about x and sets it so that its top face passes through <paramref name="topMiddle"/>.</summary>
    /// <remarks>The slab's collider and mesh hang below its origin, so the origin is the middle of the top face.</remarks>
    private static void Tilt(SceneObject slab, float pitch, Vector3 topMiddle)
    {
        slab.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        slab.Transform.Position = topMiddle;
    }

    private static void Marks(SceneObject root, float length)
    {
        var dash = Primitives.Plane(0.15f, 3f);
        var marks = new SceneObject("LaneMarks");
        marks.Transform.SetParent(root.Transform, keepWorldPose: false);
        for (var z = -15f; z < length - 25f; z += 10f)
        {
            foreach (var x in new[] { -8f, 8f })
            {
                var mark = new SceneObject("Mark");
                mark.Transform.SetParent(marks.Transform, keepWorldPose: false);
                mark.Transform.LocalPosition = new Vector3(x, 0.01f, z);
                var r = mark.AddComponent<MeshRenderer>();
                r.mesh = dash;
                r.material = MarkLook;
                r.castShadows = false;
            }
        }
        StaticBatching.Combine(marks);
    }

    /// <summary>A slab whose top face is its origin's height.</summary>
    private static SceneObject Slab(string name, SceneObject root, Vector3 topMiddle, Vector3 size, PhysicsMaterial surface, Material look)
    {
        var o = new SceneObject(name) { Tag = "Ground" };
        o.Transform.SetParent(root.Transform, keepWorldPose: false);
        o.Transform.Position = topMiddle;
        var visual = new SceneObject(name + " Mesh");
        visual.Transform.SetParent(o.Transform, keepWorldPose: false);
        visual.Transform.LocalPosition = new Vector3(0f, -size.Y / 2f, 0f);
        var r = visual.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.material = look;
        var box = o.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -size.Y / 2f, 0f);
        box.size = size;
        box.sharedMaterial = surface;
        return o;
    }

    private static SceneObject Box(string name, SceneObject root, Vector3 centre, Vector3 size, PhysicsMaterial surface, Material look)
    {
        var o = new SceneObject(name) { Tag = "Ground" };
        o.Transform.SetParent(root.Transform, keepWorldPose: false);
        o.Transform.Position = centre;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.material = look;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.sharedMaterial = surface;
        return o;
    }
}
