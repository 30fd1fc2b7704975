/*
 * Checks how an upper animation layer combines with the base layer. `Layered` builds a two-layer
 * controller whose clips both turn hips and arm, so the arm shows the blend and the hips show
 * whether the mask holds. Tests set layer weights, step one frame and read the yaw of the bones.
 */
using Sprawl.Engine.Animation;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Animation;

public sealed class LayerTests
{
    /// <summary>The base layer turns hips and arm by 10°; the upper layer, masked to the spine's branch, turns them by 80°.</summary>
    private static TestSkeleton Layered(AnimatorLayerBlendingMode blending = AnimatorLayerBlendingMode.Override)
    {
        var ctl = new AnimatorController("layers");
        var low = TestSkeleton.Hold("low", "RightArm", 10f);
        low.Curve("Hips").AddRotation(0f, System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 10f * MathF.PI / 180f));
        ctl.AddLayer("Base").AddState("Low", low);
        var high = TestSkeleton.Hold("high", "RightArm", 80f);
        high.Curve("Hips").AddRotation(0f, System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 80f * MathF.PI / 180f));
        var upper = ctl.AddLayer("Upper");
        // The hips are the spine's parent and so lie outside the branch, while the arm hangs below
        // the spine and lies inside it.
        upper.mask = BodyMask.Branches("Spine");
        upper.blending = blending;
        upper.AddState("High", high);
        var s = new TestSkeleton();
        s.Animator.runtimeAnimatorController = ctl;
        return s;
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 80f)]
    public void A_layer_blends_over_the_base_by_its_weight_only_within_its_mask(float weight, float armYaw)
    {
        using var f = new EngineFixture();
        var s = Layered();
        s.Animator.SetLayerWeight(1, weight);
        f.Step();
        // At weight 0.5 the arm is halfway between the layers: 10 + 0.5 × (80 − 10) = 45°. The
        // hips keep the base's 10° at each weight.
        Assert.Equal(armYaw, TestSkeleton.Yaw(s.Arm), 0.5f);
        Assert.Equal(10f, TestSkeleton.Yaw(s.Hips), 0.5f);
    }

    [Fact]
    public void Added_layers_start_hidden_and_the_base_layer_always_shows()
    {
        using var f = new EngineFixture();
        var s = Layered();
        // A weight of 0 on the base layer must have no effect: the arm still shows its 10°. The
        // upper layer is given no weight here, so its 0 is the starting value.
        s.Animator.SetLayerWeight(0, 0f);
        f.Step();
        Assert.Equal(0f, s.Animator.GetLayerWeight(1));
        Assert.Equal(10f, TestSkeleton.Yaw(s.Arm), 0.5f);
    }

    [Fact]
    public void An_additive_layer_adds_its_turn_from_rest_to_the_pose_below()
    {
        using var f = new EngineFixture();
        var s = Layered(AnimatorLayerBlendingMode.Additive);
        s.Animator.SetLayerWeight(1, 1f);
        f.Step();
        // The additive clip's 80° from rest goes on top of the base's 10°, which makes 90°; an
        // override at full weight would show 80°.
        Assert.Equal(90f, TestSkeleton.Yaw(s.Arm), 0.5f);
    }
}
