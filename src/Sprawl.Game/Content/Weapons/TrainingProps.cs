using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Combat;

namespace Sprawl.Game.Content.Weapons;

/// <summary>
/// The training ground's props that move: shooting targets hanging from a rail, whose boards slide along it and
/// keep the holes shot into them, and punching bags on chains that tilt from their hooks.
/// </summary>
public static class TrainingProps
{
    /// <summary>The board's face, which takes the shots: 1.2 m square.</summary>
    public static readonly Vector3 BoardSize = new(1.2f, 1.2f, 0.1f);

    private static readonly Lazy<Material> Bullseye = new(() => new Material(Color.White) { name = "Target face", texture = BullseyeTexture() });
    private static readonly Material Backing = new(new Color(0.9f, 0.9f, 0.86f)) { name = "Target board" };
    private static readonly Lazy<Mesh> FaceQuad = new(() => Face(BoardSize));
    private static readonly Material Steel = new(new Color(0.3f, 0.3f, 0.32f)) { name = "Training steel" };
    private static readonly Material Leather = new(new Color(0.62f, 0.16f, 0.12f)) { name = "Bag leather" };
    private static readonly Material Strap = new(new Color(0.12f, 0.12f, 0.12f)) { name = "Bag strap" };

    /// <summary>A target board at <paramref name="at"/>, its face toward −Z, on two hangers reaching up to <paramref name="railHeight"/>.</summary>
    public static Target ShootingTarget(Transform parent, string name, Vector3 at, float railHeight, Vector3 amplitude, float period)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().size = BoardSize;
        Block(o.Transform, "Board", Vector3.Zero, BoardSize, Backing);
        var face = new SceneObject("Face");
        face.Transform.SetParent(o.Transform, keepWorldPose: false);
        var r = face.AddComponent<MeshRenderer>();
        r.mesh = FaceQuad.Value;
        r.material = Bullseye.Value;
        var hang = railHeight - at.Y - BoardSize.Y / 2f;
        foreach (var x in new[] { -0.45f, 0.45f })
            Block(o.Transform, "Hanger", new Vector3(x, BoardSize.Y / 2f + hang / 2f, 0f), new Vector3(0.02f, hang, 0.02f), Steel);
        var target = o.AddComponent<Target>();
        target.amplitude = amplitude;
        target.period = period;
        return target;
    }

    /// <summary>A bag hanging from a hook at <paramref name="hook"/>: a chain, then the bag 1.4 m long, its top 0.8 m under the hook.</summary>
    public static PunchingBag Bag(Transform parent, string name, Vector3 hook)
    {
        var pivot = new SceneObject(name + " Hook");
        pivot.Transform.SetParent(parent, keepWorldPose: false);
        pivot.Transform.Position = hook;
        // The bag sits at its hook's origin, which it resets to on every punch, and tilts about it.
        var o = new SceneObject(name);
        o.Transform.SetParent(pivot.Transform, keepWorldPose: false);
        var collider = o.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, -1.5f, 0f);
        collider.size = new Vector3(0.7f, 1.4f, 0.7f);
        Block(o.Transform, "Chain", new Vector3(0f, -0.4f, 0f), new Vector3(0.03f, 0.8f, 0.03f), Steel);
        var body = new SceneObject("Bag");
        body.Transform.SetParent(o.Transform, keepWorldPose: false);
        body.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        var r = body.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Capsule(0.33f, 1.45f);
        r.material = Leather;
        foreach (var y in new[] { -0.95f, -2.05f })
            Block(o.Transform, "Strap", new Vector3(0f, y, 0f), new Vector3(0.68f, 0.06f, 0.68f), Strap);
        var bag = o.AddComponent<PunchingBag>();
        // The tilt leans along the line from the hook down to the player's feet, so a punch from the floor tips the
        // bag by about two fifths of its force.
        bag.speed = 30f;
        bag.force = 45f;
        return bag;
    }

    private static void Block(Transform parent, string name, Vector3 at, Vector3 size, Material look)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.material = look;
    }

    /// <summary>The printed face just in front of the board's −Z side, where shots land; holes are laid a little further out still.</summary>
    private static Mesh Face(Vector3 board)
    {
        var (x, y, z) = (board.X / 2f, board.Y / 2f, -board.Z / 2f - 0.0005f);
        return new Mesh
        {
            name = "Target face",
            vertices = [new(-x, -y, z), new(-x, y, z), new(x, y, z), new(x, -y, z)],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            // Clockwise seen from the front, as the engine's meshes wind.
            triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>White with a red ring and a black heart, the scoring rings drawn thin.</summary>
    private static Texture BullseyeTexture()
    {
        const int size = 128;
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var ring = MathF.Abs(r * 5f - MathF.Round(r * 5f)) < 0.04f && r < 0.95f;
                pixels[y * size + x] = r < 0.18f ? new Color(0.08f, 0.08f, 0.08f)
                    : r < 0.6f && r > 0.4f ? new Color(0.85f, 0.15f, 0.12f)
                    : ring ? new Color(0.2f, 0.2f, 0.2f) : new Color(0.95f, 0.95f, 0.92f);
            }
        return Texture.FromPixels("Bullseye", size, size, pixels);
    }
}
