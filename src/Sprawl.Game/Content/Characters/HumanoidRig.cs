using System.Numerics;
using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// The one rig of every person in the game. From the armature, child indices 0, 0, 0, 0, 2, 0, 0, 0 lead to the
/// right hand (hips, spine, spine1, spine2, right shoulder, right arm, right forearm, right hand). At rest the
/// body stands in a T: arms straight out along ±X, facing +Z.
/// </summary>
public static class HumanoidRig
{
    public const string Hips = "Hips", Spine = "Spine", Spine1 = "Spine1", Spine2 = "Spine2", Neck = "Neck", Head = "Head";

    public static readonly string[] Sides = ["Left", "Right"];

    /// <summary>The limbs the engine bends for goals and straightens imported avatars along: arms out along ±X, legs down.</summary>
    public static readonly LimbLayout Limbs = new()
    {
        LeftFoot = new("LeftUpLeg", "LeftLeg", "LeftFoot", -Vector3.UnitY),
        RightFoot = new("RightUpLeg", "RightLeg", "RightFoot", -Vector3.UnitY),
        LeftHand = new("LeftArm", "LeftForeArm", "LeftHand", -Vector3.UnitX),
        RightHand = new("RightArm", "RightForeArm", "RightHand", Vector3.UnitX),
    };

    /// <summary>A rig scaled to a build; <paramref name="extra"/> adds bones of a kind (a jaw, a hat).</summary>
    public static Rig Create(BodyBuild b, string name = "Humanoid", Action<Rig, float>? extra = null)
    {
        var s = b.Height / 1.75f;
        var rig = new Rig(name);
        rig.Add(Hips, "", new Vector3(0, 0.95f * s, 0))
           .Add(Spine, Hips, new Vector3(0, 0.10f * s, 0))
           .Add(Spine1, Spine, new Vector3(0, 0.12f * s, 0))
           .Add(Spine2, Spine1, new Vector3(0, 0.13f * s, 0))
           .Add(Neck, Spine2, new Vector3(0, 0.16f * s, 0))
           .Add(Head, Neck, new Vector3(0, 0.09f * s, 0.01f * s))
           .Add("HeadTop_End", Head, new Vector3(0, 0.21f * s * b.Head, 0));
        foreach (var side in Sides)
        {
            var x = side == "Left" ? -1f : 1f;
            rig.Add(side + "Shoulder", Spine2, new Vector3(0.035f * x * s, 0.115f * s, 0))
               .Add(side + "Arm", side + "Shoulder", new Vector3(0.13f * x * s * b.Shoulders, 0, 0))
               .Add(side + "ForeArm", side + "Arm", new Vector3(0.28f * x * s * b.Limbs, 0, 0))
               .Add(side + "Hand", side + "ForeArm", new Vector3(0.26f * x * s * b.Limbs, 0, 0))
               .Add(side + "HandIndex1", side + "Hand", new Vector3(0.09f * x * s, 0, 0.01f * s));
        }
        foreach (var side in Sides)
        {
            var x = side == "Left" ? -1f : 1f;
            rig.Add(side + "UpLeg", Hips, new Vector3(0.095f * x * s * b.Hips, -0.05f * s, 0))
               .Add(side + "Leg", side + "UpLeg", new Vector3(0, -0.42f * s, 0))
               .Add(side + "Foot", side + "Leg", new Vector3(0, -0.40f * s, 0))
               .Add(side + "ToeBase", side + "Foot", new Vector3(0, -0.05f * s, 0.12f * s));
        }
        extra?.Invoke(rig, s);
        return rig;
    }

    /// <summary>The right hand's path of child indices from the armature.</summary>
    public static readonly int[] RightHandPath = [0, 0, 0, 0, 2, 0, 0, 0];
}
