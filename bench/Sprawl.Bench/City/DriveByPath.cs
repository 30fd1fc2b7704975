using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Bench.City;

/// <summary>
/// A drive through downtown at a car's eye height: north up the central avenue from the southern blocks, then
/// east along the cross avenue past the tallest towers, looking a little from side to side.
/// </summary>
internal static class DriveByPath
{
    private const float Eye = 2.2f;
    private static readonly Vector3 Start = new(741f, Eye, 180f), Corner = new(741f, Eye, 546f), End = new(1160f, Eye, 546f);

    /// <summary>The camera's pose at a fraction of the way, and the point on the ground below it where the player rides.</summary>
    public static (Vector3 Position, Quaternion Rotation) At(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var first = Vector3.Distance(Start, Corner) / (Vector3.Distance(Start, Corner) + Vector3.Distance(Corner, End));
        var (position, heading) = t < first
            ? (Vector3.Lerp(Start, Corner, t / first), Vector3.UnitZ)
            : (Vector3.Lerp(Corner, End, (t - first) / (1f - first)), Vector3.UnitX);
        var sway = 20f * MathF.Sin(t * 10f);
        var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sway * MathF.PI / 180f);
        return (position, MathX.LookRotation(Vector3.Transform(heading, look), Vector3.UnitY));
    }
}
