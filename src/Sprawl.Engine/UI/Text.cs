namespace Sprawl.Engine.UI;

/// <summary>A text label: lines split at line breaks, drawn at a size in canvas units with the system's font.</summary>
public sealed class Text : Graphic
{
    private string? _text = "";
    // Characters written with SetChars; the string is made from them only when someone asks for one.
    private char[] _chars = [];
    private int _length;

    public int fontSize = 32;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Long lines break at spaces to stay inside the rectangle; off, they run past its edge.</summary>
    public bool wrap = true;

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => _text = value ?? "";
    }

    /// <summary>The characters shown, without making a string of them (what the renderer reads).</summary>
    public ReadOnlySpan<char> AsSpan() => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>
    /// Shows these characters, copied into a buffer the label keeps: a reading that changes every frame, formatted
    /// into a span, costs no string. The same characters again change nothing.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (AsSpan().SequenceEqual(value)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, Math.Max(32, _chars.Length * 2))];
        value.CopyTo(_chars);
        _length = value.Length;
        _text = null;
    }
}
