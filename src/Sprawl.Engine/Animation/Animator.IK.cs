using System.Numerics;

namespace Sprawl.Engine.Animation;

public sealed partial class Animator
{
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (Goals is { } g) g[(int)goal].Position = position;
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if (Goals is { } g) g[(int)goal].Rotation = rotation;
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        if (Goals is { } g) g[(int)goal].PositionWeight = MathX.Clamp01(weight);
    }

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight)
    {
        if (Goals is { } g) g[(int)goal].RotationWeight = MathX.Clamp01(weight);
    }

    public Vector3 GetIKPosition(AvatarIKGoal goal) => Goals?[(int)goal].Position ?? Vector3.Zero;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => Goals?[(int)goal].Rotation ?? Quaternion.Identity;
    public float GetIKPositionWeight(AvatarIKGoal goal) => Goals?[(int)goal].PositionWeight ?? 0f;
    public float GetIKRotationWeight(AvatarIKGoal goal) => Goals?[(int)goal].RotationWeight ?? 0f;

    /// <summary>
    /// Names the skeleton's limbs for the goals; the game hands its rig's layout over as it builds a body. Without
    /// one no goal moves a bone.
    /// </summary>
    public void SetLimbs(LimbLayout? limbs)
    {
        _limbs = limbs;
        _runtime?.BindLimbs(limbs);
    }

    /// <summary>Whether the skeleton has the limb a goal moves.</summary>
    public bool HasLimb(AvatarIKGoal goal) => Runtime?.Limbs[(int)goal] != null;

    internal LimbLayout? Limbs => _limbs;

    private IkGoal[]? Goals => Runtime?.Goals;
}
