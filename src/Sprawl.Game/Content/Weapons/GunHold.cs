using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.Characters;

namespace Sprawl.Game.Content.Weapons;

/// <summary>
/// How a gun sits in the right hand, found from the aiming pose itself: the pose is laid on the people's rig, and
/// the gun turned so a handgun points from the shoulder through the grip and a long gun from the right hand's grip
/// to the left hand's, its top kept up. So the barrel lines up with the arms whatever angles the pose is written in.
/// </summary>
public static class GunHold
{
    /// <summary>The palm of the right hand in the hand's own space; the left hand's is its mirror.</summary>
    public static readonly Vector3 RightGrip = new(0.07f, -0.01f, 0f);
    public static readonly Vector3 LeftGrip = new(-0.07f, -0.01f, 0f);

    private static readonly Lazy<Rig> People = new(() => HumanoidRig.Create(BodyBuild.Average));

    /// <summary>The gun's rotation in the right hand's space.</summary>
    public static Quaternion InRightHand(bool longGun)
    {
        var bones = Lay(longGun ? HumanoidCombat.RifleAim() : HumanoidCombat.HandgunAim());
        var hand = bones["RightHand"];
        var grip = hand.At + Vector3.Transform(RightGrip, hand.Turn);
        var toward = longGun
            ? bones["LeftHand"].At + Vector3.Transform(LeftGrip, bones["LeftHand"].Turn)
            : grip + (grip - bones["RightArm"].At);
        var aim = MathX.LookRotation(toward - grip, Vector3.UnitY);
        return Quaternion.Normalize(Quaternion.Inverse(hand.Turn) * aim);
    }

    /// <summary>Every bone's place and turn in the body's space with the pose applied, parents before children.</summary>
    private static Dictionary<string, (Vector3 At, Quaternion Turn)> Lay(Pose pose)
    {
        var laid = new Dictionary<string, (Vector3 At, Quaternion Turn)>();
        foreach (var bone in People.Value.Bones)
        {
            var (at, turn) = bone.Parent.Length == 0 ? (Vector3.Zero, Quaternion.Identity) : laid[bone.Parent];
            laid[bone.Name] = (at + Vector3.Transform(bone.Offset, turn), turn * pose.RotationOf(bone.Name));
        }
        return laid;
    }
}
