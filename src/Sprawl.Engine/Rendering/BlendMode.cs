namespace Sprawl.Engine.Rendering;

/// <summary>How a surface is laid over what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Solid, writes depth, drawn first.</summary>
    Opaque,
    /// <summary>Blended by alpha, drawn after the solid world from far to near (marks, smoke, glass).</summary>
    Transparent,
    /// <summary>Added to what is behind (sparks, glows).</summary>
    Additive,
}
