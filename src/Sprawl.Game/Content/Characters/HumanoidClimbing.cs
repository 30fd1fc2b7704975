using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>Climbing a ladder that stands in front of the body: hand over hand, foot over foot, and holding still.</summary>
public static class HumanoidClimbing
{
    private static float Sin(float p) => MathF.Sin(MathF.Tau * p);
    private static float Pos(float x) => MathF.Max(0f, x);

    /// <summary>Phase 0..1 of one climb cycle: the right hand reaches while the left foot steps up, then the other pair.</summary>
    public static Pose Climb(float p)
    {
        var r = 0.5f + 0.5f * Sin(p);
        var l = 1f - r;
        return new Pose()
            .Set("Spine", 6).Set("Head", -14 + 6 * r)
            .Side("Right", "Arm", -30 * r, -40, 55 + 50 * r).Side("Right", "ForeArm", 0, -70 + 50 * r).Side("Right", "Hand", 0, 0, -40)
            .Side("Left", "Arm", -30 * l, -40, 55 + 50 * l).Side("Left", "ForeArm", 0, -70 + 50 * l).Side("Left", "Hand", 0, 0, -40)
            .Side("Right", "UpLeg", -20 - 55 * l, 0, 4).Side("Right", "Leg", 30 + 70 * l).Side("Right", "Foot", -10 * l)
            .Side("Left", "UpLeg", -20 - 55 * r, 0, 4).Side("Left", "Leg", 30 + 70 * r).Side("Left", "Foot", -10 * r)
            .Move(0, -0.06f - 0.02f * Pos(Sin(2 * p)), -0.05f);
    }

    public static AnimationClip Up(ClipFactory f) => f.Cycle("ClimbUp", 1.2f, true, 16, Climb);
    public static AnimationClip Down(ClipFactory f) => f.Cycle("ClimbDown", 1.2f, true, 16, p => Climb(1f - p));
    public static AnimationClip Hold(ClipFactory f) => f.Cycle("ClimbHold", 3f, true, 8, p => Climb(0.125f).Plus(new Pose().Set("Spine2", Sin(p) * 1.5f)));
}
