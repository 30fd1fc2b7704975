/*
 * Assembles the CityLayout world from scene objects and components, and steps it through the
 * engine. The constructor creates the engine first, then Build adds ground, buildings, crates,
 * cars and the walker, taking sizes, masses and spring values from the constants that
 * BareJitterWorld also reads. After that Step is the only driver: it advances the engine, which
 * calls the Driver and Walker behaviours to push the cars and move the character. A change to a
 * shape or force here needs its match in the bare world, or the two no longer do the same work.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Bench.Physics;

/// <summary>The city world built from our components on a running engine; one frame of 0.02 s is one physics step.</summary>
public sealed class OurCityWorld : IDisposable
{
    private readonly GameEngine _engine = new();

    public OurCityWorld()
    {
        Build(_engine);
        // Nothing may sleep, in this world or the bare one, so both step every body every time.
        _engine.Physics.World.AllowDeactivation = false;
    }

    public PhysicsWorld World => _engine.Physics;

    public static void Build(GameEngine engine)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(CityLayout.Width / 2f, -0.5f, CityLayout.Depth / 2f);
        ground.AddComponent<BoxCollider>().size = new Vector3(CityLayout.Width, 1f, CityLayout.Depth);
        // Buildings and ground get a collider but no Rigidbody, unlike the crates and cars, which
        // are given a mass.
        foreach (var (centre, size) in CityLayout.Buildings())
        {
            var b = new SceneObject("Building");
            b.Transform.Position = centre;
            b.AddComponent<BoxCollider>().size = size;
        }
        for (var k = 0; k < CityLayout.CrateCount; k++)
        {
            var c = new SceneObject("Crate");
            c.Transform.Position = CityLayout.CrateStart(k);
            c.AddComponent<BoxCollider>();
            c.AddComponent<Rigidbody>().mass = 20f;
        }
        for (var k = 0; k < CityLayout.CarCount; k++) Car(k);
        var walker = new SceneObject("Walker");
        walker.Transform.Position = CityLayout.WalkerStart;
        // The object's position is the walker's foot, so the centre is raised by 1, as the bare
        // world raises its capsule.
        walker.AddComponent<CharacterController>().center = new Vector3(0f, 1f, 0f);
        walker.AddComponent<Walker>();
    }

    private static void Car(int k)
    {
        var car = new SceneObject("Car");
        car.Transform.Position = CityLayout.CarStart(k);
        car.AddComponent<BoxCollider>().size = CityLayout.CarSize;
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = CityLayout.CarMass;
        car.AddComponent<Driver>();
        foreach (var offset in CityLayout.WheelOffsets)
        {
            var w = new SceneObject("Wheel");
            // The car is already at its start, so the wheel takes its parent's space without
            // keeping its world pose; the offset set next is then measured from the car.
            w.Transform.SetParent(car.Transform, keepWorldPose: false);
            w.Transform.LocalPosition = offset;
            var wheel = w.AddComponent<WheelCollider>();
            wheel.radius = CityLayout.WheelRadius;
            wheel.suspensionDistance = CityLayout.SuspensionDistance;
            // The last value, 0.5, is the rest point as a share of the travel, matching the half
            // travel that the bare world subtracts from its compression.
            wheel.suspensionSpring = new JointSpring(CityLayout.Spring, CityLayout.Damper, 0.5f);
            // The car model drives with its own forces, as the game's does.
            wheel.forwardFriction.stiffness = 0f;
            wheel.sidewaysFriction.stiffness = 0f;
        }
    }

    /// <summary>
    /// The 0.02 must equal the dt in BareJitterWorld.Step, or the two worlds would cover different
    /// spans of time per step.
    /// </summary>
    public void Step() => _engine.Step(1, 0.02);

    public void Dispose() => _engine.Dispose();

    /// <summary>Pushes its car up the street every physics step, as the car model does.</summary>
    private sealed class Driver : Behaviour
    {
        private Rigidbody? _rb;

        /// <summary>
        /// Found once and kept, so a physics step needs no lookup. It relies on Car adding the
        /// Rigidbody to the same object, and OnPhysicsStep on this having run.
        /// </summary>
        protected internal override void OnStart() => _rb = GetComponent<Rigidbody>();

        protected internal override void OnPhysicsStep() => _rb!.AddForce(Transform.Forward * CityLayout.DriveForce);
    }

    private sealed class Walker : Behaviour
    {
        private CharacterController? _cc;

        protected internal override void OnStart() => _cc = GetComponent<CharacterController>();

        /// <summary>
        /// The step is a displacement for one physics step, not a speed, so it is not multiplied by
        /// the time step. Its downward part, 0.05, keeps pressing the character to the ground.
        /// </summary>
        protected internal override void OnPhysicsStep() => _cc!.Move(CityLayout.WalkerStep);
    }
}
