using System.Numerics;
using System.Text;
using Sprawl.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib.Ui;

/// <summary>Draws a text's lines aligned in its rectangle, encoding each line into one reused buffer.</summary>
internal sealed unsafe class UiTextDrawer(UiFont font)
{
    private byte[] _utf8 = new byte[256];

    public void Draw(Text text, Outline? outline)
    {
        var content = text.text;
        if (content.Length == 0) return;
        var rt = text.RectTransform;
        var rect = RaylibUiRenderer.Window(rt.ScreenRect);
        var scale = rt.PixelScale;
        var size = MathF.Max(1f, text.fontSize * scale.Y);
        var lineHeight = size * 1.15f;
        var lines = CountLines(content);
        var (column, row) = Placement(text.alignment);
        var top = rect.Y + (rect.Height - lines * lineHeight) * row / 2f;
        var colour = GlSpace.Bytes(text.DrawColor);
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = content.IndexOf('\n', start);
            if (end < 0) end = content.Length;
            var span = content.AsSpan(start, end - start).TrimEnd('\r');
            fixed (byte* utf8 = Encode(span))
            {
                var spacing = font.Spacing(size);
                var width = RL.MeasureTextEx(font.Font, (sbyte*)utf8, size, spacing).X;
                var at = new Vector2(rect.X + (rect.Width - width) * column / 2f, top + line * lineHeight);
                if (outline != null) DrawOutline(utf8, at, size, spacing, outline, scale);
                RL.DrawTextEx(font.Font, (sbyte*)utf8, at, size, spacing, colour);
            }
            start = end + 1;
        }
    }

    private void DrawOutline(byte* utf8, Vector2 at, float size, float spacing, Outline outline, Vector2 scale)
    {
        var d = new Vector2(MathF.Max(1f, MathF.Abs(outline.effectDistance.X * scale.X)), MathF.Max(1f, MathF.Abs(outline.effectDistance.Y * scale.Y)));
        var colour = GlSpace.Bytes(outline.effectColor);
        RL.DrawTextEx(font.Font, (sbyte*)utf8, at + new Vector2(-d.X, -d.Y), size, spacing, colour);
        RL.DrawTextEx(font.Font, (sbyte*)utf8, at + new Vector2(d.X, -d.Y), size, spacing, colour);
        RL.DrawTextEx(font.Font, (sbyte*)utf8, at + new Vector2(-d.X, d.Y), size, spacing, colour);
        RL.DrawTextEx(font.Font, (sbyte*)utf8, at + new Vector2(d.X, d.Y), size, spacing, colour);
    }

    private byte[] Encode(ReadOnlySpan<char> line)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var length = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    private static int CountLines(string s)
    {
        var n = 1;
        foreach (var c in s)
            if (c == '\n') n++;
        return n;
    }

    /// <summary>Column and row of an alignment: 0 left or top, 1 centre, 2 right or bottom (in window rows, y down).</summary>
    private static (int Column, int Row) Placement(TextAnchor a) => ((int)a % 3, (int)a / 3);
}
