using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Textures;
using Sprawl.Game.Perf;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// The gallery: every kind of material in a row, a bending skinned column and the character viewer's bodies,
/// smoke and sparks, a wall with bullet holes, a health bar, a merged block of buildings, the widgets and a
/// sound, under the sun with shadows. A fly camera moves about (see <see cref="FlyCamera"/>);
/// L switches a heavy load of separate boxes on and off to show the render scale at work.
/// </summary>
public static class GalleryScene
{
    public const int Index = 2;
    public const string Name = "gallery";

    private static readonly Color Sky = new(0.62f, 0.77f, 0.93f);

    public static void Build()
    {
        RenderSettings.Reset();
        RenderSettings.fogStart = 60f;
        RenderSettings.fogEnd = 400f;
        BuildViewAndSun();
        BuildGround();
        BuildMaterialRow();
        BuildSkinnedColumn(new Vector3(-3f, 0f, 7f));
        BuildEffects();
        BuildWall();
        BuildBlock();
        BuildLoad();
        PerfOverlay.Build();
        GalleryWidgets.Build();
        // Behind the starting view (turn round to see them): their vertex work would otherwise take most of a frame
        // here and hold the render scale at its floor, hiding what the load switch shows.
        GalleryCharacters.Build(new Vector3(-20f, 0f, -16f));
    }

    private static void BuildViewAndSun()
    {
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        view.Transform.Position = new Vector3(0f, 2.6f, -9f);
        view.Transform.LookAt(new Vector3(0f, 1f, 4f));
        var camera = view.AddComponent<Camera>();
        camera.backgroundColor = Sky;
        camera.farClip = 400f;
        view.AddComponent<AudioListener>();
        view.AddComponent<FlyCamera>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.FromEuler(45f, 70f, 0f);
        sun.AddComponent<Light>().shadowDistance = 50f;
    }

    private static void BuildGround()
    {
        var ground = Solid("Ground", Primitives.Plane(300f, 300f), new Material(Color.White) { name = "Checker ground", texture = GameTextures.Checker, textureScale = 1f }, new Vector3(0f, 0f, 20f));
        ground.castShadows = false;
        // The plane's texture coordinates are all zero; tile the checker over it by position instead.
        var mesh = ground.mesh!;
        for (var i = 0; i < mesh.uv.Length; i++) mesh.uv[i] = new Vector2(mesh.vertices[i].X, mesh.vertices[i].Z) / 4f;
        mesh.MarkChanged();
    }

    private static void BuildMaterialRow()
    {
        var at = new Vector3(-8f, 0.75f, 4f);
        var step = new Vector3(2f, 0f, 0f);
        var box = Primitives.Box(new Vector3(1.2f, 1.5f, 1.2f));
        var red = Solid("Plain Material", box, new Material(new Color(0.80f, 0.18f, 0.15f)) { name = "Plain red" }, at);
        Bar(red.Transform, 0.7f);
        Solid("Textured Material", Textured(box), new Material(Color.White) { name = "Brick", texture = GameTextures.Brick }, at + step);
        Solid("Emissive Material", Primitives.Sphere(0.6f), new Material(new Color(0.9f, 0.85f, 0.5f)) { name = "Lamp", emission = new Color(0.9f, 0.75f, 0.3f) }, at + step * 2);
        Solid("Transparent Material", box, new Material(new Color(0.4f, 0.7f, 0.95f, 0.35f)) { name = "Glass", blend = BlendMode.Transparent }, at + step * 3).castShadows = false;
        Solid("Unlit Material", Primitives.Sphere(0.6f), new Material(new Color(0.2f, 0.85f, 0.3f)) { name = "Unlit green", unlit = true }, at + step * 4);
        Solid("Vertex Colour Material", Coloured(box), new Material(Color.White) { name = "Vertex colours" }, at + step * 5);
        var leaf = Solid("Double Sided Material", Primitives.Plane(1.4f, 1.4f), new Material(new Color(0.35f, 0.6f, 0.2f)) { name = "Leaf", doubleSided = true }, at + step * 6);
        leaf.Transform.Rotation = MathX.FromEuler(70f, 30f, 0f);
    }

    private static void Bar(Transform above, float fill)
    {
        var bar = new SceneObject("Health Bar");
        bar.Transform.SetParent(above, keepWorldPose: false);
        bar.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var b = bar.AddComponent<Billboard>();
        (b.size, b.fill, b.color, b.backgroundColor) = (new Vector2(1.2f, 0.16f), fill, new Color(0.2f, 0.85f, 0.25f), new Color(0.1f, 0.1f, 0.1f, 0.8f));
    }

    private static void BuildSkinnedColumn(Vector3 at)
    {
        var root = new SceneObject("Skinned Column");
        root.Transform.Position = at;
        var upper = new SceneObject("Upper Bone");
        upper.Transform.SetParent(root.Transform, keepWorldPose: false);
        upper.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var skinned = root.AddComponent<SkinnedMeshRenderer>();
        skinned.mesh = BendingColumn();
        skinned.bones = [root.Transform, upper.Transform];
        skinned.rootBone = root.Transform;
        skinned.materials = [new Material(new Color(0.85f, 0.55f, 0.25f)) { name = "Skin" }];
        upper.AddComponent<Swinger>();
    }

