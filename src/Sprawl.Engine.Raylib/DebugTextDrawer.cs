using System.Text;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>Draws this frame's debug text lines, encoding each into one reused buffer rather than a new native string.</summary>
internal sealed unsafe class DebugTextDrawer
{
    private byte[] _utf8 = new byte[256];

    public void Draw()
    {
        var lines = DebugText.Lines;
        for (var i = 0; i < lines.Count; i++) Draw(lines[i]);
    }

    private void Draw(DebugTextLine line)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(line.Text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var length = Encoding.UTF8.GetBytes(line.Text, _utf8);
        _utf8[length] = 0;
        fixed (byte* text = _utf8)
            RL.DrawText((sbyte*)text, (int)line.Position.X, (int)line.Position.Y, line.Size, GlSpace.Bytes(line.Color));
    }
}
