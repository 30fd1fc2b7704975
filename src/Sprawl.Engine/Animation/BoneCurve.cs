using System.Numerics;

namespace Sprawl.Engine.Animation;

/// <summary>The keyframes of one bone: local rotations and, optionally, local positions, each at its own times.</summary>
public sealed class BoneCurve(string bone)
{
    public readonly string bone = bone;
    public readonly List<float> rotationTimes = [];
    public readonly List<Quaternion> rotations = [];
    public readonly List<float> positionTimes = [];
    public readonly List<Vector3> positions = [];

    public bool HasPositions => positions.Count > 0;
    public bool HasRotations => rotations.Count > 0;

    /// <summary>Adds a rotation key; keys must come in time order.</summary>
    public void AddRotation(float time, Quaternion rotation)
    {
        rotationTimes.Add(time);
        // Neighbouring keys on the same hemisphere interpolate the short way.
        if (rotations.Count > 0 && Quaternion.Dot(rotations[^1], rotation) < 0f) rotation = -rotation;
        rotations.Add(Quaternion.Normalize(rotation));
    }

    public void AddPosition(float time, Vector3 position)
    {
        positionTimes.Add(time);
        positions.Add(position);
    }

    public Quaternion RotationAt(float time)
    {
        var i = Span(rotationTimes, time, out var t);
        return i + 1 < rotations.Count ? Quaternion.Slerp(rotations[i], rotations[i + 1], t) : rotations[i];
    }

    public Vector3 PositionAt(float time)
    {
        var i = Span(positionTimes, time, out var t);
        return i + 1 < positions.Count ? Vector3.Lerp(positions[i], positions[i + 1], t) : positions[i];
    }

    /// <summary>The key at or before <paramref name="time"/> and how far toward the next one it lies.</summary>
    private static int Span(List<float> times, float time, out float t)
    {
        t = 0f;
        var n = times.Count;
        if (n <= 1 || time <= times[0]) return 0;
        if (time >= times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        var span = times[hi] - times[lo];
        t = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }
}