    /// <summary>A capsule two metres tall standing on the root, its weights passing from the lower bone to the upper one around the middle.</summary>
    private static Mesh BendingColumn()
    {
        var mesh = Primitives.Capsule(0.25f, 2f, 10, 15);
        var weights = new BoneWeight[mesh.vertices.Length];
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            mesh.vertices[i] += new Vector3(0f, 1f, 0f);
            var t = Math.Clamp((mesh.vertices[i].Y - 0.7f) / 0.6f, 0f, 1f);
            weights[i] = new BoneWeight(0, 1, 0, 0, 1f - t, t, 0f, 0f);
        }
        mesh.boneWeights = weights;
        mesh.bindposes = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f)];
        mesh.name = "Bending column";
        mesh.MarkChanged();
        return mesh;
    }

    private static void BuildEffects()
    {
        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = new Vector3(-7f, 0f, 0f);
        smoke.Transform.Rotation = MathX.FromEuler(-90f, 0f, 0f);
        var s = smoke.AddComponent<ParticleSystem>();
        (s.rateOverTime, s.startLifetime, s.startSpeed, s.startSize, s.endSizeMultiplier, s.gravityModifier) = (18f, new MinMax(2f, 3.5f), new MinMax(0.6f, 1.2f), new MinMax(0.5f, 0.9f), 3f, -0.03f);
        (s.startColor, s.simulationSpace, s.shapeAngle, s.velocityDamping) = (new ColorRange(new Color(0.55f, 0.55f, 0.55f, 0.7f), new Color(0.8f, 0.8f, 0.8f, 0.5f)), SimulationSpace.World, 15f, 0.6f);

        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(-2f, 2.3f, 2f);
        sparks.Transform.Rotation = MathX.FromEuler(-90f, 0f, 0f);
        var k = sparks.AddComponent<ParticleSystem>();
        (k.rateOverTime, k.duration, k.startLifetime, k.startSpeed, k.startSize, k.gravityModifier, k.shapeAngle) = (30f, 1.2f, new MinMax(0.5f, 1.1f), new MinMax(2f, 5f), new MinMax(0.08f, 0.16f), 1f, 40f);
        k.bursts = [new ParticleBurst(0f, 60)];
        k.startColor = new ColorRange(new Color(1f, 0.85f, 0.4f), new Color(1f, 0.45f, 0.1f));
        k.simulationSpace = SimulationSpace.World;
        k.material = new Material(Color.White) { name = "Sparks", blend = BlendMode.Additive };
    }

    private static void BuildWall()
    {
        Solid("Brick Wall", Textured(Primitives.Box(new Vector3(8f, 3f, 0.4f)), 4f), new Material(Color.White) { name = "Brick wall", texture = GameTextures.Brick }, new Vector3(0f, 1.5f, 10f));
        for (var i = 0; i < 5; i++)
        {
            var hole = new SceneObject("Bullet Hole");
            // Facing the camera side of the wall (−Z), just in front of its face.
            hole.Transform.Position = new Vector3(-2.2f + i * 1.1f, 1.2f + (i % 2) * 0.6f, 9.8f);
            hole.Transform.Rotation = MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            hole.AddComponent<Decal>().size = new Vector2(0.25f, 0.25f);
        }
    }

    /// <summary>A block of buildings merged into chunks at build, as the city's static geometry is.</summary>
    private static void BuildBlock()
    {
        var block = new SceneObject("Block");
        var concrete = new Material(new Color(0.72f, 0.70f, 0.66f)) { name = "Concrete" };
        var glass = new Material(new Color(0.45f, 0.55f, 0.65f)) { name = "Dark glass" };
        var random = new Random(5);
        for (var x = 0; x < 12; x++)
            for (var z = 0; z < 12; z++)
            {
                var h = 4f + (float)random.NextDouble() * 18f;
                var o = new SceneObject("Building");
                o.Transform.SetParent(block.Transform, keepWorldPose: false);
                o.Transform.Position = new Vector3(-60f + x * 10f, h / 2f, 40f + z * 10f);
                var r = o.AddComponent<MeshRenderer>();
                r.mesh = Primitives.Box(new Vector3(6f, h, 6f));
                r.material = (x + z) % 3 == 0 ? glass : concrete;
            }
        StaticBatching.Combine(block);
    }

    /// <summary>Thousands of boxes drawn one by one, off until L is pressed: a load to push the render scale down.</summary>
    private static void BuildLoad()
    {
        var load = new SceneObject("Heavy Load");
        var mesh = Primitives.Sphere(0.4f, 12, 8);
        var material = new Material(new Color(0.9f, 0.5f, 0.7f)) { name = "Load" };
        for (var i = 0; i < 1500; i++)
        {
            var o = new SceneObject("Load Ball");
            o.Transform.SetParent(load.Transform, keepWorldPose: false);
            o.Transform.Position = new Vector3(-12f + (i % 50) * 0.5f, 0.5f + (i / 50) * 0.4f, 14f);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
        }
        load.SetActive(false);
        new SceneObject("Load Switch").AddComponent<LoadSwitch>().load = load;
    }

    private static MeshRenderer Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    /// <summary>A copy of a box with each face's corners mapped to the texture's corners, repeated <paramref name="tiles"/> times.</summary>
    private static Mesh Textured(Mesh box, float tiles = 1f)
    {
        Vector2[] corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        var uv = new Vector2[box.vertices.Length];
        for (var i = 0; i < uv.Length; i++) uv[i] = corners[i % 4] * tiles;
        return new Mesh { name = box.name + " (textured)", vertices = box.vertices, normals = box.normals, triangles = box.triangles, uv = uv };
    }

    private static Mesh Coloured(Mesh box)
    {
        Color[] palette = [Color.Red, Color.Green, Color.Blue, Color.Yellow, new(1, 0, 1), new(0, 1, 1)];
        var colors = new Color[box.vertices.Length];
        for (var i = 0; i < colors.Length; i++) colors[i] = Color.Lerp(palette[i / 4 % 6], Color.White, (i % 4) * 0.2f);
        return new Mesh { name = box.name + " (coloured)", vertices = box.vertices, normals = box.normals, triangles = box.triangles, colors = colors, uv = box.uv };
    }
}
