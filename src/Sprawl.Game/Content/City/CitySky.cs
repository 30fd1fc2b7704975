using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.City;

/// <summary>The sky over the city: a late-afternoon sun, a long blue haze, and a ring of far hills that fade into it.</summary>
internal static class CitySky
{
    public static readonly Color Sky = new(0.62f, 0.76f, 0.92f);
    public const float FarClip = 2600f;

    public static void Build(CityMaterials m, Transform root)
    {
        RenderSettings.Reset();
        RenderSettings.fogStart = 260f;
        RenderSettings.fogEnd = 2300f;
        RenderSettings.ambientSky = new Color(0.56f, 0.62f, 0.72f);
        RenderSettings.ambientGround = new Color(0.34f, 0.32f, 0.28f);

        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(root, keepWorldPose: false);
        sun.Transform.Rotation = MathX.FromEuler(42f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        // A tighter square keeps the shadow map fine enough for legs and posts to cast, so shadows join the feet.
        light.shadowDistance = 45f;
        light.color = new Color(1f, 0.95f, 0.84f);

        var hills = new CellBuckets("Hills", 10000f);
        var plain = hills.At(0f, 0f)[m.Plain];
        var random = new Random(7);
        var centre = new Vector2(CityGrid.Width / 2f, CityGrid.Depth / 2f);
        const int count = 28;
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            var distance = 1700f + (float)random.NextDouble() * 300f;
            var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance;
            Hill(plain, at, 260f + (float)random.NextDouble() * 220f, 90f + (float)random.NextDouble() * 160f, a);
        }
        hills.Merge(root, castShadows: false);
    }

    /// <summary>A hill as a low pyramid of six faces, its ridge turned with the ring.</summary>
    private static void Hill(MeshBuilder plain, Vector2 at, float radius, float height, float turn)
    {
        var top = new Vector3(at.X, height, at.Y);
        const int sides = 6;
        for (var s = 0; s < sides; s++)
        {
            float a0 = turn + s * MathF.Tau / sides, a1 = turn + (s + 1) * MathF.Tau / sides;
            var p0 = new Vector3(at.X + radius * MathF.Cos(a0), -2f, at.Y + radius * MathF.Sin(a0));
            var p1 = new Vector3(at.X + radius * MathF.Cos(a1), -2f, at.Y + radius * MathF.Sin(a1));
            var shade = 0.85f + 0.15f * MathF.Cos(a0 - 0.6f);
            plain.Triangle(top, p1, p0, new Color(0.36f * shade, 0.48f * shade, 0.34f * shade));
        }
    }
}
