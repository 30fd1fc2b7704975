/*
 * Turns a text into lines and draws each one with its optional outline. Draw first has Layout
 * split the content into paragraphs and Wrap cut these into ranges, which collect in a shared
 * list; it then encodes, measures and places each range. Layout must finish before drawing starts,
 * since the line count sets the top of the block, and measuring uses the same byte buffer as
 * drawing.
 */
using System.Numerics;
using System.Text;
using Sprawl.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib.Ui;

/// <summary>
/// Draws a text's lines aligned in its rectangle: breaks at line breaks, and at spaces where a line would run
/// past the rectangle (when the text wraps). Lines are encoded into one reused buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class UiTextDrawer(UiFont font)
{
    /// <summary>
    /// Ranges into the content of the text being drawn, valid only until the next Layout clears
    /// them.
    /// </summary>
    private readonly List<(int Start, int Length)> _lines = [];
    /// <summary>
    /// Each Encode overwrites this buffer, so a pointer into it stands for its line only until the
    /// next Encode or Width call.
    /// </summary>
    private byte[] _utf8 = new byte[256];

    public void Draw(Text text, Outline? outline)
    {
        var content = text.AsSpan();
        if (content.Length == 0) return;
        var rt = text.RectTransform;
        var rect = RaylibUiRenderer.Window(rt.ScreenRect);
        var scale = rt.PixelScale;
        var size = MathF.Max(1f, text.fontSize * scale.Y);
        var spacing = font.Spacing(size);
        var lineHeight = size * 1.15f;
        Layout(content, text.wrap ? rect.Width : float.PositiveInfinity, size, spacing);
        var (column, row) = Placement(text.alignment);
        // Row 0, 1 or 2 takes none, half or all of the spare height: in a rectangle 100 high, two
        // lines of 23 leave 54, so the block starts 0, 27 or 54 down. Text taller than the
        // rectangle makes the spare height negative, and centred text then overflows equally above
        // and below.
        var top = rect.Y + (rect.Height - _lines.Count * lineHeight) * row / 2f;
        var colour = GlSpace.Bytes(text.DrawColor);
        for (var i = 0; i < _lines.Count; i++)
        {
            var (start, length) = _lines[i];
            fixed (byte* utf8 = Encode(content.Slice(start, length)))
            {
                var width = RL.MeasureTextEx(font.Font, (sbyte*)utf8, size, spacing).X;
                var at = new Vector2(rect.X + (rect.Width - width) * column / 2f, top + i * lineHeight);
                // The outline goes first so that the letters cover its middle.
                if (outline != null) DrawOutline(utf8, at, size, spacing, outline, scale);
                RL.DrawTextEx(font.Font, (sbyte*)utf8, at, size, spacing, colour);
            }
        }
    }

    private void Layout(ReadOnlySpan<char> content, float maxWidth, float size, float spacing)
    {
        _lines.Clear();
        var start = 0;
        while (true)
        {
            var end = content[start..].IndexOf('\n');
            end = end < 0 ? content.Length : start + end;
            // Drops the carriage return of a Windows line break, which would otherwise be measured
            // and drawn as a character.
            var stop = end > start && content[end - 1] == '\r' ? end - 1 : end;
            Wrap(content, start, stop, maxWidth, size, spacing);
            if (end >= content.Length) return;
            // After a final line break, start equals the content's length; the next round then
            // adds an empty line, so "a\n" counts as two lines in the alignment.
            start = end + 1;
        }
    }

    /// <summary>Breaks one paragraph at the last space that still fits; a word longer than the line stands alone.</summary>
    private void Wrap(ReadOnlySpan<char> content, int start, int end, float maxWidth, float size, float spacing)
    {
        if (start >= end)
        {
            // An empty paragraph still takes up a line, which keeps blank lines visible.
            _lines.Add((start, 0));
            return;
        }
        while (start < end)
        {
            if (Width(content, start, end, size, spacing) <= maxWidth)
            {
                _lines.Add((start, end - start));
                return;
            }
            var cut = -1;
            // Starting one past the line's first character keeps every cut beyond start, so no
            // line here is empty and the outer loop moves on.
            for (var i = start + 1; i < end; i++)
            {
                if (content[i] != ' ') continue;
                // The first space is accepted unmeasured, which lets an overlong word stand alone.
                // In "aa bb cc", index 2 becomes the cut; index 5 replaces it if "aa bb" fits,
                // otherwise the loop stops and the line is "aa".
                if (cut >= 0 && Width(content, start, i, size, spacing) > maxWidth) break;
                cut = i;
            }
            if (cut < 0)
            {
                _lines.Add((start, end - start));
                return;
            }
            _lines.Add((start, cut - start));
            // Skips the space at the cut, so it neither ends this line nor indents the next.
            start = cut + 1;
        }
    }

    private float Width(ReadOnlySpan<char> content, int start, int end, float size, float spacing)
    {
        fixed (byte* utf8 = Encode(content[start..end]))
            return RL.MeasureTextEx(font.Font, (sbyte*)utf8, size, spacing).X;
    }

    private void DrawOutline(byte* utf8, Vector2 at, float size, float spacing, Outline outline, Vector2 scale)
    {
        // At least one pixel each way, so a small interface scale cannot hide the outline behind
        // the letters.
        var d = new Vector2(MathF.Max(1f, MathF.Abs(outline.effectDistance.X * scale.X)), MathF.Max(1f, MathF.Abs(outline.effectDistance.Y * scale.Y)));
        var colour = GlSpace.Bytes(outline.effectColor);
        RL.DrawTextEx(font.Font, (sbyte*)utf8, at + new Vector2(-d.X, -d.Y), size, spacing, colour);
        RL.DrawTextEx(font.Font, (sbyte*)utf8, at + new Vector2(d.X, -d.Y), size, spacing, colour);
        RL.DrawTextEx(font.Font, (sbyte*)utf8, at + new Vector2(-d.X, d.Y), size, spacing, colour);
        RL.DrawTextEx(font.Font, (sbyte*)utf8, at + new Vector2(d.X, d.Y), size, spacing, colour);
    }

    private byte[] Encode(ReadOnlySpan<char> line)
    {
        // The worst-case byte count spares a counting pass, and the extra byte holds the
        // terminating zero at which raylib stops reading, so leftovers of longer lines do no harm.
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var length = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    /// <summary>Column and row of an alignment: 0 left or top, 1 centre, 2 right or bottom (in window rows, y down).</summary>
    private static (int Column, int Row) Placement(TextAnchor a) => ((int)a % 3, (int)a / 3);
}
