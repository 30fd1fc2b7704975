using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Bench.Rendering;

/// <summary>
/// A city-like static scene: 20,000 boxes of varied size in blocks between streets, seeded, so every run and
/// both renderers see the same boxes.
/// </summary>
internal sealed class CityBoxes
{
    public const int Count = 20_000;
    public const float Block = 60f, Street = 16f, Pitch = Block + Street;
    public const int BlocksPerSide = 20;
    public const int BoxesPerBlock = Count / (BlocksPerSide * BlocksPerSide);

    public readonly record struct Box(Vector3 Centre, Vector3 Size, int Shade);

    public CityBoxes()
    {
        var random = new Random(20_000);
        var boxes = new Box[Count];
        var i = 0;
        for (var bx = 0; bx < BlocksPerSide; bx++)
            for (var bz = 0; bz < BlocksPerSide; bz++)
                for (var k = 0; k < BoxesPerBlock; k++)
                {
                    var size = new Vector3(3f + (float)random.NextDouble() * 9f, 3f + (float)(random.NextDouble() * random.NextDouble()) * 45f, 3f + (float)random.NextDouble() * 9f);
                    var x = bx * Pitch + size.X / 2f + (float)random.NextDouble() * (Block - size.X);
                    var z = bz * Pitch + size.Z / 2f + (float)random.NextDouble() * (Block - size.Z);
                    boxes[i++] = new Box(new Vector3(x, size.Y / 2f, z), size, random.Next(3));
                }
        Boxes = boxes;
    }

    public Box[] Boxes { get; }

    public static readonly Color[] Shades = [new(0.72f, 0.70f, 0.66f), new(0.55f, 0.60f, 0.68f), new(0.80f, 0.74f, 0.62f)];

    /// <summary>How a copy of the boxes is laid out for the renderer.</summary>
    public enum Layout { Batched, MergedOnly, Separate }

    /// <summary>
    /// The boxes as scene objects with renderers under one root: batched as a city scene does (repeated meshes as
    /// sets of instances, the rest merged), everything merged into static chunks, or left as separate renderers.
    /// Returns the names of the top objects to switch on and off to show this copy alone (found once the scene is loaded).
    /// </summary>
    public string[] BuildScene(Layout layout)
    {
        var mesh = Primitives.Box(Vector3.One);
        Material[] materials = [.. Shades.Select((c, n) => new Material(c) { name = "Shade " + n })];
        var root = new SceneObject("City " + layout);
        foreach (var b in Boxes)
        {
            var o = new SceneObject("Box");
            o.Transform.SetParent(root.Transform, keepWorldPose: false);
            o.Transform.Position = b.Centre;
            o.Transform.LocalScale = b.Size;
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = materials[b.Shade];
        }
        if (layout == Layout.Separate) return [root.Name];
        StaticBatching.Combine(root, instanceFrom: layout == Layout.Batched ? StaticBatching.InstanceFrom : int.MaxValue);
        return [root.Name, root.Name + " (static)"];
    }

    /// <summary>The street ground all copies stand on.</summary>
    public static void BuildGround()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(Pitch * BlocksPerSide / 2f, 0f, Pitch * BlocksPerSide / 2f);
        var g = ground.AddComponent<MeshRenderer>();
        g.mesh = Primitives.Plane(Pitch * BlocksPerSide + 200f, Pitch * BlocksPerSide + 200f);
        g.material = new Material(new Color(0.32f, 0.33f, 0.34f)) { name = "Asphalt" };
        g.castShadows = false;
    }
}
