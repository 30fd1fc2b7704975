namespace Sprawl.Engine.Navigation;

/// <summary>A rectangle of walkable cells at about one height; the nodes the path search walks over.</summary>
internal readonly record struct NavRect(int X0, int Z0, int X1, int Z1, float Height)
{
    public float CenterX => (X0 + X1 + 1) * 0.5f;
    public float CenterZ => (Z0 + Z1 + 1) * 0.5f;
}
