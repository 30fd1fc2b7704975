using System.Numerics;
using Sprawl.Engine.Animation;
using P = Sprawl.Engine.Animation.AnimatorControllerParameterType;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// The player's controllers: on foot with fists, bat or saber (cine camera), on foot with guns (normal camera),
/// climbing, driving a car and riding a motorbike. All share the parameters the game writes, so swapping
/// controllers never leaves a parameter unknown.
/// </summary>
public static class HumanoidControllers
{
    /// <summary>The layer indices the weapon switch makes visible.</summary>
    public const int BaseLayer = 0, HandgunLayer = 1, RifleLayer = 2, SmgLayer = 3, SniperLayer = 4, ShotgunLayer = 5;

    /// <summary>Seconds a gun layer takes from its shot back to its aim: under the clips' delay before a round leaves.</summary>
    public const float GunFadeOut = 0.03f;

    public static AnimatorController OnFoot(HumanoidClips c, bool cine)
    {
        var ctl = Common(cine ? "OnFootCine" : "OnFootNormal");
        var layer = ctl.AddLayer("Base Layer");
        var movement = layer.AddState("Movement", cine ? CineLocomotion(c) : StrafeLocomotion(c));
        var jump = layer.AddState("Jump", c.Jump);
        movement.AddTransition(jump).If("isJumping").Fade(0.12f);
        jump.AddTransition(movement).IfNot("isJumping").Fade(0.18f);
        for (var i = 0; i < 4; i++)
        {
            var punch = layer.AddState($"Punch{i}", c.Punches[i]);
            movement.AddTransition(punch).If("isAttacking").When(AnimatorConditionMode.Equals, "PunchIdx", i).Fade(0.08f);
            punch.AddTransition(movement).AfterExitTime(0.92f).Fade(0.12f);
            var swing = layer.AddState($"Swing{i}", c.Swings[i]);
            movement.AddTransition(swing).If("isBatAttack").When(AnimatorConditionMode.Equals, "melleIndex", i).Fade(0.08f);
            swing.AddTransition(movement).AfterExitTime(0.92f).Fade(0.15f);
        }
        layer.AddState("Die", c.Die);
        layer.AddState("Sit", c.Sit);
        layer.AddState("Sleep", c.Sleep);
        GunLayer(ctl, "Handgun", c.HandgunAim, c.HandgunShot);
        GunLayer(ctl, "Rifle", c.RifleAim, c.RifleShot);
        GunLayer(ctl, "Smg", c.RifleAim, c.SmgShot);
        GunLayer(ctl, "Sniper", c.RifleAim, c.SniperShot);
        GunLayer(ctl, "Shotgun", c.RifleAim, c.ShotgunShot);
        return ctl;
    }

    /// <summary>With the cine camera the body turns to where it goes, so every stick direction walks or runs forward.</summary>
    private static BlendTree CineLocomotion(HumanoidClips c)
    {
        var tree = new BlendTree("Locomotion", BlendTreeType.Freeform2D, "horrizontal", "vertical").Add(c.Idle, Vector2.Zero);
        for (var k = 0; k < 8; k++)
        {
            var dir = new Vector2(MathF.Sin(k * MathF.PI / 4), MathF.Cos(k * MathF.PI / 4));
            tree.Add(c.Walk, dir * 0.4f).Add(c.Run, dir);
        }
        return tree;
    }

    /// <summary>With the normal camera the body keeps facing the view, so the stick's sides strafe and its back walks backward.</summary>
    private static BlendTree StrafeLocomotion(HumanoidClips c) =>
        new BlendTree("Locomotion", BlendTreeType.Freeform2D, "horrizontal", "vertical")
            .Add(c.Idle, Vector2.Zero)
            .Add(c.Walk, new Vector2(0, 0.4f)).Add(c.Run, new Vector2(0, 1))
            .Add(c.WalkBack, new Vector2(0, -1))
            .Add(c.StrafeLeft, new Vector2(-1, 0)).Add(c.StrafeRight, new Vector2(1, 0));

    /// <summary>
    /// An upper-body layer holding a gun and looping its shot while "isShooting" holds. The way back to the aim
    /// fades quicker than a round takes to leave, so the cycle it leaves fires no round of its own.
    /// </summary>
    private static void GunLayer(AnimatorController ctl, string name, AnimationClip aim, AnimationClip shot)
    {
        var layer = ctl.AddLayer(name);
        layer.mask = BodyMask.Branches(HumanoidRig.Spine);
        var hold = layer.AddState("Aim", aim);
        var fire = layer.AddState("GunShoot", shot);
        hold.AddTransition(fire).If("isShooting").Fade(0.05f);
        fire.AddTransition(hold).IfNot("isShooting").AfterExitTime(1f).Fade(GunFadeOut);
    }

    /// <summary>Up, down or holding on by float "climb": −1 down, 0 hold, 1 up.</summary>
    public static AnimatorController Climb(HumanoidClips c)
    {
        var ctl = Common("Climb");
        ctl.AddLayer("Base Layer").AddState("Climb",
            new BlendTree("Climb", BlendTreeType.Simple1D, "climb").Add(c.ClimbDown, -1f).Add(c.ClimbHold, 0f).Add(c.ClimbUp, 1f));
        return ctl;
    }

    public static AnimatorController Car(HumanoidClips c)
    {
        var ctl = Common("Car");
        ctl.AddLayer("Base Layer").AddState("Drive", c.Drive);
        return ctl;
    }

    /// <summary>Float "speed" (signed) picks reverse, stopped or riding; float "right" leans; bool "grounded" false stands on the pegs.</summary>
    public static AnimatorController Bike(HumanoidClips c)
    {
        var ctl = Common("Bike");
        ctl.parameters.First(p => p.name == "grounded").defaultBool = true;
        var layer = ctl.AddLayer("Base Layer");
        var lean = new BlendTree("Lean", BlendTreeType.Simple1D, "right").Add(c.BikeLeanLeft, -1f).Add(c.BikeRide, 0f).Add(c.BikeLeanRight, 1f);
        var ride = layer.AddState("Ride", new BlendTree("Ride", BlendTreeType.Simple1D, "speed").Add(c.BikeReverse, -3f).Add(c.BikeStop, 0f).Add(lean, 12f));
        var air = layer.AddState("Air", c.BikeAir);
        ride.AddTransition(air).IfNot("grounded").Fade(0.2f);
        air.AddTransition(ride).If("grounded").Fade(0.15f);
        return ctl;
    }

    private static AnimatorController Common(string name)
    {
        var ctl = new AnimatorController(name);
        foreach (var f in new[] { "horrizontal", "vertical", "climb", "speed", "right" }) ctl.AddParameter(f, P.Float);
        foreach (var b in new[] { "isJumping", "isShooting", "isAttacking", "isBatAttack", "grounded" }) ctl.AddParameter(b, P.Bool);
        foreach (var i in new[] { "PunchIdx", "melleIndex" }) ctl.AddParameter(i, P.Int);
        return ctl;
    }
}
