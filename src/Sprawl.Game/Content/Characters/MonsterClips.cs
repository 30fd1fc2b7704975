/*
 * Computes a monster's six clips from poses written in code. Build takes the kind's stance and
 * lays movement over it: idle adds small sine sways, walk and run go through Gait, which joins the
 * people's leg cycle to the stance's upper body, and attack, hit and death are keyed poses.
 * Sharing one stance between clips works because Pose.Plus returns a new pose, whereas Set, Side,
 * Both and Move change the pose they are called on.
 */
using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// The clips of a monster kind on its own rig: idle, walk, run, the looping attack (raising `Attack` as each blow
/// lands), the flinch of a hit and the fall of death (raising `UpdateCollider` once down). Each kind moves its way:
/// the monster stomps hunched with heavy arms, the witch stalks with a claw raised, the zombie shambles arms out.
/// </summary>
public static class MonsterClips
{
    /// <summary>
    /// Takes the phase in whole turns, so it is 0 at p = 0, 1 at p = 0.25 and back to 0 at p = 1,
    /// which lets a cycle close.
    /// </summary>
    private static float Sin(float p) => MathF.Sin(MathF.Tau * p);

    /// <summary>
    /// The order of the returned array is a contract: MonsterBodies.Controller picks the clips by
    /// index.
    /// </summary>
    public static AnimationClip[] Build(Rig rig, CreatureKind kind)
    {
        var f = new ClipFactory(rig);
        var stance = Stance(kind);
        // The head's turn runs at half the rate, so it goes from 0 to 14 degrees at p = 0.5 and
        // back to 0 at p = 1. It still meets itself at the loop, but turns to one side only.
        var idle = f.Cycle("Idle", 2.6f, true, 12, p => stance.Plus(new Pose().Set("Spine1", Sin(p) * 3).Set("Head", Sin(p + 0.25f) * 4, Sin(p * 0.5f) * 14)
            .Both("Arm", Sin(p) * 3)).Plus(Breath(p)));
        var walk = f.Cycle("Walk", kind == CreatureKind.Zombie ? 1.6f : 1.2f, true, 16, p => Gait(HumanoidLocomotion.Walk(p, kind == CreatureKind.Zombie ? 0.7f : 1f, 0f), kind, p));
        var run = f.Cycle("Run", kind == CreatureKind.Zombie ? 0.9f : 0.75f, true, 16, p => Gait(HumanoidLocomotion.Run(p, 0.9f), kind, p));
        var attack = Attack(f, kind, stance);
        var hit = f.Keyed("Hit", 0.55f, false, (0f, stance), (0.1f, stance.Plus(new Pose().Set("Spine", -22).Set("Head", -20).Both("Arm", 20, 0, 20).Move(0, 0, -0.08f))), (0.55f, stance));
        // Lying face down, written as a whole pose rather than added to the stance, so every kind
        // ends up in the same position.
        var down = new Pose().Set("Hips", 82).Set("Spine", 6).Set("Head", -30, 30).Both("Arm", -80, 0, -10).Both("ForeArm", 0, -30)
            .Both("UpLeg", 10).Side("Left", "Leg", 30).Move(0, -0.78f, 0.55f);
        // Death starts from the stance, buckles at the knees by 0.7 and is down at 1.1. The same
        // pose at 1.5 keeps the body still to the end, and the event below is set to the moment it
        // first lies flat.
        var die = f.Keyed("Die", 1.5f, false, (0f, stance), (0.25f, stance.Plus(new Pose().Set("Spine", -20).Set("Head", -25).Move(0, 0, -0.1f))),
            (0.7f, new Pose().Set("Hips", 20).Set("Spine", 30).Both("UpLeg", -70).Both("Leg", 110).Move(0, -0.45f, 0.1f)), (1.1f, down), (1.5f, down));
        die.AddEvent(1.1f, "UpdateCollider");
        return [idle, walk, run, attack, hit, die];
    }

    private static Pose Breath(float p) => new Pose().Set("Spine2", Sin(p) * 2).Both("Shoulder", 0, 0, Sin(p) * 2);

