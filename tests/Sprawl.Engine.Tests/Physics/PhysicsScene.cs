/*
 * Builds the objects the physics tests share, as extension methods on EngineFixture. Each builder
 * makes a scene object, places it, adds its collider and, for a moving body, a Rigidbody, then
 * returns the component the tests work with. None of them steps the engine, so a test can still
 * change fields before the first step.
 */
using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes: ground, boxes, walls, a four-wheeled body.</summary>
public static class PhysicsScene
{
    /// <summary>A 200 m square slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(this EngineFixture f, int layer = 0)
    {
        var o = f.Make("Ground");
        o.Layer = layer;
        // The slab is 1 m thick, so a centre at -0.5 puts its top face at 0.
        o.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(200f, 1f, 200f);
        return box;
    }

    /// <summary>
    /// Gets no Rigidbody, which is what makes it static; without a rotation it stands square to the
    /// axes.
    /// </summary>
    public static BoxCollider StaticBox(this EngineFixture f, string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var o = f.Make(name);
        o.Transform.Position = center;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// A missing size gives a unit cube. The size is passed on unchecked, and the test of bad
    /// shapes counts on that to hand in zero, negative and NaN heights.
    /// </summary>
    public static Rigidbody DynamicBox(this EngineFixture f, string name, Vector3 position, Vector3? size = null, float mass = 1f, int layer = 0)
    {
        var o = f.Make(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>A body of <paramref name="mass"/> kg, a 4 × 1 × 2 m box, on four wheels at its corners, 1.2 m apart sideways and 2.6 m lengthways.</summary>
    public static Rigidbody Car(this EngineFixture f, Vector3 position, float mass = 1500f, float spring = 35000f, float damper = 4500f)
    {
        var car = f.Make("Car");
        car.Transform.Position = position;
        // 1.8 m wide, 0.6 m high and 4 m long; the wheels below stand 1.6 m apart sideways and 2.6
        // m lengthways.
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = mass;
        // The front wheels' names begin with F, and the weight-sharing test picks them out by that
        // letter.
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.3f), ("FR", 0.8f, 1.3f), ("RL", -0.8f, -1.3f), ("RR", 0.8f, -1.3f) })
        {
            var w = f.Make(name, car);
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.radius = 0.35f;
            wheel.suspensionDistance = 0.3f;
            // A target of 0.5 is half the travel: at rest the body's origin rides 0.35 + 0.3 × 0.5
            // = 0.5 m above the ground.
            wheel.suspensionSpring = new JointSpring(spring, damper, 0.5f);
        }
        return rb;
    }
}
