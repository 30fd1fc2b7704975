using System.Numerics;

namespace Sprawl.Engine.UI;

/// <summary>Ready-made widgets for layouts built in code: a rectangle placed by one anchor point, and the controls on it.</summary>
public static class Widgets
{
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle whose pivot sits at <paramref name="anchor"/> of its parent (both the same fraction), offset by <paramref name="position"/>.</summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var r = o.AddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = r.pivot = anchor;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(string name, SceneObject parent)
    {
        var r = Rect(name, parent, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        r.Stretch();
        return r;
    }

    public static Image Image(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    public static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A button: an image that takes the pointer, with a centred caption over it.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color, int fontSize = 36)
    {
        var image = Image(name, parent, anchor, position, size, color);
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = Fill("Caption", image.SceneObject).SceneObject.AddComponent<Text>();
        label.text = caption;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        return button;
    }

    /// <summary>A slider: a background bar, a fill up to the value and a handle at it.</summary>
    public static Slider Slider(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color background, Color fill, Color handle)
    {
        var bar = Image(name, parent, anchor, position, size, background);
        var slider = bar.SceneObject.AddComponent<Slider>();
        var fillImage = Fill("Fill", bar.SceneObject).SceneObject.AddComponent<Image>();
        fillImage.color = fill;
        fillImage.raycastTarget = false;
        slider.fillRect = fillImage.RectTransform;
        var knob = Rect("Handle", bar.SceneObject, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y * 0.8f, size.Y * 1.6f)).SceneObject.AddComponent<Image>();
        knob.color = handle;
        knob.RectTransform.pivot = new Vector2(0.5f);
        knob.raycastTarget = false;
        slider.handleRect = knob.RectTransform;
        return slider;
    }
}
