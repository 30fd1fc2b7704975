using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>Sitting on a seat and lying asleep on a bed, both breathing slowly.</summary>
public static class HumanoidRest
{
    private static float Sin(float p) => MathF.Sin(MathF.Tau * p);

    /// <summary>
    /// Seated with thighs level, shins down and hands resting on the knees, leaning back a little; the hips at seat
    /// height above the feet. Upper arms hang nearly straight so the hands come down on the thighs, not up at a wheel.
    /// </summary>
    public static Pose Seated() => new Pose()
        .Both("UpLeg", -86, 0, 3).Both("Leg", 84).Both("Foot", -2)
        .Set("Spine", -6).Set("Spine2", 0).Set("Head", 8)
        .Both("Arm", -18, -6, -80).Both("ForeArm", 0, -46).Both("Hand", 0, 0, -24)
        .Move(0, -0.47f, -0.02f);

    public static AnimationClip Sit(ClipFactory f) => f.Cycle("Sit", 4f, true, 12, p =>
        Seated().Plus(new Pose().Set("Spine2", Sin(p) * 1.5f).Set("Head", Sin(p + 0.3f) * 2, Sin(p * 0.5f) * 10)));

    /// <summary>On the back, arms by the sides, head on the pillow; the hips a hand's width above the mattress.</summary>
    public static AnimationClip Sleep(ClipFactory f) => f.Cycle("Sleep", 5f, true, 12, p => new Pose()
        .Set("Hips", -90).Set("Spine2", Sin(p) * -2.5f).Set("Neck", 8).Set("Head", 10, 18)
        .Side("Right", "Arm", 4, 0, -82).Side("Left", "Arm", 2, 0, -76).Both("ForeArm", 0, -12).Both("Hand", 0, 0, -8)
        .Side("Right", "UpLeg", 0, 0, 3).Side("Left", "UpLeg", -12, 0, -2).Side("Left", "Leg", 18).Both("Foot", 35)
        .Move(0, -0.83f, -0.4f + Sin(p) * 0.003f));

    /// <summary>
    /// Behind a steering wheel: seated low with the legs stretched out to the pedals, both hands on the rim at ten to
    /// two. Shins that dropped from bent knees put the shoes through the car's floor and out below its side.
    /// </summary>
    public static Pose Driving() => new Pose()
        .Both("UpLeg", -82, 0, 3).Both("Leg", 12).Both("Foot", -14)
        .Set("Spine", -10).Set("Spine2", 4).Set("Head", 6)
        .Both("Arm", -30, -62, -38).Both("ForeArm", 0, -36).Both("Hand", 0, 0, 14)
        .Move(0, -0.5f, -0.06f);

    public static AnimationClip Drive(ClipFactory f) => f.Cycle("Drive", 3f, true, 12, p =>
        Driving().Plus(new Pose().Both("Arm", 0, 0, Sin(p) * 3).Set("Spine1", 0, Sin(p) * 2).Set("Head", 0, Sin(p) * 6)));
}
