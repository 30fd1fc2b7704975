namespace Sprawl.Engine.Rendering;

/// <summary>How a surface looks. Materials are shared assets: changing one changes every object that uses it.</summary>
public sealed class Material(Color baseColor)
{
    public string name = "Material";
    public Color baseColor = baseColor;
    /// <summary>Multiplied with the base colour; none means plain white.</summary>
    public Texture? texture;
    /// <summary>Texture repeats across the surface's texture coordinates.</summary>
    public float textureScale = 1f;
    /// <summary>Light the surface gives off by itself (lamps, brake lights); not dimmed by shadow or fog darkness.</summary>
    public Color emission = Color.Black;
    public BlendMode blend = BlendMode.Opaque;
    /// <summary>Unlit surfaces show their colour as it is (sky props, UI in the world).</summary>
    public bool unlit;
    /// <summary>Drawn from both sides (thin leaves, marks, decals).</summary>
    public bool doubleSided;

    public Material() : this(Color.White) { }

    public bool IsTransparent => blend != BlendMode.Opaque;

    /// <summary>A separate copy, for changing one object's look without touching the others.</summary>
    public Material Copy() => (Material)MemberwiseClone();
}
