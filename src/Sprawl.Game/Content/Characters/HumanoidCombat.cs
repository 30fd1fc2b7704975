using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// Punches, bat and saber swings, gun holds and shots, and the death fall. Melee clips raise `Punch` when the
/// blow lands and `DisableAttack` as the body recovers; gun shots raise `playAudio`, `Shoot` and `StopShoot`.
/// </summary>
public static class HumanoidCombat
{
    public const float PunchLength = 0.75f, SwingLength = 0.95f;

    /// <summary>Fists up by the chin, left foot forward: the stance every punch starts from and returns to.</summary>
    public static Pose Guard() => new Pose()
        .Set("Spine", 8, -10).Set("Spine2", 2, -6).Set("Head", -4, 14).Set("Hips", 0, -8)
        .Both("Arm", -52, -10, -62).Both("ForeArm", 0, -128).Both("Hand", 0, 0, -20)
        .Side("Left", "UpLeg", -20, 0, -2).Side("Left", "Leg", 22).Side("Left", "Foot", 2)
        .Side("Right", "UpLeg", 12, 0, 4).Side("Right", "Leg", 16).Side("Right", "Foot", -8)
        .Move(0, -0.04f, 0);

    /// <summary>The four punches, "PunchIdx" 0–3: right jab, left cross, right hook, left uppercut.</summary>
    public static AnimationClip Punch(ClipFactory f, int index)
    {
        var right = index % 2 == 0;
        var strike = index switch
        {
            0 or 1 => Straight(),
            2 => Hook(),
            _ => Uppercut(),
        };
        var wind = Guard().Plus(new Pose().Set("Spine", 0, 8).Side("Right", "Arm", 8, 0, -4));
        if (!right)
        {
            strike = Guard().Mirror().Plus(StrikeOnly(index)).Mirror();
            wind = Guard().Plus(new Pose().Set("Spine", 0, -8));
        }
        var clip = f.Keyed($"Punch{index}", PunchLength, false,
            (0f, Guard()), (0.14f, wind), (0.3f, strike), (0.42f, strike), (0.7f, Guard()), (PunchLength, Guard()));
        return clip.AddEvent(0.3f, "Punch").AddEvent(0.62f, "DisableAttack");
    }

    private static Pose StrikeOnly(int index) => index switch
    {
        1 => new Pose().Set("Spine", 4, 34).Side("Right", "Arm", 40, -78, 62).Side("Right", "ForeArm", 0, 124).Side("Left", "UpLeg", -6).Move(0, 0, 0.06f),
        _ => new Pose().Set("Spine", 6, 26).Side("Right", "Arm", -20, -30, 50).Side("Right", "ForeArm", 0, 40),
    };

    private static Pose Straight() => Guard().Plus(new Pose()
        .Set("Spine", 4, -30).Set("Head", 0, -12)
        .Side("Right", "Arm", 52, -78, 62).Side("Right", "ForeArm", 0, 124).Side("Right", "Hand", 0, 0, 14)
        .Side("Left", "UpLeg", -6).Side("Right", "Foot", 8).Move(0, 0, 0.06f));

    private static Pose Hook() => Guard().Plus(new Pose()
        .Set("Spine", 6, -38).Set("Head", 0, -16)
        .Side("Right", "Arm", 38, -60, 62).Side("Right", "ForeArm", 0, 40).Side("Right", "Hand", 0, 0, 14));

    private static Pose Uppercut() => Guard().Mirror().Plus(new Pose()
        .Set("Spine", -6, -24).Set("Spine1", -4)
        .Side("Right", "Arm", 0, -40, 70).Side("Right", "ForeArm", 0, 10).Move(0, 0.04f, 0)).Mirror();

    /// <summary>Both hands on the handle over the right shoulder.</summary>
    public static Pose BatReady() => new Pose()
        .Set("Spine", 6, 22).Set("Head", 0, -20).Set("Hips", 0, 10)
        .Side("Right", "Arm", -10, 10, -40).Side("Right", "ForeArm", 0, -130).Side("Right", "Hand", -30, 0, 20)
        .Side("Left", "Arm", -40, -50, -50).Side("Left", "ForeArm", 0, -100).Side("Left", "Hand", -20)
        .Side("Left", "UpLeg", -18, 0, -4).Side("Left", "Leg", 18).Side("Right", "UpLeg", 10, 0, 6).Side("Right", "Leg", 14)
        .Move(0, -0.035f, 0);

    /// <summary>The four swings, "melleIndex" 0–3: flat, diagonal down, overhead chop, backhand.</summary>
    public static AnimationClip Swing(ClipFactory f, int index)
    {
        var ready = BatReady();
        var (wind, hit, follow) = index switch
        {
            0 => (new Pose().Set("Spine", 0, 14), Flat(-10), Flat(-70)),
            1 => (new Pose().Set("Spine", -4, 18).Side("Right", "Arm", 0, 0, 25), Diagonal(), Diagonal().Plus(new Pose().Set("Spine", 16, -30))),
            2 => (new Pose().Set("Spine", -10, 0).Both("Arm", 0, 0, 60), Chop(), Chop().Plus(new Pose().Set("Spine", 14))),
            _ => (new Pose().Set("Spine", 0, -50).Side("Right", "Arm", 0, -60), Flat(10).Mirror(), Flat(60).Mirror()),
        };
        var clip = f.Keyed($"Swing{index}", SwingLength, false,
            (0f, ready), (0.22f, ready.Plus(wind)), (0.4f, hit), (0.55f, follow), (0.85f, ready), (SwingLength, ready));
        return clip.AddEvent(0.4f, "Punch").AddEvent(0.8f, "DisableAttack");
    }

