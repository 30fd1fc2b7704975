using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Frontend;

/// <summary>The look the title menu set, shared by the pause menu, the settings and the controls, so they read as one front end.</summary>
public static class MenuStyle
{
    public static readonly Color Gold = new(1f, 0.75f, 0.2f);
    public static readonly Color Slate = new(0.12f, 0.14f, 0.19f, 0.92f);
    public static readonly Color Cream = new(0.95f, 0.93f, 0.88f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.72f);
    public static readonly Color Row = new(0.18f, 0.21f, 0.28f, 0.95f);
    public static readonly Color Marked = new(0.55f, 0.38f, 0.08f, 0.98f);

    /// <summary>A button of the menus, its caption in cream (or black on gold).</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, string caption, Color color, int fontSize = 34)
    {
        var button = Widgets.Button(name, parent, anchor, at, size, caption, color, fontSize);
        var text = button.SceneObject.GetComponentInChildren<Text>();
        if (text != null) text.color = color == Gold ? Color.Black : Cream;
        return button;
    }

    public static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Widgets.Label(name, parent, anchor, at, size, text, fontSize, Cream, alignment);
}
