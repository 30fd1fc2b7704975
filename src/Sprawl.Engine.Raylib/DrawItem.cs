using System.Numerics;

namespace Sprawl.Engine.Raylib;

/// <summary>One mesh to draw this frame: its surface, its model matrix in raylib's layout and its distance from the eye.</summary>
internal readonly record struct DrawItem(Rendering.Mesh Mesh, Rendering.Material Material, Matrix4x4 Model, float Distance)
{
    // Sorting through a comparer object makes a delegate on every call; these are made once.
    public static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    public static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
}
