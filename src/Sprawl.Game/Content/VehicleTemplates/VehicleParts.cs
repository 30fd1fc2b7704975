using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>Small helpers the vehicle builders share: named child objects with a mesh and a material.</summary>
internal static class VehicleParts
{
    public static readonly Material Tire = new(new Color(0.16f, 0.16f, 0.17f)) { name = "Tire" };
    public static readonly Material Rim = new(new Color(0.92f, 0.92f, 0.95f)) { name = "Rim" };
    public static readonly Material Caliper = new(new Color(0.75f, 0.15f, 0.1f)) { name = "Caliper" };
    /// <summary>Tinted and see-through, so the cabin's steering wheel and seats show.</summary>
    public static readonly Material Glass = new(new Color(0.32f, 0.4f, 0.46f, 0.38f)) { name = "Glass", blend = BlendMode.Transparent };
    public static readonly Material Trim = new(new Color(0.1f, 0.1f, 0.11f)) { name = "Trim" };
    /// <summary>The wheel wells' lining, seen from whichever side a wheel's turn shows it.</summary>
    public static readonly Material Liner = new(new Color(0.06f, 0.06f, 0.065f)) { name = "Arch liner", doubleSided = true };
    public static readonly Material Lamp = new(new Color(0.35f, 0.04f, 0.03f)) { name = "Brake lamp" };
    /// <summary>A brake lamp lit: the renderer's only light is the sun, so the lamp lights itself.</summary>
    public static readonly Material LampLit = new(new Color(1f, 0.12f, 0.08f)) { name = "Brake lamp lit", emission = new Color(1f, 0.1f, 0.05f) };
    public static readonly Material Headlamp = new(new Color(0.95f, 0.95f, 0.88f)) { name = "Headlamp", emission = new Color(0.35f, 0.35f, 0.3f) };
    public static readonly Material Seat = new(new Color(0.22f, 0.2f, 0.19f)) { name = "Seat" };
    public static readonly Material Chrome = new(new Color(0.7f, 0.72f, 0.75f)) { name = "Chrome" };

    public static Transform Empty(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    public static Transform Part(string name, Transform parent, Vector3 localPosition, Mesh mesh, Material material)
    {
        var t = Empty(name, parent, localPosition);
        var r = t.SceneObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return t;
    }

    /// <summary>A visual wheel: the tire, and two crossed spokes on each face so its spin shows.</summary>
    public static Transform Wheel(string name, Transform parent, Vector3 localPosition, float radius, float width)
    {
        var wheel = Empty(name, parent, localPosition);
        Part("Tire", wheel, Vector3.Zero, VehicleMeshes.Cylinder(radius, width), Tire);
        var spoke = Primitives.Box(new Vector3(width + 0.02f, radius * 1.3f, radius * 0.22f));
        Part("SpokeA", wheel, Vector3.Zero, spoke, Rim);
        Part("SpokeB", wheel, Vector3.Zero, spoke, Rim).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return wheel;
    }
}
