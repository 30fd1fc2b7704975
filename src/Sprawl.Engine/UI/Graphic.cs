namespace Sprawl.Engine.UI;

/// <summary>Something a canvas draws in its rect transform's rectangle; it can also catch pointers.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>When false, pointers pass through to whatever lies beneath.</summary>
    public bool raycastTarget = true;

    /// <summary>A multiplier set by controls (a pressed button's tint); the drawn colour is colour times tint.</summary>
    public Color Tint { get; set; } = Color.White;

    public Color DrawColor => new(color.r * Tint.r, color.g * Tint.g, color.b * Tint.b, color.a * Tint.a);

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void OnCreated()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }
}
