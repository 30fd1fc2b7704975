using Sprawl.Engine;
using Sprawl.Game.Content.City;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// The city's plan in 2 m cells, laid once from the blocks the city builder laid (the phone's map draws the same
/// blocks in the same colours): each cell holds a colour index, the streets between the blocks, the fields around.
/// </summary>
internal sealed class MinimapPlan
{
    public const float Cell = 2f;
    /// <summary>The plan reaches past the city's edges into the fields and hills that ring it.</summary>
    public const float Margin = 300f;
    public const float OriginX = -Margin, OriginZ = -Margin;
    public const int Columns = (int)((CityGrid.Width + 2 * Margin) / Cell), Rows = (int)((CityGrid.Depth + 2 * Margin) / Cell);

    private const byte Fields = 0, Street = 1, FirstKind = 2;

    public readonly byte[] Cells = new byte[Columns * Rows];
    public readonly Color[] Palette;

    public MinimapPlan(IReadOnlyList<CityBlock> blocks)
    {
        var kinds = Enum.GetValues<BlockKind>();
        Palette = new Color[FirstKind + kinds.Length];
        Palette[Fields] = new Color(0.36f, 0.45f, 0.29f);
        Palette[Street] = new Color(0.30f, 0.31f, 0.34f);
        foreach (var k in kinds) Palette[FirstKind + (int)k] = PhoneMap.Colour(k);
        Fill(new CityRect(0f, 0f, CityGrid.Width, CityGrid.Depth), Street);
        foreach (var b in blocks) Fill(b.Area, (byte)(FirstKind + (int)b.Kind));
    }

    /// <summary>The colour of the ground at a world position.</summary>
    public Color At(float x, float z)
    {
        var cx = (int)MathF.Floor((x - OriginX) / Cell);
        var cz = (int)MathF.Floor((z - OriginZ) / Cell);
        return (uint)cx < (uint)Columns && (uint)cz < (uint)Rows ? Palette[Cells[cz * Columns + cx]] : Palette[Fields];
    }

    private void Fill(CityRect r, byte value)
    {
        var x0 = Math.Clamp((int)((r.MinX - OriginX) / Cell), 0, Columns);
        var x1 = Math.Clamp((int)MathF.Ceiling((r.MaxX - OriginX) / Cell), 0, Columns);
        var z0 = Math.Clamp((int)((r.MinZ - OriginZ) / Cell), 0, Rows);
        var z1 = Math.Clamp((int)MathF.Ceiling((r.MaxZ - OriginZ) / Cell), 0, Rows);
        for (var z = z0; z < z1; z++) Cells.AsSpan(z * Columns + x0, x1 - x0).Fill(value);
    }
}
