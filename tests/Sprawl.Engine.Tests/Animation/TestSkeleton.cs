using System.Numerics;
using Sprawl.Engine.Animation;

namespace Sprawl.Engine.Tests.Animation;

/// <summary>A small body for animation tests: an animator on the root, a spine, and a right arm of two bones with a hand.</summary>
internal sealed class TestSkeleton
{
    /// <summary>The one limb the skeleton has, as a game's rig would name it.</summary>
    public static readonly LimbLayout Limbs = new() { RightHand = new("RightArm", "RightForeArm", "RightHand", Vector3.UnitX) };

    public TestSkeleton()
    {
        Body = new SceneObject("Body");
        Animator = Body.AddComponent<Animator>();
        Animator.SetLimbs(Limbs);
        var armature = Child("Armature", Body.Transform, Vector3.Zero);
        Hips = Child("Hips", armature, new Vector3(0, 1, 0));
        Spine = Child("Spine", Hips, new Vector3(0, 0.2f, 0));
        Arm = Child("RightArm", Spine, new Vector3(0.2f, 0.3f, 0));
        ForeArm = Child("RightForeArm", Arm, new Vector3(0.3f, 0, 0));
        Hand = Child("RightHand", ForeArm, new Vector3(0.28f, 0, 0));
    }

    public SceneObject Body { get; }
    public Animator Animator { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public Transform Arm { get; }
    public Transform ForeArm { get; }
    public Transform Hand { get; }

    private static Transform Child(string name, Transform parent, Vector3 offset)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.LocalPosition = offset;
        return o.Transform;
    }

    /// <summary>A clip holding <paramref name="bone"/> turned about Y by <paramref name="degrees"/> the whole time.</summary>
    public static AnimationClip Hold(string name, string bone, float degrees, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        clip.Curve(bone).AddRotation(0f, q);
        clip.Curve(bone).AddRotation(length, q);
        return clip;
    }

    /// <summary>The angle about Y, in degrees, a bone's local rotation shows.</summary>
    public static float Yaw(Transform t)
    {
        var f = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
        return -MathF.Atan2(f.Z, f.X) * 180f / MathF.PI;
    }
}
