using System.Globalization;

namespace Sprawl.Engine.UI;

/// <summary>
/// Builds a label's characters in a caller's span (a stack buffer) for <see cref="Text.SetChars"/>. Numbers go
/// through their own TryFormat, not an interpolation handler: the handler's generic path boxes them in code that
/// has not been optimised yet, which is most of a short benchmark and the first seconds of a game.
/// </summary>
public ref struct TextChars(Span<char> buffer)
{
    private readonly Span<char> _buffer = buffer;
    private int _length;

    public readonly ReadOnlySpan<char> Written => _buffer[.._length];

    public void Append(ReadOnlySpan<char> text)
    {
        var room = Math.Min(text.Length, _buffer.Length - _length);
        text[..room].CopyTo(_buffer[_length..]);
        _length += room;
    }

    public void Append(int value)
    {
        if (value.TryFormat(_buffer[_length..], out var written, default, CultureInfo.InvariantCulture)) _length += written;
    }

    /// <summary>A number in an invariant format such as "0.000".</summary>
    public void Append(double value, ReadOnlySpan<char> format)
    {
        if (value.TryFormat(_buffer[_length..], out var written, format, CultureInfo.InvariantCulture)) _length += written;
    }
}
