using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Raylib;

/// <summary>The sun of this frame in GL's space: where it shines from, its colour, and its shadow settings.</summary>
internal readonly record struct SceneLight(Vector3 ToSun, Vector3 Color, bool Shadows, float ShadowDistance, float ShadowStrength)
{
    /// <summary>The direction sunlight travels in the game's world when the scene has no light.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public static SceneLight Of(Light? light)
    {
        if (light == null) return new SceneLight(-GlSpace.Point(DefaultDirection), new Vector3(0.95f, 0.9f, 0.8f), true, 60f, 0.85f);
        var c = light.color;
        var travel = light.Transform.Forward;
        return new SceneLight(-GlSpace.Point(travel), new Vector3(c.r, c.g, c.b) * light.intensity, light.shadows, light.shadowDistance, light.shadowStrength);
    }
}
