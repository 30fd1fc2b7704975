namespace Sprawl.Engine.Rendering;

/// <summary>How a surface looks. Materials are shared assets: changing one changes every object that uses it.</summary>
public sealed class Material(Color baseColor)
{
    public string name = "Material";
    public Color baseColor = baseColor;
    /// <summary>Light the surface gives off by itself (lamps, brake lights).</summary>
    public Color emission = Color.Black;

    public Material() : this(Color.White) { }

    /// <summary>A separate copy, for changing one object's look without touching the others.</summary>
    public Material Copy() => (Material)MemberwiseClone();
}
