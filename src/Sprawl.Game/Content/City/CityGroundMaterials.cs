using Sprawl.Engine;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Rendering;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The city's ground table: asphalt and concrete grip hard and roll freely; grass and dirt grip less and drag the
/// wheels more, so driving off the road is felt at once, though it never brakes like a pedal (grass slows a car at
/// 100 km/h by about 1.8 m/s², a fifth of what the brakes do). Each ground has its own tire marks and its own
/// smoke (off the hard ones, where a sliding tire burns) or dust (off the soft ones, thrown up by any rolling tire),
/// which every vehicle on it shares.
/// </summary>
public static class CityGroundMaterials
{
    public const string ObjectName = "GroundMaterials";

    /// <summary>What a ground leaves behind a tire: its marks' colour and how many it keeps, and its particles.</summary>
    private sealed record Traces(Color Marks, int MaxMarks, TireParticleEmitter.Mode Mode, Color Color1, Color Color2, float Rate, float Lifetime, float Growth, float Rise);

    private static readonly Traces Smoke = new(new Color(0.03f, 0.03f, 0.03f, 0.9f), 2048, TireParticleEmitter.Mode.PressureAndSkid,
        new Color(0.86f, 0.86f, 0.86f, 0.5f), new Color(0.7f, 0.7f, 0.72f, 0.4f), 10f, 7f, 3.5f, 0.03f);
    private static readonly Traces GrassDust = new(new Color(0.1f, 0.14f, 0.05f, 0.8f), 1024, TireParticleEmitter.Mode.PressureAndVelocity,
        new Color(0.46f, 0.44f, 0.3f, 0.35f), new Color(0.36f, 0.4f, 0.24f, 0.3f), 5f, 2.5f, 2.5f, -0.05f);
    // Dust paler than the earth it comes off, or it would not show against it.
    private static readonly Traces DirtDust = new(new Color(0.2f, 0.14f, 0.08f, 0.85f), 1024, TireParticleEmitter.Mode.PressureAndVelocity,
        new Color(0.84f, 0.74f, 0.58f, 0.7f), new Color(0.74f, 0.64f, 0.49f, 0.6f), 20f, 5f, 6f, 0.02f);

    /// <summary>Adds the table to the scene on a scene object of its own, with each ground's marks and particles below it, and returns it.</summary>
    public static GroundMaterialManager Create()
    {
        var owner = new SceneObject(ObjectName);
        var manager = owner.AddComponent<GroundMaterialManager>();
        manager.groundMaterials = Table();
        foreach (var ground in manager.groundMaterials)
        {
            var traces = ground.physicMaterial == Surfaces.Grass ? GrassDust : ground.physicMaterial == Surfaces.Dirt ? DirtDust : Smoke;
            var name = ground.physicMaterial?.name ?? "Ground";
            ground.marksRenderer = Marks(owner.Transform, name, traces);
            ground.particleEmitter = Particles(owner.Transform, name, traces);
        }
        return manager;
    }

    public static GroundMaterial[] Table() =>
    [
        new GroundMaterial { physicMaterial = Surfaces.Asphalt, grip = 1f, drag = 0.02f, surfaceType = GroundMaterial.SurfaceType.Hard },
        new GroundMaterial { physicMaterial = Surfaces.Concrete, grip = 0.95f, drag = 0.03f, surfaceType = GroundMaterial.SurfaceType.Hard },
        new GroundMaterial { physicMaterial = Surfaces.Grass, grip = 0.6f, drag = 0.4f, surfaceType = GroundMaterial.SurfaceType.Soft },
        new GroundMaterial { physicMaterial = Surfaces.Dirt, grip = 0.7f, drag = 0.25f, surfaceType = GroundMaterial.SurfaceType.Soft },
    ];

    private static TireMarksRenderer Marks(Transform owner, string ground, Traces traces)
    {
        var o = new SceneObject(ground + " tire marks");
        o.Transform.SetParent(owner, keepWorldPose: false);
        // Added switched off, so the renderer is set up before its enabling builds the mesh.
        var marks = o.AddComponent<TireMarksRenderer>();
        marks.Enabled = false;
        marks.maxMarks = traces.MaxMarks;
        marks.material = new Material(traces.Marks) { name = ground + " tire marks", blend = BlendMode.Transparent };
        marks.Enabled = true;
        return marks;
    }

    private static TireParticleEmitter Particles(Transform owner, string ground, Traces traces)
    {
        var o = new SceneObject(ground + (traces.Mode == TireParticleEmitter.Mode.PressureAndSkid ? " tire smoke" : " tire dust"));
        o.Transform.SetParent(owner, keepWorldPose: false);
        var system = o.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.simulationSpace = SimulationSpace.World;
        system.maxParticles = 1500;
        system.endSizeMultiplier = traces.Growth;
        system.velocityDamping = 0.25f;
        system.gravityModifier = -traces.Rise;
        var emitter = o.AddComponent<TireParticleEmitter>();
        emitter.mode = traces.Mode;
        emitter.Color1 = traces.Color1;
        emitter.Color2 = traces.Color2;
        emitter.randomColor = true;
        emitter.emissionRate = traces.Rate;
        emitter.emissionShuffle = 0.3f;
        emitter.maxLifetime = traces.Lifetime;
        emitter.minVelocity = 2f;
        emitter.maxVelocity = 20f;
        return emitter;
    }
}
