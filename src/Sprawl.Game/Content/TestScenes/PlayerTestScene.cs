using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Core;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.PlayerSetup;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>A place to try the player away from the city: the test ground, a parked car and motorbike beside the start, the player and its controls.</summary>
public static class PlayerTestScene
{
    public const int Index = 13;
    public const string Name = "walk";

    public static readonly Vector3 Start = new(0f, 0.6f, 0f);
    public const float RoofHeight = 4f, WallZ = 20f, LadderX = -13f;

    private static readonly Material Brick = new(new Color(0.7f, 0.45f, 0.35f)) { name = "Brick" };
    private static readonly Material Sheet = new(new Color(0.92f, 0.92f, 0.95f)) { name = "Sheet" };

    /// <summary>A block with a flat roof and a ladder up its north face: the climb's top marker lies toward −z, as every ladder's must.</summary>
    private static void Roof()
    {
        var block = Solid("Block", new Vector3(LadderX, RoofHeight / 2f, WallZ - 3f), new Vector3(6f, RoofHeight, 6f), Brick);
        var ladder = new SceneObject("Ladder1") { Layer = CurrentPhysics.IgnoreRaycastLayer };
        ladder.Transform.Position = new Vector3(LadderX, RoofHeight / 2f, WallZ + 0.6f);
        Marker(ladder, "BottomPoint", new Vector3(LadderX, 0f, WallZ + 1.3f));
        Marker(ladder, "TopPoint", new Vector3(LadderX, RoofHeight, WallZ - 1.2f));
        var volume = ladder.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1.8f, RoofHeight + 2f, 3.2f);
        for (var y = 0.3f; y < RoofHeight + 0.9f; y += 0.3f)
            Visual("Rung", block.Transform, new Vector3(LadderX, y, WallZ + 0.2f), new Vector3(0.5f, 0.04f, 0.05f), Sheet);
    }

    /// <summary>A bed on the ground beside the start, with the spot the house component answers.</summary>
    private static void Bed()
    {
        // Solid, since the capsule stays on while the player lies on it.
        Solid("Bed", new Vector3(9f, 0.25f, -4f), new Vector3(1.6f, 0.5f, 2.2f), Sheet);
        var spot = new SceneObject("BedSpot") { Layer = CurrentPhysics.IgnoreRaycastLayer };
        spot.Transform.Position = new Vector3(9f, 0.6f, -4f);
        spot.Transform.Rotation = MathX.FromEuler(0f, 180f, 0f);
        var box = spot.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3.2f, 2f, 3.8f);
    }

    private static void Marker(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.Position = at;
    }

    private static SceneObject Solid(string name, Vector3 centre, Vector3 size, Material look)
    {
        var o = Visual(name, null, centre, size, look);
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    private static SceneObject Visual(string name, Transform? parent, Vector3 centre, Vector3 size, Material look)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.Position = centre;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.material = look;
        return o;
    }

    public static void Build()
    {
        RenderSettings.Reset();
        DriveGround.Build(400f);
        CityGroundMaterials.Create();
        var registry = new SceneObject("GameManager").AddComponent<GameManager>();
        PlayerVehicles.Park("car0", new Vector3(5f, 0.05f, 8f));
        PlayerVehicles.Park("bike0", new Vector3(-5f, 0.05f, 8f));
        PlayerCity.Police((new Vector3(-9f, 0.05f, 4f), 20f));
        Roof();
        Bed();
        PlayerRig.Build(Start, registry);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.FromEuler(50f, 30f, 0f);
        sun.AddComponent<Light>().shadowDistance = 40f;
    }
}
