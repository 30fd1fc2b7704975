/*
 * Redraws the minimap for a position and a heading, straight into the texture's pixel array. Paint
 * fills the ground from the plan's cells, then lays the markers and last the player's arrow over
 * it, so the order of calls decides what covers what, and MarkChanged follows the last write. The
 * ground pass is also what wipes the previous dots and arrow, but only within the row spans, so
 * anything drawn outside them would stay.
 */
using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Frontend.GameScreen;

public sealed partial class Minimap
{
    /// <summary>Dots of this radius in pixels; the player's arrow reaches this far from the centre.</summary>
    private const float DotRadius = 3.2f, ArrowReach = 8f;

    private void Paint(Vector2 at, float yaw)
    {
        var texture = Texture;
        var pixels = texture.pixels;
        var plan = this.plan!;
        var cells = plan.Cells;
        var palette = plan.Palette;
        var metres = MetresAcross / Pixels;
        var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180f);
        // One pixel right and one up on the map, in the plan's cells.
        var right = new Vector2(cos, -sin) * (metres / MinimapPlan.Cell);
        // At yaw 0 up is +Z and right is +X; at yaw 90 up is +X and right is -Z.
        var up = new Vector2(sin, cos) * (metres / MinimapPlan.Cell);
        var centre = new Vector2(at.X - MinimapPlan.OriginX, at.Y - MinimapPlan.OriginZ) / MinimapPlan.Cell;
        // Measures from pixel centres, so the map turns about the texture's exact middle: with 100
        // pixels, columns 49 and 50 lie at -0.5 and +0.5.
        var half = Pixels / 2f - 0.5f;
        for (var j = 0; j < Pixels; j++)
        {
            // Only the disc inside the rim is painted again; the rim and the corners keep what the texture was made with.
            var (i0, i1) = (_spanStart[j], _spanEnd[j]);
            var p = centre + up * (j - half) + right * (i0 - half);
            float x = p.X, z = p.Y, dx = right.X, dz = right.Y;
            var run = pixels.AsSpan(j * Pixels + i0, i1 - i0);
            for (var i = 0; i < run.Length; i++, x += dx, z += dz)
            {
                int cx = (int)x, cz = (int)z;
                // The cast to uint checks both limits in one comparison, as -1 becomes 4294967295;
                // points off the plan take palette entry 0.
                run[i] = (uint)cx < MinimapPlan.Columns && (uint)cz < MinimapPlan.Rows ? palette[cells[cz * MinimapPlan.Columns + cx]] : palette[0];
            }
        }
        PaintMarkers(at, yaw);
        PaintArrow(player!.Forward, yaw);
        texture.MarkChanged();
    }

    private void PaintMarkers(Vector2 at, float yaw)
    {
        var live = MinimapMarker.Live;
        // A full dot at this distance still ends 4 pixels short of the texture's side. Markers
        // farther out are pulled back to it along their own direction and drawn at 70 percent,
        // radius 2.24, so they read as distant.
        var edge = Pixels / 2f - 4f - DotRadius;
        for (var k = 0; k < live.Count; k++)
        {
            var marker = live[k];
            var pos = marker.Transform.Position;
            var onMap = ToMap(new Vector2(pos.X, pos.Z) - at, yaw);
            var far = onMap.LengthSquared() > edge * edge;
            if (far) onMap = Vector2.Normalize(onMap) * edge;
            Disc(onMap + new Vector2(Pixels / 2f), far ? DotRadius * 0.7f : DotRadius, marker.DrawColor);
        }
    }

    /// <summary>An arrow head at the centre pointing the way the player faces, as the map is turned.</summary>
    private void PaintArrow(Vector3 facing, float yaw)
    {
        var dir = ToMap(new Vector2(facing.X, facing.Z), yaw);
        // Facing straight up or down leaves no direction on the ground, and normalizing zero would
        // give NaN; the arrow then points up the map.
        dir = dir.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(dir);
        var side = new Vector2(dir.Y, -dir.X);
        var c = new Vector2(Pixels / 2f);
        var tip = c + dir * ArrowReach;
        var left = c - dir * (ArrowReach * 0.6f) + side * (ArrowReach * 0.7f);
        var rightCorner = c - dir * (ArrowReach * 0.6f) - side * (ArrowReach * 0.7f);
        Triangle(tip, left, rightCorner, PlayerColor);
    }

    private void Disc(Vector2 centre, float radius, Color color)
    {
        var pixels = Texture.pixels;
        int x0 = Math.Max(0, (int)(centre.X - radius)), x1 = Math.Min(Pixels - 1, (int)(centre.X + radius));
        int y0 = Math.Max(0, (int)(centre.Y - radius)), y1 = Math.Min(Pixels - 1, (int)(centre.Y + radius));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
                // The outer 1.2 pixels are black, which leaves a coloured core of radius 2 in a
                // full dot and about 1 in a far one.
                if (d.LengthSquared() <= radius * radius) pixels[y * Pixels + x] = d.LengthSquared() > (radius - 1.2f) * (radius - 1.2f) ? Color.Black : color;
            }
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var pixels = Texture.pixels;
        int x0 = Math.Max(0, (int)MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = Math.Min(Pixels - 1, (int)MathF.Max(a.X, MathF.Max(b.X, c.X)));
        int y0 = Math.Max(0, (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), y1 = Math.Min(Pixels - 1, (int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float e0 = Edge(a, b, p), e1 = Edge(b, c, p), e2 = Edge(c, a, p);
                // A point is inside when it lies on the same side of all three edges; accepting
                // both signs lets the corners come in either turning order.
                if ((e0 >= 0 && e1 >= 0 && e2 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0)) pixels[y * Pixels + x] = color;
            }
    }

    /// <summary>
    /// Cross product of a to b and a to p: positive with p left of the edge, negative right of it,
    /// zero on its line.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
