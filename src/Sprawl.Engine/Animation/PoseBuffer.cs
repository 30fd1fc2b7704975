using System.Numerics;

namespace Sprawl.Engine.Animation;

/// <summary>
/// Weighted sums of bone rotations and positions while motions are blended; bones a motion leaves out are
/// filled from the rest pose when the sum is read.
/// </summary>
internal sealed class PoseBuffer
{
    public readonly Vector3[] Positions;
    public readonly Quaternion[] Rotations;
    public readonly float[] PositionWeights;
    public readonly float[] RotationWeights;
    private readonly Quaternion[] _restRotations;

    public PoseBuffer(int bones, Quaternion[] restRotations)
    {
        Positions = new Vector3[bones];
        Rotations = new Quaternion[bones];
        PositionWeights = new float[bones];
        RotationWeights = new float[bones];
        _restRotations = restRotations;
    }

    public void Clear()
    {
        Array.Clear(Positions);
        Array.Clear(Rotations);
        Array.Clear(PositionWeights);
        Array.Clear(RotationWeights);
    }

    public void AddRotation(int bone, Quaternion q, float weight)
    {
        // Summing on one hemisphere keeps q and −q (the same rotation) from cancelling out.
        if (Quaternion.Dot(q, _restRotations[bone]) < 0f) q = -q;
        Rotations[bone] += q * weight;
        RotationWeights[bone] += weight;
    }

    public void AddPosition(int bone, Vector3 p, float weight)
    {
        Positions[bone] += p * weight;
        PositionWeights[bone] += weight;
    }

    public Quaternion RotationOf(int bone)
    {
        var w = RotationWeights[bone];
        var sum = Rotations[bone];
        if (w < 1f) sum += _restRotations[bone] * (1f - w);
        return Quaternion.Normalize(sum);
    }

    public Vector3 PositionOf(int bone, Vector3 rest)
    {
        var w = PositionWeights[bone];
        return w < 1f ? Positions[bone] + rest * (1f - w) : Positions[bone] / w;
    }
}
