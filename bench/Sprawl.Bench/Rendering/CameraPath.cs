using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Bench.Rendering;

/// <summary>
/// A street-level walk through the city: along one street, round a corner and down a cross street, at eye
/// height, the view swaying a little from side to side.
/// </summary>
internal static class CameraPath
{
    private const float Eye = 1.7f;

    public static (Vector3 Position, Quaternion Rotation) At(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The middle of the street between the 5th and 6th rows of blocks, then of the cross street after the 12th column.
        var streetZ = 6 * CityBoxes.Pitch - CityBoxes.Street / 2f;
        var streetX = 12 * CityBoxes.Pitch - CityBoxes.Street / 2f;
        var start = new Vector3(2 * CityBoxes.Pitch, Eye, streetZ);
        var corner = new Vector3(streetX, Eye, streetZ);
        var end = new Vector3(streetX, Eye, streetZ + 8 * CityBoxes.Pitch);
        var first = Vector3.Distance(start, corner) / (Vector3.Distance(start, corner) + Vector3.Distance(corner, end));
        Vector3 position, heading;
        if (t < first)
        {
            position = Vector3.Lerp(start, corner, t / first);
            heading = Vector3.UnitX;
        }
        else
        {
            position = Vector3.Lerp(corner, end, (t - first) / (1f - first));
            heading = Vector3.UnitZ;
        }
        var sway = 25f * MathF.Sin(t * 12f);
        var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sway * MathF.PI / 180f);
        return (position, MathX.LookRotation(Vector3.Transform(heading, look), Vector3.UnitY));
    }
}
