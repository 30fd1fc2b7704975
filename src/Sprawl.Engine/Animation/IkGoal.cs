using System.Numerics;

namespace Sprawl.Engine.Animation;

/// <summary>Where a limb end should be this frame and how strongly; weights fall back to 0 after every pass.</summary>
internal struct IkGoal
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
}
