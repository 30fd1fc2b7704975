/*
 * Pins down what SceneObject.Instantiate copies, what it redirects into the copy and what it
 * leaves shared. BuildVehicle makes a template body with a wheel child plus a wheel on a separate
 * object, and fills a Rig with references to them in differently shaped fields. The tests then
 * copy the body and compare the copy with the template, or change one and check that the other
 * stays put. Each test builds its own EngineFixture, so no objects carry over between tests.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class InstantiationTests
{
    [Fact]
    public void References_inside_the_tree_point_into_the_copy_and_outside_ones_are_left_alone()
    {
        using var f = new EngineFixture();
        var (template, rig, wheel, outside) = BuildVehicle(f);

        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copiedRig = copy.GetComponent<Rig>()!;
        var copiedWheel = copy.Transform.Find("wheel")!.SceneObject;

        Assert.Same(copiedWheel.GetComponent<Wheel>(), copiedRig.FrontWheel);
        Assert.Same(copiedWheel.Transform, copiedRig.WheelTransform);
        Assert.Same(copy, copiedRig.Self);
        Assert.Same(outside, copiedRig.Target);
        // One array mixes a child, the root and an outside object, so redirecting has to be
        // decided element by element, with the order kept.
        Assert.Equal([copiedWheel, copy, outside.SceneObject], copiedRig.Parts);
        Assert.Same(copiedWheel.GetComponent<Wheel>(), copiedRig.Axles[0].Wheel);
        Assert.Same(copiedWheel.Transform, copiedRig.Mounts[0].Point);
        Assert.Equal(0.25f, copiedRig.Mounts[0].Offset);
        // The template must still point at its own wheel; this fails if references were redirected
        // in place rather than in the copy.
        Assert.Same(rig.FrontWheel, wheel);
    }

    [Fact]
    public void Arrays_lists_and_records_are_copied_not_shared()
    {
        using var f = new EngineFixture();
        var (template, rig, _, _) = BuildVehicle(f);

        var copiedRig = SceneObject.Instantiate(template).GetComponent<Rig>()!;
        // All four writes go to the copy, one per kind of container: array element, reference
        // element, list and nested record. The template must then still read 3.5, non-null, one
        // axle and 1.2.
        copiedRig.Gears[0] = 99f;
        copiedRig.Parts[0] = null;
        copiedRig.Axles.Add(new Axle());
        copiedRig.Tuning.Grip = 0.1f;

        Assert.Equal(3.5f, rig.Gears[0]);
        Assert.NotNull(rig.Parts[0]);
        Assert.Single(rig.Axles);
        Assert.Equal(1.2f, rig.Tuning.Grip);
        // Both fields hold one Tuning object in the template. The copy must keep that sharing,
        // with one new object in both fields, not two equal ones.
        Assert.Same(copiedRig.Tuning, copiedRig.TuningAgain);
    }

    [Fact]
    public void A_delegate_bound_inside_the_tree_is_bound_to_the_copy()
    {
        using var f = new EngineFixture();
        var (template, rig, wheel, outside) = BuildVehicle(f);
        rig.OnSkid = wheel.Skid;
        // The delegate now has two targets, so binding must be worked out per target: one call has
        // to reach the copied wheel and the original outside wheel, and leave the template's wheel
        // at 0.
        rig.OnSkid += outside.Skid;

        var copy = SceneObject.Instantiate(template);
        copy.GetComponent<Rig>()!.OnSkid!();

        var copiedWheel = copy.GetComponentInChildren<Wheel>()!;
        Assert.Equal(1, copiedWheel.Skids);
        Assert.Equal(0, wheel.Skids);
        Assert.Equal(1, outside.Skids);
    }

    [Fact]
    public void Settings_are_copied_before_the_copy_is_created_and_non_serialized_fields_start_fresh()
    {
        using var f = new EngineFixture();
        var (template, rig, wheel, _) = BuildVehicle(f);
        rig.Cache = 42;
        wheel.Enabled = false;

        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var copiedRig = copy.GetComponent<Rig>()!;

        // OnCreated stores the Mass it sees, so 7.5 here shows the fields were filled in before
        // the callback ran; in the other order it would read 0.
        Assert.Equal(7.5f, copiedRig.MassSeenWhenCreated);
        Assert.Equal(0, copiedRig.Cache);
        Assert.False(copy.GetComponentInChildren<Wheel>()!.Enabled);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The given pose applies to the root only: the wheel keeps its local offset of 2 along Z.
        Assert.Equal(new Vector3(0, 0, 2), copiedRig.WheelTransform!.LocalPosition);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_takes_the_world_pose_it_was_given()
    {
        using var f = new EngineFixture();
        var (template, _, _, _) = BuildVehicle(f);
        var parent = f.Make("parent");
        // The parent is moved and turned so that local and world poses differ; a pose wrongly
        // taken as local would end up far from (1, 2, 3).
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.FromEuler(0, 90, 0);
        var rotation = MathX.FromEuler(0, 45, 0);

        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), rotation, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-4f);
        Assert.True(MathX.Angle(rotation, copy.Transform.Rotation) < 0.01f);
    }

    /// <summary>A body with a wheel child and references of every kind: into the tree, at the root, and outside it.</summary>
    private static (SceneObject Template, Rig Rig, Wheel Wheel, Wheel Outside) BuildVehicle(EngineFixture f)
    {
        // Made without a parent, so it lies outside the tree that gets copied.
        var outside = f.Make("other car", components: typeof(Wheel)).GetComponent<Wheel>()!;
        var body = f.Make("body", components: typeof(Rig));
        var wheelObject = f.Make("wheel", body, components: typeof(Wheel));
        wheelObject.Transform.LocalPosition = new Vector3(0, 0, 2);
        var wheel = wheelObject.GetComponent<Wheel>()!;
        var rig = body.GetComponent<Rig>()!;
        rig.Mass = 7.5f;
        rig.FrontWheel = wheel;
        rig.WheelTransform = wheelObject.Transform;
        rig.Self = body;
        rig.Target = outside;
        rig.Parts = [wheelObject, body, outside.SceneObject];
        rig.Gears = [3.5f, 2f, 1f];
        rig.Axles = [new Axle { Wheel = wheel }];
        rig.Tuning = new Tuning { Grip = 1.2f };
        rig.TuningAgain = rig.Tuning;
        rig.Mounts = [new Mount { Point = wheelObject.Transform, Offset = 0.25f }];
        return (body, rig, wheel, outside);
    }

    /// <summary>
    /// Holds a field of each shape the tests need copied: plain value, component, transform,
    /// object, array, list, record, struct array and delegate.
    /// </summary>
    private sealed class Rig : Behaviour
    {
        public float Mass;
        public Wheel? FrontWheel;
        public Transform? WheelTransform;
        public SceneObject? Self;
        public Wheel? Target;
        public SceneObject?[] Parts = [];
        public float[] Gears = [];
        public List<Axle> Axles = [];
        public Tuning Tuning = new();
        public Tuning? TuningAgain;
        public Mount[] Mounts = [];
        public Action? OnSkid;
        [NonSerialized] public int Cache;
        /// <summary>
        /// Left out of the copy, so a value found here on a copy can only come from its own
        /// OnCreated.
        /// </summary>
        [NonSerialized] public float MassSeenWhenCreated;

        protected internal override void OnCreated() => MassSeenWhenCreated = Mass;
    }

    private sealed class Wheel : Behaviour
    {
        /// <summary>
        /// Still 0 on the template when it is copied, so a count of 1 afterwards comes from the
        /// single OnSkid call.
        /// </summary>
        public int Skids;

        public void Skid() => Skids++;
    }

    [Serializable]
    [SuppressMessage("Usage", "CA2235", Justification = "[Serializable] marks a record the engine copies on instantiation; nothing serialises it to bytes.")]
    private sealed class Axle
    {
        public Wheel? Wheel;
    }

    /// <summary>
    /// Carries no [Serializable], unlike the two records, yet the tests expect its Offset copied
    /// and its Point redirected inside the array.
    /// </summary>
    private struct Mount
    {
        public Transform? Point;
        public float Offset;
    }

    [Serializable]
    private sealed class Tuning
    {
        public float Grip;
    }
}
