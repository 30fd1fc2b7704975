using System.Numerics;
using Sprawl.Engine.Tests.Support;
using Sprawl.Engine.UI;

namespace Sprawl.Engine.Tests.UI;

/// <summary>Small layouts in canvas units at 1920×1080 on a window of the same size, so units are pixels.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(EngineFixture f, string name = "Canvas", int order = 0)
    {
        var canvas = f.Make(name).AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    public static RectTransform Rect(EngineFixture f, string name, SceneObject parent, Vector2 centre, Vector2 size, bool active = true)
    {
        var o = f.Make(name, parent, active);
        var r = o.AddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
        r.anchoredPosition = centre - size / 2f;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>A button with an image that records its events in <paramref name="log"/> under its name.</summary>
    public static Button Button(EngineFixture f, string name, SceneObject parent, Vector2 centre, Vector2 size, List<string> log)
    {
        var r = Rect(f, name, parent, centre, size);
        r.SceneObject.AddComponent<Image>();
        var b = r.SceneObject.AddComponent<Button>();
        b.onPress.AddListener(() => log.Add(name + " press"));
        b.onRelease.AddListener(() => log.Add(name + " release"));
        b.onClick.AddListener(() => log.Add(name + " click"));
        return b;
    }
}
