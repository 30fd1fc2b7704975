/*
 * Builds a person's whole clip set in one pass: the constructor wraps the rig in a single
 * ClipFactory and hands it to the locomotion, combat, rest, climbing and riding builders. The
 * results sit in get-only properties, which HumanoidControllers reads to fill states and blend
 * trees. Several controllers can hold the same clip object, so a change made to one clip shows in
 * each of them.
 */
using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>Every clip of a person, made once for a rig and shared by all bodies on it.</summary>
public sealed class HumanoidClips
{
    public HumanoidClips(Rig rig)
    {
        var f = new ClipFactory(rig);
        Idle = HumanoidLocomotion.Idle(f);
        Walk = HumanoidLocomotion.WalkClip(f, "Walk");
        // The walk cycle with its phase run from 1 to 0, three quarters of the stride and a slight
        // backward lean.
        WalkBack = HumanoidLocomotion.WalkClip(f, "WalkBack", backward: true);
        Run = HumanoidLocomotion.RunClip(f);
        StrafeLeft = HumanoidLocomotion.StrafeClip(f, "StrafeLeft", left: true);
        StrafeRight = HumanoidLocomotion.StrafeClip(f, "StrafeRight", left: false);
        Jump = HumanoidLocomotion.Jump(f);
        // OnFoot reads indices 0 to 3 and enters Punch i when "PunchIdx" equals i, so both the
        // count and the order matter; Swings pairs with "melleIndex" likewise.
        Punches = [.. Enumerable.Range(0, 4).Select(i => HumanoidCombat.Punch(f, i))];
        Swings = [.. Enumerable.Range(0, 4).Select(i => HumanoidCombat.Swing(f, i))];
        HandgunAim = HumanoidCombat.Hold(f, "HandgunAim", HumanoidCombat.HandgunAim());
        HandgunShot = HumanoidCombat.Shot(f, "HandgunShot", HumanoidCombat.HandgunAim(), 0.32f, 16f);
        RifleAim = HumanoidCombat.Hold(f, "RifleAim", HumanoidCombat.RifleAim());
        RifleShot = HumanoidCombat.Shot(f, "RifleShot", HumanoidCombat.RifleAim(), 0.12f, 5f);
        // Shot fires at the smaller of 0.4 × length and 0.06 s, here 0.4 × 0.08 = 0.032 s. That
        // barely exceeds the 0.03 s GunFadeOut, so a shorter clip could let a round leave during
        // the fade back to the aim.
        SmgShot = HumanoidCombat.Shot(f, "SmgShot", HumanoidCombat.RifleAim(), 0.08f, 4f);
        SniperShot = HumanoidCombat.Shot(f, "SniperShot", HumanoidCombat.RifleAim(), 1.1f, 12f);
        ShotgunShot = HumanoidCombat.Shot(f, "ShotgunShot", HumanoidCombat.RifleAim(), 0.8f, 14f);
        Die = HumanoidCombat.Die(f);
        Sit = HumanoidRest.Sit(f);
        Sleep = HumanoidRest.Sleep(f);
        Drive = HumanoidRest.Drive(f);
        ClimbUp = HumanoidClimbing.Up(f);
        ClimbDown = HumanoidClimbing.Down(f);
        ClimbHold = HumanoidClimbing.Hold(f);
        // The last argument matches the "right" thresholds in the Lean blend tree: −1, 0 and 1.
        BikeRide = HumanoidRiding.Lean(f, "BikeRide", 0f);
        BikeLeanLeft = HumanoidRiding.Lean(f, "BikeLeanLeft", -1f);
        BikeLeanRight = HumanoidRiding.Lean(f, "BikeLeanRight", 1f);
        BikeStop = HumanoidRiding.Stopped(f);
        BikeReverse = HumanoidRiding.Reverse(f);
        BikeAir = HumanoidRiding.Air(f);
    }

    public AnimationClip Idle { get; }
    public AnimationClip Walk { get; }
    public AnimationClip WalkBack { get; }
    public AnimationClip Run { get; }
    public AnimationClip StrafeLeft { get; }
    public AnimationClip StrafeRight { get; }
    public AnimationClip Jump { get; }
    public AnimationClip[] Punches { get; }
    public AnimationClip[] Swings { get; }
    public AnimationClip HandgunAim { get; }
    public AnimationClip HandgunShot { get; }
    /// <summary>
    /// Also the aim state of the Smg, Sniper and Shotgun layers, whose shots start and end in this
    /// same pose.
    /// </summary>
    public AnimationClip RifleAim { get; }
    public AnimationClip RifleShot { get; }
    public AnimationClip SmgShot { get; }
    public AnimationClip SniperShot { get; }
    public AnimationClip ShotgunShot { get; }
    public AnimationClip Die { get; }
    public AnimationClip Sit { get; }
    public AnimationClip Sleep { get; }
    public AnimationClip Drive { get; }
    public AnimationClip ClimbUp { get; }
    public AnimationClip ClimbDown { get; }
    public AnimationClip ClimbHold { get; }
    public AnimationClip BikeRide { get; }
    public AnimationClip BikeLeanLeft { get; }
    public AnimationClip BikeLeanRight { get; }
    public AnimationClip BikeStop { get; }
    public AnimationClip BikeReverse { get; }
    public AnimationClip BikeAir { get; }
}
