/*
 * Runs rigid bodies through a real engine and checks where they end up, how fast they move and
 * whether they sleep. Each test builds its own EngineFixture, places boxes, advances fixed steps
 * of 0.02 s and compares the result within a tolerance. Forces and moves are given before the step
 * that is to apply them. A box one metre high rests with its centre at y = 0.5, which many of the
 * expected heights build on.
 */
using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_box_dropped_on_the_ground_comes_to_rest_on_it_and_stays_still()
    {
        using var f = new EngineFixture();
        f.Ground();
        var box = f.DynamicBox("Box", new Vector3(0f, 2f, 0f));
        f.Step(150);
        // The pose after 3 s is the reference for the next 5 s, so slow creep shows up as well as
        // a wrong resting height.
        var rested = box.Transform.Position;
        Near.Equal(0.5f, rested.Y, 0.03f);
        f.Step(250);
        Near.Equal(rested, box.Transform.Position, 0.01f);
        Assert.True(box.velocity.Length() < 0.05f, $"Still moving at {box.velocity}.");
        Near.Equal(Quaternion.Identity, box.Transform.Rotation, 1f);
    }

    [Fact]
    public void A_stack_of_five_boxes_stands_for_ten_seconds()
    {
        using var f = new EngineFixture();
        f.Ground();
        // Each box starts 1 mm above the one below, the fifth at 0.5 + 4 × 1.001 = 4.504, so none
        // overlap at the start and the solver has only tiny drops to settle.
        var boxes = Enumerable.Range(0, 5).Select(i => f.DynamicBox($"Box{i}", new Vector3(0f, 0.5f + i * 1.001f, 0f), mass: 10f)).ToArray();
        f.Step(500);
        for (var i = 0; i < boxes.Length; i++)
        {
            var p = boxes[i].Transform.Position;
            Near.Equal(0.5f + i, p.Y, 0.06f);
            Assert.True(MathF.Abs(p.X) < 0.05f && MathF.Abs(p.Z) < 0.05f, $"Box {i} slid to {p}.");
        }
    }

    [Fact]
    public void Forces_impulses_and_velocity_changes_move_a_free_body_as_mass_says()
    {
        using var f = new EngineFixture();
        var rb = f.DynamicBox("Box", new Vector3(0f, 10f, 0f), mass: 2f);
        // With gravity and angular drag off, the velocities read below come from the pushes alone.
        rb.useGravity = false;
        rb.angularDrag = 0f;
        f.Step(1);
        rb.AddForce(new Vector3(4f, 0f, 0f));
        f.Step(1);
        // A force acts over one step: 4 N / 2 kg × 0.02 s = 0.04 m/s.
        Near.Equal(new Vector3(4f / 2f * 0.02f, 0f, 0f), rb.velocity, 1e-4f);
        rb.velocity = Vector3.Zero;
        rb.AddForce(new Vector3(0f, 0f, 6f), ForceMode.Impulse);
        rb.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        f.Step(1);
        // The impulse is divided by the mass, 6 / 2 = 3 along z, while the velocity change ignores
        // it and gives 1 along x.
        Near.Equal(new Vector3(1f, 0f, 3f), rb.velocity, 1e-4f);
        rb.velocity = Vector3.Zero;
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), rb.worldCenterOfMass + Vector3.UnitX, ForceMode.Impulse);
        f.Step(1);
        // The arm is +X and the push +Z, and X × Z = −Y, hence the negative spin.
        Assert.True(rb.angularVelocity.Y < -0.1f, $"An off-centre push should spin it about −Y, got {rb.angularVelocity}.");
        // At the centre of mass the spin adds nothing, so only the impulse over the mass is left:
        // 1 / 2 = 0.5 m/s.
        Near.Equal(rb.angularVelocity.Y * -1f * 0f + rb.GetPointVelocity(rb.worldCenterOfMass).Z, 0.5f, 1e-3f);
    }

    [Fact]
    public void The_centre_of_mass_is_kept_when_colliders_change_and_a_frozen_body_neither_falls_nor_turns()
    {
        using var f = new EngineFixture();
        var rb = f.DynamicBox("Box", new Vector3(0f, 5f, 0f));
        rb.centerOfMass = new Vector3(0f, -0.4f, 0.2f);
        var extra = f.Make("Extra", rb.SceneObject);
        extra.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        // A sphere 2 m to the side would pull a computed centre of mass along x; the one set by
        // hand must hold.
        extra.AddComponent<SphereCollider>();
        f.Step(1);
        Near.Equal(new Vector3(0f, -0.4f, 0.2f), rb.centerOfMass);
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddTorque(new Vector3(5f, 5f, 5f), ForceMode.Impulse);
        // One second of free fall would drop it about 4.9 m, so staying within 1 mm shows the
        // freeze at work.
        f.Step(50);
        Near.Equal(5f, rb.Transform.Position.Y, 1e-3f);
        Near.Equal(Quaternion.Identity, rb.Transform.Rotation, 0.1f);
    }

    [Fact]
    public void Freezing_the_rotation_about_the_bodys_own_forward_axis_keeps_it_upright_after_it_has_turned()
    {
        using var f = new EngineFixture();
        var rb = f.DynamicBox("Bike", new Vector3(0f, 5f, 0f), new Vector3(0.4f, 1f, 2f));
        rb.useGravity = false;
        // Turned 45° so that its own forward axis is no longer the world's z; a freeze about the
        // world axis would fail the checks below.
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        f.Step(1);
        // The large part of the torque is about the frozen axis and must vanish; the part about y
        // is allowed to turn the body.
        rb.AddTorque(rb.Transform.Forward * 10f + Vector3.UnitY * 2f, ForceMode.Impulse);
        f.Step(30);
        // The right axis stays level unless the body rolls about its forward axis, so its y part
        // measures the lean.
        Assert.True(MathF.Abs(Vector3.Dot(rb.Transform.Right, Vector3.UnitY)) < 1e-3f, $"It leaned: right is {rb.Transform.Right}.");
        Assert.True(MathF.Abs(Vector3.Dot(rb.angularVelocity, rb.Transform.Forward)) < 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_moves_and_pushes_a_dynamic_one()
    {
        using var f = new EngineFixture();
        f.Ground();
        var pusher = f.DynamicBox("Pusher", new Vector3(-3f, 0.6f, 0f), new Vector3(1f, 1f, 1f));
        pusher.isKinematic = true;
        var crate = f.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        f.Step(30);
        for (var i = 0; i < 100; i++)
        {
            pusher.MovePosition(pusher.position + new Vector3(0.04f, 0f, 0f));
            f.Step(1);
        }
        // 100 moves of 0.04 m take it from −3 to 1. Its leading face is then at 1.5, so the crate
        // ahead must have its centre well past that.
        Near.Equal(1f, pusher.position.X, 1e-3f);
        Assert.True(crate.Transform.Position.X > 1.7f, $"The crate stayed at {crate.Transform.Position}.");
    }

    /// <summary>A body held kinematic on the ground meets nothing there; let go, it rests on it from the first step, never sinking in.</summary>
    [Fact]
    public void A_kinematic_body_let_go_rests_on_the_ground_it_stood_on()
    {
        using var f = new EngineFixture();
        f.Ground();
        var box = f.DynamicBox("Box", new Vector3(0f, 0.5f, 0f));
        box.isKinematic = true;
        f.Step(30);
        box.isKinematic = false;
        var lowest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            f.Step(1);
            // The lowest point of all the steps is kept, since a body that sank and was pushed out
            // again would look right at the end.
            lowest = MathF.Min(lowest, box.Transform.Position.Y);
        }
        Assert.True(lowest > 0.49f, $"It sank to {lowest} before the ground held it.");
    }

    [Fact]
    public void A_sleeping_body_wakes_when_the_game_pushes_or_moves_it()
    {
        using var f = new EngineFixture();
        f.Ground();
        var box = f.DynamicBox("Box", new Vector3(0f, 0.5f, 0f));
        f.Step(300);
        // Guards the test itself: the push below proves nothing unless the body is asleep by now.
        Assert.True(box.IsSleeping());
        box.AddForce(new Vector3(0f, 0f, 300f));
        f.Step(5);
        Assert.True(box.Transform.Position.Z > 0.01f, "A force on a sleeping body was lost.");
        f.Step(300);
        // Writing the transform must carry the sleeping body along and wake it. Falling 2.5 m
        // takes about 0.7 s, within the 60 steps; left asleep it would hang at y = 3.
        box.Transform.Position = new Vector3(5f, 3f, 0f);
        f.Step(60);
        Near.Equal(0.5f, box.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Pushes_of_no_size_and_writes_of_the_velocity_it_has_leave_a_sleeping_body_asleep()
    {
        using var f = new EngineFixture();
        f.Ground();
        var box = f.DynamicBox("Box", new Vector3(0f, 0.5f, 0f), mass: 10f);
        f.Step(300);
        Assert.True(box.IsSleeping());
        for (var i = 0; i < 100; i++)
        {
            box.AddForce(Vector3.Zero);
            box.AddTorque(Vector3.Zero);
            box.AddForceAtPosition(Vector3.Zero, new Vector3(1f, 1f, 0f));
            box.velocity = box.velocity;
            box.angularVelocity = box.angularVelocity;
            // Stepping inside the loop gives each round of empty writes its own chance to wake the
            // body, and the message tells which one did.
            f.Step(1);
            Assert.True(box.IsSleeping(), $"Woken on step {i}.");
        }
        // A push that only holds up its weight changes nothing either; one step of a real push wakes it.
        box.AddForce(new Vector3(0f, 10f * 9.81f, 0f));
        f.Step(1);
        Assert.True(box.IsSleeping());
        // The weight is carried again, so what remains is 50 N sideways on 10 kg, worth 0.1 m/s in
        // one step.
        box.AddForce(new Vector3(50f, 10f * 9.81f, 0f));
        f.Step(1);
        Assert.False(box.IsSleeping());
    }

    [Fact]
    public void A_body_sunk_into_the_ground_is_pushed_out_gently_within_its_depenetration_limit()
    {
        using var f = new EngineFixture();
        f.Ground();
        // The centre at 0.1 puts the bottom face 0.4 m under the ground.
        var box = f.DynamicBox("Sunk", new Vector3(0f, 0.1f, 0f));
        box.maxDepenetrationVelocity = 1f;
        var fastest = 0f;
        for (var i = 0; i < 100; i++)
        {
            f.Step(1);
            fastest = MathF.Max(fastest, box.velocity.Length());
        }
        // The lower bound shows that it moved at all, the upper one that the push out kept to the
        // limit of 1 m/s.
        Assert.InRange(fastest, 0.001f, 1f);
        Assert.True(box.Transform.Position.Y > 0.1f, "It was not pushed out at all.");
    }

    [Fact]
    public void Interpolation_draws_the_body_between_its_last_two_steps()
    {
        using var f = new EngineFixture();
        var rb = f.DynamicBox("Box", Vector3.Zero);
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(1f, 0f, 0f);
        f.Step(10);
        // Frames of 0.03 s: after one the accumulator holds 0.01 s, half a step.
        f.Engine.Step(1, 0.03);
        // The drawn place is halfway between the last two steps. At 1 m/s they are 0.02 m apart,
        // so it trails the body by 0.01 m.
        Near.Equal(rb.position.X - 0.01f, rb.Transform.Position.X, 1e-4f);
    }
}
