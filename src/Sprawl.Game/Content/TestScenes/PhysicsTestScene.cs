using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// A proving ground for the physics layer: the placeholder city's ground with its static box, and a 1,500 kg test
/// body dropped onto four wheel colliders in front of a fixed camera. F3 shows the colliders and wheel casts.
/// </summary>
public static class PhysicsTestScene
{
    public const int Index = 10;
    public const string Name = "physics";

    /// <summary>Where the body is dropped from: the middle of the city, two metres up.</summary>
    public static readonly Vector3 DropPoint = new(750f, 2f, 500f);

    private static readonly Color GroundColor = new(0.42f, 0.47f, 0.40f);
    private static readonly Color BodyColor = new(0.75f, 0.2f, 0.15f);
    private static readonly Color WheelColor = new(0.1f, 0.1f, 0.1f);

    public static void Build()
    {
        BuildGround();
        BuildTestBody();
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Low and to the side, where the wheels, their casts and the ground contacts show.
        view.Transform.Position = DropPoint + new Vector3(-4.5f, -1f, -3f);
        view.Transform.LookAt(DropPoint + new Vector3(0f, -1.6f, 0f));
        view.AddComponent<Camera>().farClip = 2000f;
    }

    private static void BuildGround()
    {
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(750f, 0f, 500f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Plane(1500f, 1000f);
        renderer.material = new Material(GroundColor) { name = "Ground" };
        // A slab whose top face is the drawn plane.
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(1500f, 1f, 1000f);
    }

    private static void BuildTestBody()
    {
        var body = new SceneObject("TestCar");
        body.Transform.Position = DropPoint;
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Box(new Vector3(1.8f, 0.6f, 4f));
        renderer.material = new Material(BodyColor) { name = "Test body" };
        body.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4f);
        var rb = body.AddComponent<Rigidbody>();
        rb.mass = 1500f;
        // A little under the wheel's radius, so the debug view's rim shows around the tire.
        var wheelMesh = Primitives.Sphere(0.32f);
        foreach (var (name, x, z) in new[] { ("WheelFL", -0.9f, 1.3f), ("WheelFR", 0.9f, 1.3f), ("WheelRL", -0.9f, -1.3f), ("WheelRR", 0.9f, -1.3f) })
        {
            var w = new SceneObject(name);
            w.Transform.SetParent(body.Transform, keepWorldPose: false);
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.radius = 0.35f;
            wheel.suspensionDistance = 0.3f;
            wheel.suspensionSpring = new JointSpring(35000f, 4500f, 0.5f);
            var tire = new SceneObject("Tire");
            tire.Transform.SetParent(w.Transform, keepWorldPose: false);
            tire.Transform.LocalPosition = new Vector3(0f, -0.045f, 0f);
            tire.Transform.LocalScale = new Vector3(0.6f, 1f, 1f);
            var r = tire.AddComponent<MeshRenderer>();
            r.mesh = wheelMesh;
            r.material = new Material(WheelColor) { name = "Tire" };
        }
    }
}
