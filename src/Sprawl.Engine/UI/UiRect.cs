using System.Numerics;

namespace Sprawl.Engine.UI;

/// <summary>A rectangle on the screen in pixels from the bottom-left corner, y up, as pointers report positions.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public Vector2 Min => new(x, y);
    public Vector2 Max => new(x + width, y + height);
    public Vector2 Size => new(width, height);
    public Vector2 Center => new(x + width / 2f, y + height / 2f);

    /// <summary>True for a point inside, edges included, so a rectangle that touches the screen's edge catches a pointer there.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
