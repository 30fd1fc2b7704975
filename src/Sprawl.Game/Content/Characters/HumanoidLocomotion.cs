using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>Standing, walking, running, strafing and jumping cycles of the humanoid rig.</summary>
public static class HumanoidLocomotion
{
    private static float Sin(float p) => MathF.Sin(MathF.Tau * p);
    private static float Cos(float p) => MathF.Cos(MathF.Tau * p);
    private static float Pos(float x) => MathF.Max(0f, x);

    /// <summary>Arms hanging relaxed with a slight bend, the way a body stands when nothing moves it.</summary>
    /// <remarks>
    /// The right hand is turned on its own axis so a held shaft (a bat, a saber) points forward and down past the
    /// thigh; straight from the fist it ran back across the hips and through them.
    /// </remarks>
    public static Pose Relaxed() => new Pose()
        .Both("Arm", 4, 0, -74).Both("ForeArm", 0, -12, 0).Both("Hand", 0, 0, -6).Side("Right", "Hand", RightHandTurn, 0, -6)
        .Both("Shoulder", 0, 0, -3);

    public const float RightHandTurn = -100f;

    public static AnimationClip Idle(ClipFactory f, string name = "Idle", float sway = 1f) => f.Cycle(name, 3.2f, true, 16, p =>
        Relaxed()
            .Set("Spine", 1.5f + Sin(p) * 1.2f * sway).Set("Spine2", -1 + Sin(p) * 1.5f * sway).Set("Neck", 2).Set("Head", -2 + Sin(p + 0.2f) * 1.5f * sway, Sin(p * 0.5f) * 4 * sway)
            .Both("Arm", Sin(p) * 1.5f * sway, 0, Sin(p) * 1.2f * sway)
            .Side("Right", "UpLeg", -2, 0, 2).Side("Left", "UpLeg", 1, 0, 3).Both("Leg", 3).Side("Right", "Foot", -1)
            .Set("Hips", 0, 0, Sin(p) * 1.5f * sway).Move(Sin(p) * 0.008f * sway, -0.005f + Cos(p * 2) * 0.003f, 0));

    /// <summary>One step cycle; <paramref name="stride"/> scales the leg swing, 0 walks on the spot.</summary>
    public static Pose Walk(float p, float stride = 1f, float lean = 3f)
    {
        var pose = Relaxed().Set("Spine", lean).Set("Spine1", 0, 4 * Sin(p)).Set("Hips", 0, -6 * Sin(p), 2 * Cos(p * 2) * 0)
            .Set("Head", -lean * 0.6f, -2 * Sin(p)).Move(0, -0.012f + 0.018f * Cos(2 * p), 0);
        Leg(pose, "Right", p, stride);
        Leg(pose, "Left", p + 0.5f, stride);
        pose.Side("Right", "Arm", 22 * Sin(p) * stride, 0, 0).Side("Left", "Arm", -22 * Sin(p) * stride, 0, 0);
        pose.Side("Right", "ForeArm", 0, -14 - 14 * Pos(-Sin(p)) * stride).Side("Left", "ForeArm", 0, -14 - 14 * Pos(Sin(p)) * stride);
        return pose;
    }

    private static void Leg(Pose pose, string side, float p, float stride)
    {
        var swing = Pos(Cos(p));
        pose.Side(side, "UpLeg", (-24 * Sin(p) - 6 * swing) * stride)
            .Side(side, "Leg", (4 + 52 * MathF.Pow(swing, 1.6f) + 8 * Pos(-Cos(p)) * Pos(Sin(p))) * stride)
            .Side(side, "Foot", (-12 * swing + 14 * Pos(-Sin(p)) * Pos(-Cos(p)) - 4) * stride);
    }

    public static Pose Run(float p, float stride = 1f)
    {
        var pose = new Pose().Set("Spine", 9).Set("Spine1", 2, 9 * Sin(p)).Set("Spine2", 2).Set("Hips", 0, -10 * Sin(p))
            .Set("Neck", -5).Set("Head", -4, -5 * Sin(p)).Move(0, -0.03f + 0.045f * MathF.Abs(Cos(2 * p)), 0.02f);
        foreach (var (side, ph) in new[] { ("Right", p), ("Left", p + 0.5f) })
        {
            var swing = Pos(Cos(ph));
            pose.Side(side, "UpLeg", (-40 * Sin(ph) - 18 * swing) * stride)
                .Side(side, "Leg", 14 + (95 * MathF.Pow(swing, 1.3f) + 30 * Pos(Sin(ph)) * Pos(-Cos(ph))) * stride)
                .Side(side, "Foot", -8 * swing + 22 * Pos(-Sin(ph)) * Pos(-Cos(ph)));
        }
        pose.Side("Right", "Arm", 45 * Sin(p) * stride, 0, -68).Side("Left", "Arm", -45 * Sin(p) * stride, 0, -68)
            .Both("ForeArm", 0, -78, 0).Both("Hand", 0, 0, -10).Both("Shoulder", 0, 0, -2);
        return pose;
    }

    public static AnimationClip WalkClip(ClipFactory f, string name, bool backward = false, float length = 1.05f) =>
        f.Cycle(name, length, true, 16, p => Walk(backward ? 1f - p : p, backward ? 0.75f : 1f, backward ? -1f : 3f));

    public static AnimationClip RunClip(ClipFactory f, string name = "Run", float length = 0.7f) => f.Cycle(name, length, true, 16, p => Run(p));

    /// <summary>Side steps to the right (mirrored for the left): the lead leg opens, the other closes on it.</summary>
    public static AnimationClip StrafeClip(ClipFactory f, string name, bool left, float length = 0.8f) => f.Cycle(name, length, true, 16, p =>
    {
        // Angles about z are the body's: positive swings a leg toward +X, so both legs travel right in turn.
        var pose = Relaxed().Set("Spine", 4, 0, -3 * Sin(p)).Set("Hips", 0, 6, 3 * Sin(p)).Set("Spine1", 0, -6)
            .Move(0.05f * Sin(p - 0.15f), -0.02f + 0.02f * Cos(2 * p), 0)
            .Set("RightUpLeg", -10 * Pos(Cos(p)), 0, 6 + 22 * Sin(p)).Set("RightLeg", 8 + 40 * Pos(Cos(p)))
            .Set("LeftUpLeg", -10 * Pos(Cos(p - 0.35f)), 0, -6 + 22 * Sin(p - 0.35f)).Set("LeftLeg", 8 + 40 * Pos(Cos(p - 0.35f)))
            .Both("Foot", -4).Set("RightArm", 0, 0, 6 * Sin(p)).Set("LeftArm", 0, 0, 6 * Sin(p));
        return left ? pose.Mirror() : pose;
    });

    public static AnimationClip Jump(ClipFactory f) => f.Keyed("Jump", 0.8f, true,
        (0f, JumpPose(0f)), (0.4f, JumpPose(1f)), (0.8f, JumpPose(0f)));

    private static Pose JumpPose(float tuck) => new Pose()
        .Set("Spine", 6 + 6 * tuck).Set("Head", -8)
        .Both("Arm", -35 - 30 * tuck, 0, -55).Both("ForeArm", 0, -50).Both("Hand", 0, 0, -10)
        .Side("Right", "UpLeg", -55 - 20 * tuck).Side("Right", "Leg", 80 + 20 * tuck).Side("Right", "Foot", 20)
        .Side("Left", "UpLeg", -15 - 20 * tuck).Side("Left", "Leg", 45 + 30 * tuck).Side("Left", "Foot", 25)
        .Move(0, 0.05f * tuck, 0);
}
