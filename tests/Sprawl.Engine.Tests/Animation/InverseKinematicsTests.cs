/*
 * Checks how hand goals bend the skeleton's right arm after the clip has posed it. `Reaching`
 * builds a body whose clip holds the forearm at 30° and adds a `Reacher`, which sets goal and
 * weights anew in each inverse kinematics callback. Tests then step the engine and measure the
 * hand's distance from the goal, or look for the clip's 30° to see that no goal was applied.
 */
using System.Numerics;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Animation;

public sealed class InverseKinematicsTests
{
    /// <summary>
    /// Sets position and rotation goals at full weight on each call and notes the layer it was
    /// called for; `goal` is in world space.
    /// </summary>
    private sealed class Reacher : Behaviour
    {
        public Vector3 goal;
        public Quaternion rotation = Quaternion.Identity;
        public readonly List<int> layers = [];

        protected internal override void OnInverseKinematics(int layerIndex)
        {
            layers.Add(layerIndex);
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetIKPosition(AvatarIKGoal.RightHand, goal);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
            a.SetIKRotation(AvatarIKGoal.RightHand, rotation);
        }
    }

    private static (TestSkeleton, Reacher) Reaching(Vector3 goal)
    {
        var ctl = new AnimatorController("ik");
        var clip = TestSkeleton.Hold("bent", "RightForeArm", 30f);
        ctl.AddLayer("Base").AddState("Bent", clip);
        var s = new TestSkeleton();
        // Moved off the origin so that a goal mistaken for a body-local position would miss.
        s.Body.Transform.Position = new Vector3(5, 0, -3);
        s.Animator.runtimeAnimatorController = ctl;
        var r = s.Body.AddComponent<Reacher>();
        r.goal = s.Body.Transform.Position + goal;
        return (s, r);
    }

    [Theory]
    [InlineData(0.6f, 1.5f, 0.2f)]
    [InlineData(0.3f, 1.2f, 0.35f)]
    [InlineData(0.45f, 1.9f, -0.1f)]
    [InlineData(0.2f, 1.55f, 0.45f)]
    public void A_reachable_goal_brings_the_hand_within_a_centimetre(float x, float y, float z)
    {
        using var f = new EngineFixture();
        var (s, r) = Reaching(new Vector3(x, y, z));
        r.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        f.Step(3);
        Assert.InRange(Vector3.Distance(s.Hand.Position, r.goal), 0f, 0.01f);
        Assert.InRange(MathX.Angle(s.Hand.Rotation, r.rotation), 0f, 0.5f);
        // Three frames with one layer give three calls, one a frame, each for layer 0.
        Assert.Equal([0, 0, 0], r.layers);
    }

    [Fact]
    public void An_unreachable_goal_stretches_the_limb_straight_toward_it()
    {
        using var f = new EngineFixture();
        var (s, r) = Reaching(new Vector3(3f, 1.5f, 0f));
        f.Step();
        var shoulder = s.Arm.Position;
        var toGoal = Vector3.Normalize(r.goal - shoulder);
        // Upper arm 0.3 and forearm 0.28 make 0.58, the farthest the hand can get from the
        // shoulder; the goal lies about 2.8 away.
        Assert.Equal(0.58f, Vector3.Distance(shoulder, s.Hand.Position), 0.005f);
        Assert.True(Vector3.Dot(Vector3.Normalize(s.Hand.Position - shoulder), toGoal) > 0.999f);
    }

    [Fact]
    public void Goal_weights_last_one_pass_so_the_clip_returns_when_nobody_sets_them()
    {
        using var f = new EngineFixture();
        var (s, r) = Reaching(new Vector3(0.3f, 1.2f, 0.35f));
        f.Step();
        // A disabled component gets no callback and sets no weights; were the last frame's weights
        // kept, the forearm would stay bent toward the goal.
        r.Enabled = false;
        f.Step();
        Assert.Equal(30f, TestSkeleton.Yaw(s.ForeArm), 0.5f);
    }

    [Fact]
    public void Goals_bend_only_limbs_a_layout_names_and_a_layout_given_while_playing_takes_hold()
    {
        using var f = new EngineFixture();
        var (s, r) = Reaching(new Vector3(0.3f, 1.2f, 0.35f));
        // Without a layout the animator knows no limbs, so the goal is still set each frame but
        // moves nothing.
        s.Animator.SetLimbs(null);
        f.Step();
        Assert.False(s.Animator.HasLimb(AvatarIKGoal.RightHand));
        Assert.Equal(30f, TestSkeleton.Yaw(s.ForeArm), 0.5f);

        // The same running animator takes the layout, with no new controller. It names a right
        // hand alone, so the left hand still has no limb.
        s.Animator.SetLimbs(TestSkeleton.Limbs);
        f.Step();
        Assert.InRange(Vector3.Distance(s.Hand.Position, r.goal), 0f, 0.01f);
        Assert.False(s.Animator.HasLimb(AvatarIKGoal.LeftHand));
    }
}
