/*
 * Checks the order in which engine systems run within a frame, first with recording systems of
 * chosen order values and then with an animator that must see a physics body where it is drawn.
 * The first test reads the order from the journal, the second from a position captured during the
 * animator's limb pass.
 */
using System.Numerics;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Animation;
using Sprawl.Engine.Tests.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class SystemOrderTests
{
    /// <summary>
    /// Writes an entry at three points of the frame, so one journal string shows the order at each
    /// of them.
    /// </summary>
    private sealed class Recorder(string name, int order) : EngineSystem
    {
        public override int Order => order;
        public override void PhysicsStep(float dt) => Journal.Current.Write(name + ".physics");
        public override void Animate(float dt) => Journal.Current.Write(name + ".animate");
        public override void BeforeRender() => Journal.Current.Write(name + ".render");
    }

    /// <summary>Writes where the body stood when the animator's limb pass ran.</summary>
    private sealed class BodyWatcher : Behaviour
    {
        public Transform? body;
        public Vector3 seen;

        /// <summary>
        /// Overwritten on every pass, so after a run it holds the position seen in the last frame.
        /// </summary>
        protected internal override void OnInverseKinematics(int layerIndex) => seen = body!.Position;
    }

    [Theory]
    [InlineData("10 20 30", "a b c")]
    [InlineData("30 20 10", "c b a")]
    [InlineData("20 10 30", "b a c")]
    // Equal orders keep the order the systems were added in.
    [InlineData("20 10 20", "b a c")]
    public void Systems_run_by_their_declared_order_at_every_point_of_the_frame(string orders, string expected)
    {
        using var f = new EngineFixture();
        var names = new[] { "a", "b", "c" };
        var values = orders.Split(' ').Select(int.Parse).ToArray();
        // Systems are added as a, b, c whatever their values, so "20 10 30" must be sorted to give
        // b, a, c.
        for (var i = 0; i < names.Length; i++) f.Engine.AddSystem(new Recorder(names[i], values[i]));

        f.Step();

        var order = expected.Split(' ');
        var points = new[] { "physics", "animate", "render" };
        // For "30 20 10" this starts with "c.physics b.physics a.physics c.animate". Each point
        // appears once because a default frame holds exactly one physics step.
        Assert.Equal(string.Join(' ', points.SelectMany(p => order.Select(n => $"{n}.{p}")).Append("|")), f.Journal.Take());
    }

    [Fact]
    public void An_animator_made_before_the_first_body_poses_against_the_body_where_it_is_drawn()
    {
        using var f = new EngineFixture();
        var skeleton = new TestSkeleton();
        var controller = new AnimatorController("still");
        controller.AddLayer("Base").AddState("Bent", TestSkeleton.Hold("bent", "RightForeArm", 30f));
        skeleton.Animator.runtimeAnimatorController = controller;
        var watcher = skeleton.Body.AddComponent<BodyWatcher>();
        // A frame runs with the animator present and no body yet, which sets up the order of
        // creation under test.
        f.Step();

        var rb = f.DynamicBox("Box", Vector3.Zero);
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(1f, 0f, 0f);
        watcher.body = rb.Transform;
        // Frames of 0.03 s leave part of a step owed, so the drawn pose lies between two steps.
        f.Step(10, 0.03);

        Near.Equal(rb.Transform.Position, watcher.seen, 1e-6f);
        // Guards the check above: if the drawn and simulated positions were equal, it could not
        // tell which of them the animator had read. Only x is compared because the box moves along
        // x alone.
        Assert.NotEqual(rb.position.X, rb.Transform.Position.X);
    }
}