    /// <summary>
    /// Builds a new pose per call, so a caller may change the result. Repeated calls for one bone
    /// add up: the zombie's left arm gets -10 + 8 = -2 about x, not 8.
    /// </summary>
    public static Pose Stance(CreatureKind kind) => kind switch
    {
        CreatureKind.Monster => new Pose().Set("Spine", 18).Set("Spine1", 8).Set("Spine2", 6).Set("Neck", -14).Set("Head", -12)
            .Both("Arm", -14, -6, -62).Both("ForeArm", 0, -30).Both("Hand", 0, 0, -20).Both("UpLeg", -22, 0, 8).Both("Leg", 34).Both("Foot", -10).Move(0, -0.1f, 0),
        CreatureKind.Witch => new Pose().Set("Spine", 22).Set("Spine1", 10).Set("Neck", -16).Set("Head", -14)
            .Side("Right", "Arm", -40, -20, -50).Side("Right", "ForeArm", 0, -90).Side("Right", "Hand", 0, 0, 30).Side("Left", "Arm", 10, 0, -72).Side("Left", "ForeArm", 0, -20)
            .Both("UpLeg", -10).Both("Leg", 18).Move(0, -0.04f, 0),
        _ => new Pose().Set("Spine", 12, 0, 6).Set("Neck", -6).Set("Head", 0, 12, 18)
            .Both("Arm", -10, -72, -18).Side("Left", "Arm", 8, 10, -16).Both("ForeArm", 0, -10).Both("Hand", 0, 0, -30)
            .Side("Right", "UpLeg", -6, 0, 4).Side("Right", "Leg", 14).Side("Left", "Leg", 6).Move(0, -0.03f, 0),
    };

    private static Pose Gait(Pose legs, CreatureKind kind, float p)
    {
        // The legs come from the people's cycle; the upper body keeps the kind's own carriage.
        var stance = Stance(kind);
        // Only half of the stance's hip offset is added to the gait's own: the monster's -0.1
        // lowers its walk by 0.05.
        var pose = new Pose { hipsOffset = legs.hipsOffset + stance.hipsOffset * 0.5f };
        foreach (var (bone, a) in legs.angles)
            if (bone.Contains("Leg", StringComparison.Ordinal) || bone.Contains("Foot", StringComparison.Ordinal) || bone == "Hips") pose.angles[bone] = a;
        // Runs after the leg pass, so a stance that set Hips would override the gait's hips; none
        // of the present ones does.
        foreach (var (bone, a) in stance.angles)
            if (!bone.Contains("Leg", StringComparison.Ordinal) && !bone.Contains("Foot", StringComparison.Ordinal)) pose.angles[bone] = a;
        var swing = kind == CreatureKind.Zombie ? 6f : 18f;
        // These angles add to the stance just copied, with the arms in opposite phase. For the
        // monster at p = 0.25 the right arm is at -14 + 18 = 4 and the left at -14 - 18 = -32,
        // which is forward.
        pose.Side("Right", "Arm", swing * Sin(p)).Side("Left", "Arm", -swing * Sin(p)).Set("Spine1", 0, 8 * Sin(p), kind == CreatureKind.Zombie ? 6 * Sin(p) : 0);
        return pose;
    }

    private static AnimationClip Attack(ClipFactory f, CreatureKind kind, Pose stance)
    {
        // Both raise and strike are offsets from the stance, not from each other. The monster's
        // spine goes from 18 - 24 = -6 in the raise to 18 + 36 = 54 in the blow.
        var (raise, strike, length, at) = kind switch
        {
            CreatureKind.Monster => (new Pose().Set("Spine", -24).Set("Head", 10).Both("Arm", -150, 0, 20).Both("ForeArm", 0, -40),
                new Pose().Set("Spine", 36).Set("Head", -10).Both("Arm", -60, -20, -20).Both("ForeArm", 0, -10).Move(0, -0.12f, 0.08f), 1.2f, 0.55f),
            CreatureKind.Witch => (new Pose().Set("Spine", -10, 20).Side("Right", "Arm", -90, 20, 70).Side("Right", "ForeArm", 0, -60),
                new Pose().Set("Spine", 20, -20).Side("Right", "Arm", -80, -40, 10).Side("Right", "ForeArm", 0, 0).Side("Right", "Hand", 0, 0, 30), 1.0f, 0.5f),
            _ => (new Pose().Set("Spine", -10).Both("Arm", -50, 10, 20),
                new Pose().Set("Spine", 30).Set("Head", -15).Both("Arm", -70, -25, -10).Both("ForeArm", 0, -50).Move(0, -0.05f, 0.1f), 1.1f, 0.6f),
        };
        // The wind-up takes 60% of the time to the blow, which is then held for 0.2 before the
        // return. For the monster the keys fall at 0, 0.33, 0.55, 0.75 and 1.2. Keep at + 0.2
        // below length so that the keys stay in order; starting and ending in the stance closes
        // the loop.
        var clip = f.Keyed("Attack", length, true, (0f, stance), (at * 0.6f, stance.Plus(raise)), (at, stance.Plus(strike)), (at + 0.2f, stance.Plus(strike)), (length, stance));
        return clip.AddEvent(at, "Attack");
    }
}
