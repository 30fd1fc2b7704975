using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Raylib;

/// <summary>One mesh to draw this frame: its surface, its model matrix in raylib's layout and its distance from the eye.</summary>
internal readonly record struct DrawItem(Mesh Mesh, Rendering.Material Material, Matrix4x4 Model, float Distance);

/// <summary>Far to near, for blended surfaces.</summary>
internal sealed class FarthestFirst : IComparer<DrawItem>
{
    public static readonly FarthestFirst Instance = new();

    public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
}

/// <summary>Near to far, for solid surfaces.</summary>
internal sealed class NearestFirst : IComparer<DrawItem>
{
    public static readonly NearestFirst Instance = new();

    public int Compare(DrawItem a, DrawItem b) => a.Distance.CompareTo(b.Distance);
}
