using System.Numerics;

namespace Sprawl.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle: anchors as fractions of the parent, a pivot as a fraction
/// of itself, a size added to the anchored span and an offset of the pivot from the anchors, all in canvas
/// units, y up. The root of a canvas covers the window. Rotation plays no part in the layout.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);
    public Vector2 anchoredPosition;
    public Vector3 localScale = Vector3.One;

    /// <summary>Anchors the widget to fill its parent, less the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left - (left + right) * pivot.X, bottom - (bottom + top) * pivot.Y);
    }

    /// <summary>The widget's rectangle on the screen in pixels, bottom-left origin.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var (space, size) = Resolve();
            var min = space.ToScreen(-size * pivot);
            var max = space.ToScreen(size * (Vector2.One - pivot));
            return new UiRect(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
        }
    }

    /// <summary>Canvas units to pixels at this widget, scales of its canvas and ancestors included.</summary>
    public Vector2 PixelScale => Resolve().Space.Scale;

    /// <summary>The widget's size in its own units.</summary>
    public Vector2 Size => Resolve().Size;

    /// <summary>A screen position in the widget's own units, measured from its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => Resolve().Space.ToLocal(screen);

    private (UiSpace Space, Vector2 Size) Resolve()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot)
        {
            var f = canvas.ScaleFactor;
            var screen = new Vector2(Screen.Width, Screen.Height);
            var units = screen / f;
            // The canvas's root covers the window whatever its own fields say.
            return (new UiSpace(units * pivot * f, new Vector2(f)), units);
        }
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        UiSpace parentSpace;
        Vector2 parentSize, parentMin;
        if (parent == null)
        {
            parentSpace = new UiSpace(Vector2.Zero, Vector2.One);
            parentSize = new Vector2(Screen.Width, Screen.Height);
            parentMin = Vector2.Zero;
        }
        else
        {
            (parentSpace, parentSize) = parent.Resolve();
            parentMin = -parentSize * parent.pivot;
        }
        var anchorLow = parentMin + parentSize * anchorMin;
        var anchorSpan = parentSize * (anchorMax - anchorMin);
        var size = anchorSpan + sizeDelta;
        var pivotAt = anchorLow + anchorSpan * pivot + anchoredPosition;
        var scale = new Vector2(localScale.X, localScale.Y);
        return (new UiSpace(parentSpace.ToScreen(pivotAt), parentSpace.Scale * scale), size);
    }
}