    private static Pose Flat(float twist) => new Pose()
        .Set("Spine", 6, twist).Set("Head", 0, -twist * 0.5f)
        .Side("Right", "Arm", -10, -70, -10).Side("Right", "ForeArm", 0, -20).Side("Right", "Hand", 0, 0, 10)
        .Side("Left", "Arm", -20, -90, -10).Side("Left", "ForeArm", 0, -30)
        .Side("Left", "UpLeg", -18, 0, -4).Side("Left", "Leg", 16).Side("Right", "UpLeg", 8, 0, 6).Side("Right", "Leg", 20).Side("Right", "Foot", 10)
        .Move(0, -0.04f, 0.05f);

    private static Pose Diagonal() => Flat(-30).Plus(new Pose().Set("Spine", 20).Both("Arm", 0, 0, -30));

    private static Pose Chop() => new Pose()
        .Set("Spine", 28).Set("Head", -10)
        .Both("Arm", -80, -30, -20).Both("ForeArm", 0, -20).Both("Hand", 20)
        .Side("Left", "UpLeg", -30).Side("Left", "Leg", 30).Side("Right", "UpLeg", 10).Side("Right", "Leg", 20).Move(0, -0.08f, 0.04f);

    /// <summary>A handgun held out in the right hand, the left cupping it: what the handgun layer shows.</summary>
    public static Pose HandgunAim() => new Pose()
        .Set("Spine", 4, 6).Set("Spine2", 0, 4).Set("Head", 4, -8).Set("Neck", 0, -4)
        .Side("Right", "Arm", 0, -96, -6).Side("Right", "ForeArm", 0, -4).Side("Right", "Hand", 0, 0, 6)
        .Side("Left", "Arm", 0, -64, -18).Side("Left", "ForeArm", 0, -60, 8).Side("Left", "Hand", 0, -10);

    /// <summary>A long gun's stock at the right shoulder, the left hand forward under the barrel.</summary>
    public static Pose RifleAim() => new Pose()
        .Set("Spine", 6, 22).Set("Spine2", 2, 8).Set("Head", 8, -26).Set("Neck", 0, -4)
        .Side("Right", "Arm", -20, -40, -50).Side("Right", "ForeArm", 0, -118).Side("Right", "Hand", 0, 20, 0)
        .Side("Left", "Arm", 0, -80, -8).Side("Left", "ForeArm", 0, -28, 14).Side("Left", "Hand", 0, -20, 10);

    public static AnimationClip Hold(ClipFactory f, string name, Pose pose) => f.Cycle(name, 2f, true, 4, p =>
        pose.Plus(new Pose().Set("Spine2", MathF.Sin(MathF.Tau * p) * 0.8f)));

    /// <summary>How long after the trigger's pull a round leaves, at most; a short clip fires earlier in its cycle.</summary>
    public const float ShotDelay = 0.06f;

    /// <summary>
    /// One shot, looped while "isShooting" holds: the sound starts, the round leaves, the gun kicks and settles;
    /// a sniper's `StopShoot` at the end lets the button's hold fire just once. The round leaves well into the
    /// cycle, so the next cycle's sound event, which stops the report once the button is up, falls inside the
    /// layer's short fade back to the aim while its round does not.
    /// </summary>
    public static AnimationClip Shot(ClipFactory f, string name, Pose aim, float length, float kick)
    {
        var recoil = aim.Plus(new Pose().Side("Right", "ForeArm", 0, 0, kick).Side("Right", "Hand", 0, 0, kick * 0.6f)
            .Side("Left", "ForeArm", 0, 0, -kick * 0.5f).Set("Spine2", -kick * 0.15f).Set("Head", -kick * 0.1f));
        var fire = MathF.Min(0.4f * length, ShotDelay);
        var clip = f.Keyed(name, length, true,
            (0f, aim), (fire, aim), (fire + 0.2f * (length - fire), recoil), (fire + 0.8f * (length - fire), aim), (length, aim));
        return clip.AddEvent(0.002f, "playAudio").AddEvent(fire, "Shoot").AddEvent(length * 0.9f, "StopShoot");
    }

    /// <summary>Shot, knees give, the body falls on its back and lies still; `DisableCollider` as it reaches the ground.</summary>
    public static AnimationClip Die(ClipFactory f)
    {
        var hit = new Pose().Set("Spine", -14).Set("Head", -18).Both("Arm", -30, 0, -40).Both("ForeArm", 0, -40).Move(0, -0.02f, -0.05f);
        var knees = new Pose().Set("Hips", -20).Set("Spine", 10).Set("Head", 10).Both("UpLeg", -60).Both("Leg", 100).Both("Foot", -20)
            .Both("Arm", -10, 0, -30).Both("ForeArm", 0, -50).Move(0, -0.42f, -0.15f);
        var lying = new Pose().Set("Hips", -90).Set("Spine", -2).Set("Head", -8, 24)
            .Side("Right", "Arm", 10, 0, -62).Side("Left", "Arm", 20, 0, -48).Both("ForeArm", 0, -25).Both("Hand", 0, 0, 10)
            .Side("Right", "UpLeg", -6, 0, 8).Side("Left", "UpLeg", -14, 0, 4).Side("Left", "Leg", 22).Both("Foot", 30)
            .Move(0, -0.8f, -0.55f);
        var clip = f.Keyed("Die", 1.6f, false, (0f, new Pose()), (0.2f, hit), (0.6f, knees), (1.05f, lying), (1.6f, lying));
        return clip.AddEvent(1.0f, "DisableCollider");
    }
}
