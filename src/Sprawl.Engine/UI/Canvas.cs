using System.Numerics;

namespace Sprawl.Engine.UI;

/// <summary>
/// The root of a user-interface layout, laid out at a reference resolution and scaled to the window.
/// Root canvases draw and receive pointers in sorting order; a canvas inside another is part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float matchWidthOrHeight;
    /// <summary>Higher sorting orders draw on top and take pointers first.</summary>
    public int sortingOrder;

    /// <summary>Canvas units to pixels for the window's current size.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = MathF.Log2(Screen.Width / MathF.Max(1f, referenceResolution.X));
            var h = MathF.Log2(Screen.Height / MathF.Max(1f, referenceResolution.Y));
            return MathF.Pow(2f, w + (h - w) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>True when no ancestor holds a canvas.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    internal int Order { get; set; }

    protected internal override void OnCreated()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnabled() => UiSystem.Current.Register(this);
    protected internal override void OnDisabled() => UiSystem.Current.Unregister(this);
}
