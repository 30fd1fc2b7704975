/*
 * Strikes a hanging punching bag at a set distance and checks whether the blow reaches it. The
 * blow goes off through the animation event's Punch, with the camera held straight along +Z, and
 * shows in two ways: the bag swings and smoke appears on its near face. Both must happen for a bag
 * in reach and neither for one beyond it.
 */
namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Weapons;
using Sprawl.Game.Tests.Player;

public sealed class MeleeTests
{
    [Theory]
    [InlineData(0, 30f, true)]
    [InlineData(0, 45f, false)]
    [InlineData(1, 250f, true)]
    [InlineData(2, 290f, false)]
    public void A_blow_reaches_a_punching_bag_at_twice_its_reach_and_shows_its_hit_there(int weapon, float distance, bool reached)
    {
        PunchingBag bag = null!;
        using var scene = new PlayerScene(registry =>
        {
            CombatContent.Build(registry);
            // Hung so the attack point's ray meets the bag's middle.
            bag = TrainingProps.Bag(new SceneObject("Frame").Transform, "PunchingBag0", new Vector3(0.49f, 3.2f, distance));
        });
        scene.Game.Step(2);
        scene.Player.weaponSwitch!.ButtonSwitch(weapon);
        scene.Game.Step(10);
        var cam = Camera.Main!.Transform;
        // The brain is switched off before the camera is turned, or it could steer the view away
        // again during the frames that follow.
        scene.Player.cameraBrain!.Enabled = false;
        cam.Rotation = Quaternion.Identity;

        scene.Player.gfx!.SceneObject.GetComponent<AnimEvent>()!.Punch();
        scene.Game.Step(5);

        var smoke = scene.Registry.effects!.psSmoke!;
        Assert.Equal(reached, MathX.Angle(bag.Transform.Rotation, Quaternion.Identity) > 1f);
        Assert.Equal(reached, smoke.particleCount > 0);
        // The bag's near face is 0.35 m in front of its middle, so a bag at 30 m shows its smoke
        // at 29.65 m.
        if (reached) Assert.Equal(distance - 0.35f, smoke.Transform.Position.Z, 2);
    }
}
