using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>Astride a motorbike: leaning into turns, a foot down when stopped, standing on the pegs in the air.</summary>
public static class HumanoidRiding
{
    /// <summary>Tucked over the tank, hands forward on the bars, feet on the pegs.</summary>
    public static Pose Riding(float lean) => new Pose()
        .Set("Hips", 0, 0, -lean * 16).Set("Spine", 22, 0, -lean * 8).Set("Spine2", 6).Set("Neck", -10).Set("Head", -12, 0, lean * 12)
        .Both("Arm", -28, -56, -40).Both("ForeArm", 0, -34).Both("Hand", 0, 0, 12)
        .Both("UpLeg", -62, 0, 12).Both("Leg", 96).Both("Foot", 16)
        .Move(0, -0.32f, -0.12f);

    public static AnimationClip Lean(ClipFactory f, string name, float lean) => f.Cycle(name, 2f, true, 4, p =>
        Riding(lean).Plus(new Pose().Set("Spine2", MathF.Sin(MathF.Tau * p) * 1.2f)));

    /// <summary>Stopped: upright, the left foot down on the road.</summary>
    public static AnimationClip Stopped(ClipFactory f) => f.Cycle("BikeStop", 2f, true, 4, p =>
        Riding(0f).Plus(new Pose().Set("Spine", -14).Set("Hips", 0, 0, -4)
            .Side("Left", "UpLeg", 44, 0, -14).Side("Left", "Leg", -80).Side("Left", "Foot", -6).Set("Head", 0, MathF.Sin(MathF.Tau * p) * 8)));

    /// <summary>Riding backward: upright, both feet paddling the road.</summary>
    public static AnimationClip Reverse(ClipFactory f) => f.Cycle("BikeReverse", 1.4f, true, 12, p =>
        Riding(0f).Plus(new Pose().Set("Spine", -16)
            .Side("Left", "UpLeg", 40 + 10 * MathF.Sin(MathF.Tau * p), 0, -12).Side("Left", "Leg", -70)
            .Side("Right", "UpLeg", 40 - 10 * MathF.Sin(MathF.Tau * p), 0, 12).Side("Right", "Leg", -70)));

    /// <summary>In the air: standing on the pegs, knees soft to take the landing.</summary>
    public static AnimationClip Air(ClipFactory f) => f.Cycle("BikeAir", 1f, true, 4, _ =>
        Riding(0f).Plus(new Pose().Set("Spine", -6).Both("UpLeg", 30).Both("Leg", -46).Move(0, 0.12f, 0.02f)));
}
