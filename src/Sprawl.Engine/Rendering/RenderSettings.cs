namespace Sprawl.Engine.Rendering;

/// <summary>
/// Scene-wide look: the sky and ground light that fill the shadows, and distance fog. Fog takes the main
/// camera's background colour unless a colour is set, so far objects fade into the sky.
/// </summary>
public static class RenderSettings
{
    public static Color ambientSky = new(0.52f, 0.58f, 0.68f);
    public static Color ambientGround = new(0.30f, 0.28f, 0.25f);
    public static bool fog = true;
    public static Color? fogColor;
    /// <summary>Distances from the camera where fog begins and where it hides everything; the end is kept within the far plane.</summary>
    public static float fogStart = 150f;
    public static float fogEnd = 900f;

    /// <summary>The defaults back, as each scene starts.</summary>
    public static void Reset()
    {
        ambientSky = new Color(0.52f, 0.58f, 0.68f);
        ambientGround = new Color(0.30f, 0.28f, 0.25f);
        fog = true;
        fogColor = null;
        fogStart = 150f;
        fogEnd = 900f;
    }
}
