namespace Sprawl.Engine.UI;

/// <summary>A text label: lines split at line breaks, drawn at a size in canvas units with the system's font.</summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public int fontSize = 32;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Long lines break at spaces to stay inside the rectangle; off, they run past its edge.</summary>
    public bool wrap = true;

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
