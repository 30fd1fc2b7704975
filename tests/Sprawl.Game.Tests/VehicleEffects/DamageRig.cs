using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>
/// A damage component on a bare car object: a 2 m body box fine enough to dent, a coarser box as its collision
/// mesh, and two loose parts, one at the nose and one at the tail. Impacts are struck by hand at a point of the car.
/// </summary>
public sealed class DamageRig : IDisposable
{
    public const float Frame = 0.02f;

    private readonly TestGame _game = new();

    public DamageRig(Action<CarDamage>? setUp = null)
    {
        _game.Load(() =>
        {
            // The dents carry random jitter; a fixed seed makes every blow's figures the same on every run.
            GameRandom.Seed(1);
            var car = new SceneObject("Car");
            Body = car.AddComponent<Rigidbody>();
            Body.isKinematic = true;
            Hull = car.AddComponent<MeshCollider>();
            Hull.convex = true;
            Hull.sharedMesh = Primitives.Box(new Vector3(2f, 1f, 4f), 2);
            // A car without wheels switches its controller off; the damage only listens to its impacts.
            car.AddComponent<CarController>();
            var body = new SceneObject("BodyMesh");
            body.Transform.SetParent(car.Transform, keepWorldPose: false);
            Renderer = body.AddComponent<MeshRenderer>();
            Renderer.mesh = Primitives.Box(new Vector3(2f, 1f, 4f), 12);
            Nose = Part(car, "Nose", new Vector3(0f, 0f, 2.1f));
            Tail = Part(car, "Tail", new Vector3(0f, 0f, -2.1f));
            Damage = car.AddComponent<CarDamage>();
            Damage.meshes = [Renderer];
            Damage.colliders = [Hull];
            Damage.nodes = [Nose, Tail];
            setUp?.Invoke(Damage);
        });
        _game.Step();
        Undamaged = (Vector3[])Mesh.vertices.Clone();
        UndamagedHull = (Vector3[])Hull.sharedMesh!.vertices.Clone();
    }

    private static Transform Part(SceneObject car, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(car.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    public CarDamage Damage { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public MeshCollider Hull { get; private set; } = null!;
    public MeshRenderer Renderer { get; private set; } = null!;
    public Transform Nose { get; private set; } = null!;
    public Transform Tail { get; private set; } = null!;
    public HeldKeys Keys => _game.Keys;
    /// <summary>The body mesh the damage bends (its own copy, made when it was enabled).</summary>
    public Mesh Mesh => Renderer.mesh!;
    public Vector3[] Undamaged { get; }
    public Vector3[] UndamagedHull { get; }

    /// <summary>A head-on blow to the nose: the obstacle comes at the car from ahead at <paramref name="speed"/>.</summary>
    public void HitNose(float speed) => Damage.ProcessImpact(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, -speed));

    public void Step(int frames = 1) => _game.Engine.Step(frames, Frame);

    /// <summary>The greatest distance of any body vertex from its undamaged place.</summary>
    public float MaxOffset() => Mesh.vertices.Select((v, i) => Vector3.Distance(v, Undamaged[i])).Max();

    public void Dispose() => _game.Dispose();
}
