namespace Sprawl.Engine.Rendering;

/// <summary>
/// The running engine's scene-wide look: the sky and ground light that fill the shadows, and distance fog. Fog
/// takes the main camera's background colour unless a colour is set, so far objects fade into the sky.
/// </summary>
public static class RenderSettings
{
    private sealed class Look
    {
        public Color AmbientSky = new(0.52f, 0.58f, 0.68f);
        public Color AmbientGround = new(0.30f, 0.28f, 0.25f);
        public bool Fog = true;
        public Color? FogColor;
        public float FogStart = 150f;
        public float FogEnd = 900f;
    }

    private static readonly EngineLocal<Look> Current = new(() => new Look());

    public static Color ambientSky { get => Current.Value.AmbientSky; set => Current.Value.AmbientSky = value; }
    public static Color ambientGround { get => Current.Value.AmbientGround; set => Current.Value.AmbientGround = value; }
    public static bool fog { get => Current.Value.Fog; set => Current.Value.Fog = value; }
    public static Color? fogColor { get => Current.Value.FogColor; set => Current.Value.FogColor = value; }

    /// <summary>Distances from the camera where fog begins and where it hides everything; the end is kept within the far plane.</summary>
    public static float fogStart { get => Current.Value.FogStart; set => Current.Value.FogStart = value; }
    public static float fogEnd { get => Current.Value.FogEnd; set => Current.Value.FogEnd = value; }

    /// <summary>The defaults back, as each scene starts.</summary>
    public static void Reset()
    {
        var look = Current.Value;
        var defaults = new Look();
        look.AmbientSky = defaults.AmbientSky;
        look.AmbientGround = defaults.AmbientGround;
        look.Fog = defaults.Fog;
        look.FogColor = defaults.FogColor;
        look.FogStart = defaults.FogStart;
        look.FogEnd = defaults.FogEnd;
    }
}
