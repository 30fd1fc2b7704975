/*
 * Runs one animated body in front of a camera that either faces it or looks away, and separates
 * what culling stops from what it must keep going. The bone's pose depends on visibility and
 * culling mode, while event count and state time must come out the same in each case.
 */
using System.Numerics;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Animation;

public sealed class CullingTests
{
    [Theory]
    [InlineData(true, AnimatorCullingMode.CullUpdateTransforms, true)]
    [InlineData(false, AnimatorCullingMode.CullUpdateTransforms, false)]
    [InlineData(false, AnimatorCullingMode.AlwaysAnimate, true)]
    public void An_animator_no_camera_sees_keeps_its_states_and_events_but_leaves_its_bones(bool lookAt, AnimatorCullingMode mode, bool posed)
    {
        using var f = new EngineFixture();
        var view = new SceneObject("Camera");
        view.AddComponent<Camera>();
        view.Transform.Position = new Vector3(0, 1, -10);
        // The camera stands at z = −10 and the body at the origin: looking toward z = 0 faces the
        // body, looking toward z = −20 turns away from it.
        view.Transform.LookAt(new Vector3(0, 1, lookAt ? 0 : -20));

        var clip = TestSkeleton.Hold("turn", "RightArm", 40f, 0.5f);
        clip.AddEvent(0.1f, "Step");
        var ctl = new AnimatorController("culling");
        ctl.AddLayer("Base").AddState("Turn", clip);
        var s = new TestSkeleton();
        var recorder = s.Body.AddComponent<EventRecorder>();
        s.Animator.cullingMode = mode;
        s.Animator.runtimeAnimatorController = ctl;
        // 50 frames of 0.02 s make 1 s, two loops of the 0.5 s clip: events at 0.1 s and 0.6 s,
        // and a normalized time of 2.
        f.Step(50, 0.02);

        Assert.Equal(posed, s.Animator.IsVisible || mode == AnimatorCullingMode.AlwaysAnimate);
        Assert.Equal(posed ? 40f : 0f, TestSkeleton.Yaw(s.Arm), 0.5f);
        Assert.Equal(2, recorder.steps.Count);
        Assert.Equal(2f, s.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
    }
}
