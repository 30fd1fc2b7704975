namespace Sprawl.Engine.Packages.Paths;

/// <summary>A path laid out in the scene: the scene object that carries a <see cref="SplinePath"/>, in world space.</summary>
public sealed class PathTrack : Behaviour
{
    public SplinePath? path;
}
