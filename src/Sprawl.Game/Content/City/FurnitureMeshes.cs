/*
 * Builds the meshes for lamps, signs and bins once in the constructor, then assembles any number
 * of pieces that refer to them. Lamp, Sign and Bin each call Piece for the solid body and its
 * trigger volume, then hang renderers on the result with Draw. Meshes are modelled with the foot
 * at the origin and the front along +z, so a piece's position and heading place all its parts.
 * Another instance would build its own meshes, so share one instance to share them.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.City;

/// <summary>
/// Street furniture built as pieces of their own, each a solid box with a volume round it, drawn from meshes shared
/// by every piece of a kind (the renderer draws the copies in one go): lamp posts, street signs and litter bins.
/// </summary>
internal sealed class FurnitureMeshes
{
    private static readonly Color Pole = new(0.22f, 0.23f, 0.25f);
    private static readonly Color BinGreen = new(0.16f, 0.32f, 0.22f), Lid = new(0.45f, 0.46f, 0.47f);
    /// <summary>
    /// One plate mesh is built for each colour, so a colour added here becomes a new sign variant
    /// with no other change.
    /// </summary>
    private static readonly Color[] Plates = [new(0.15f, 0.35f, 0.75f), new(0.85f, 0.2f, 0.15f), new(0.95f, 0.8f, 0.15f)];
    /// <summary>How far round a piece its volume reaches: a step of a fast vehicle and more, so the piece lets go before the touch.</summary>
    public const float SensorReach = 1.8f;

    private readonly CityMaterials _m;
    private readonly Mesh _lampPole, _lampHead, _signPole, _bin;
    private readonly Mesh[] _plates;

    public FurnitureMeshes(CityMaterials m)
    {
        _m = m;
        var b = new MeshBuilder();
        b.Block(CityRect.Around(0f, 0f, 0.15f, 0.15f), 0f, 0.5f, Pole);
        b.Block(CityRect.Around(0f, 0f, 0.05f, 0.05f), 0.5f, 7.2f, Pole);
        // The arm runs from z -0.1 to 2.3, which puts its end over the lamp head at z 2.2; the
        // head's top at 7.0 meets the arm's underside. Move them together.
        b.Block(CityRect.Around(0f, 1.1f, 0.04f, 1.2f), 7.0f, 7.15f, Pole);
        _lampPole = b.Build("Lamp post");
        b = new MeshBuilder();
        // The head is a mesh of its own because it takes the glowing Lamp material while the post
        // takes Plain.
        b.Block(CityRect.Around(0f, 2.2f, 0.175f, 0.175f), 6.75f, 7.0f, Color.White);
        _lampHead = b.Build("Lamp head");
        b = new MeshBuilder();
        b.Block(CityRect.Around(0f, 0f, 0.04f, 0.04f), 0f, 2.7f, Pole);
        _signPole = b.Build("Sign pole");
        _plates = new Mesh[Plates.Length];
        for (var i = 0; i < Plates.Length; i++)
        {
            b = new MeshBuilder();
            // The plate's back, at z 0.04, lies against the pole's front face.
            b.Block(CityRect.Around(0f, 0.06f, 0.32f, 0.02f), 2.0f, 2.62f, Plates[i]);
            _plates[i] = b.Build("Sign plate " + i);
        }
        b = new MeshBuilder();
        b.Block(CityRect.Around(0f, 0f, 0.28f, 0.28f), 0f, 0.9f, BinGreen);
        b.Block(CityRect.Around(0f, 0f, 0.32f, 0.32f), 0.9f, 0.98f, Lid);
        _bin = b.Build("Litter bin");
    }

    public StreetFurniture Lamp(CityProp p, Transform parent, StreetFurnitureKeeper keeper)
    {
        // The box fits the post's base and height only; the arm and head reach out beyond it and
        // touch nothing.
        var piece = Piece("Lamp Post", p, parent, keeper, new Vector3(0.3f, 7.2f, 0.3f), mass: 150f, centre: 1.6f);
        Draw(piece.SceneObject, _lampPole, _m.Plain);
        Draw(Child(piece.Transform, "Lamp Head"), _lampHead, _m.Lamp);
        return piece;
    }

    public StreetFurniture Sign(CityProp p, int variant, Transform parent, StreetFurnitureKeeper keeper)
    {
        var piece = Piece("Street Sign", p, parent, keeper, new Vector3(0.12f, 2.7f, 0.12f), mass: 30f, centre: 1.4f);
        Draw(piece.SceneObject, _signPole, _m.Plain);
        // Variants wrap round the plate colours: with three plates, variant 4 gives plate 1. The
        // variant must not be negative, as the remainder would be too and the index would throw.
        Draw(Child(piece.Transform, "Sign Plate"), _plates[variant % _plates.Length], _m.Plain);
        return piece;
    }

    public StreetFurniture Bin(CityProp p, Transform parent, StreetFurnitureKeeper keeper)
    {
        var piece = Piece("Litter Bin", p, parent, keeper, new Vector3(0.64f, 0.98f, 0.64f), mass: 40f, centre: 0.4f);
        Draw(piece.SceneObject, _bin, _m.Plain);
        return piece;
    }

    /// <summary>
    /// Makes the body common to all kinds, reading only the prop's position and heading, not its
    /// size or district. The box is raised by half its height so that it stands on the object's
    /// origin, as the meshes do.
    /// </summary>
    private static StreetFurniture Piece(string name, CityProp p, Transform parent, StreetFurnitureKeeper keeper, Vector3 size, float mass, float centre)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.Position = p.Position;
        o.Transform.Rotation = MathX.FromEuler(0f, p.Heading, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        var piece = o.AddComponent<StreetFurniture>();
        piece.keeper = keeper;
        piece.mass = mass;
        piece.centreHeight = centre;
        piece.radius = MathF.Max(size.X, size.Z) / 2f;
        // Called once the collider and the values above are in place, and before the sensor child
        // exists; keep anything the body depends on above this call.
        piece.PrepareBody();

        var sensor = Child(o.Transform, "Sensor");
        sensor.Layer = CurrentPhysics.IgnoreRaycastLayer;
        var volume = sensor.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // The reach is added on both sides, so a lamp 0.3 wide gets a volume 3.9 wide. Its height
        // is 2.4 for every kind, from the ground up.
        volume.size = new Vector3(size.X + 2f * SensorReach, 2.4f, size.Z + 2f * SensorReach);
        volume.center = new Vector3(0f, 1.2f, 0f);
        // The link goes both ways: the sensor knows its piece, and the piece keeps the trigger
        // volume.
        sensor.AddComponent<FurnitureSensor>().furniture = piece;
        piece.sensor = volume;
        return piece;
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        // Without keeping the world pose, the child sits at the parent's origin, so meshes
        // modelled in the piece's coordinates line up and move with it.
        o.Transform.SetParent(parent, keepWorldPose: false);
        return o;
    }

    private static void Draw(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
