using Sprawl.Engine;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Weapons;

/// <summary>
/// The looks of the hit effects: each is one burst that is moved and restarted per hit. They simulate in world
/// space, so when a system is moved to the next hit the last burst stays where it was and finishes there.
/// </summary>
public static class HitParticles
{
    private static readonly Material Glow = new(Color.White) { name = "Hit glow", blend = BlendMode.Additive, unlit = true };
    private static readonly Material Soft = new(Color.White) { name = "Hit smoke", blend = BlendMode.Transparent, unlit = true };

    /// <summary>A gun's hit: hot sparks flying every way and dropping, blended so they show on a white board too.</summary>
    public static ParticleSystem Sparks(Transform parent)
    {
        var ps = Burst(parent, "ImpactEffect", 20, Soft);
        ps.startLifetime = new MinMax(0.15f, 0.4f);
        ps.startSpeed = new MinMax(2f, 6f);
        ps.startSize = new MinMax(0.1f, 0.22f);
        ps.startColor = new ColorRange(new Color(1f, 0.8f, 0.3f), new Color(0.95f, 0.4f, 0.08f));
        ps.gravityModifier = 1.5f;
        ps.velocityDamping = 0.3f;
        ps.endSizeMultiplier = 0.3f;
        return ps;
    }

    /// <summary>A punch's hit: a puff of dust that spreads and thins.</summary>
    public static ParticleSystem Puff(Transform parent)
    {
        var ps = Burst(parent, "Smoke", 9, Soft);
        ps.startLifetime = new MinMax(0.4f, 0.75f);
        ps.startSpeed = new MinMax(0.4f, 1.4f);
        ps.startSize = new MinMax(0.25f, 0.45f);
        ps.startColor = new ColorRange(new Color(0.85f, 0.82f, 0.75f, 0.7f), new Color(0.7f, 0.68f, 0.62f, 0.5f));
        ps.velocityDamping = 0.2f;
        ps.endSizeMultiplier = 2.2f;
        return ps;
    }

    /// <summary>The shock of a blow: one pale ring of air swelling fast.</summary>
    public static ParticleSystem Shock(Transform parent)
    {
        var ps = Burst(parent, "Distortion", 1, Glow);
        ps.startLifetime = 0.18f;
        ps.startSpeed = 0f;
        ps.startSize = 0.3f;
        ps.startColor = new Color(0.9f, 0.95f, 1f, 0.35f);
        ps.endSizeMultiplier = 5f;
        return ps;
    }

    /// <summary>Drops of blood thrown out and falling.</summary>
    public static ParticleSystem Blood(Transform parent, string name, int drops)
    {
        var ps = Burst(parent, name, drops, Soft);
        ps.startLifetime = new MinMax(0.35f, 0.8f);
        ps.startSpeed = new MinMax(1.5f, 4f);
        ps.startSize = new MinMax(0.05f, 0.14f);
        ps.startColor = new ColorRange(new Color(0.55f, 0.02f, 0.02f, 0.95f), new Color(0.35f, 0f, 0f, 0.9f));
        ps.gravityModifier = 2f;
        ps.endSizeMultiplier = 0.6f;
        ps.endAlphaMultiplier = 0.6f;
        return ps;
    }

    /// <summary>A monster's end: a heavy grey cloud that rolls up and away.</summary>
    public static ParticleSystem DieSmoke(Transform parent)
    {
        var ps = Burst(parent, "DieSmoke", 22, Soft);
        ps.duration = 0.3f;
        ps.startLifetime = new MinMax(1f, 2f);
        ps.startSpeed = new MinMax(0.5f, 2f);
        ps.startSize = new MinMax(0.8f, 1.4f);
        ps.startColor = new ColorRange(new Color(0.35f, 0.35f, 0.38f, 0.8f), new Color(0.2f, 0.2f, 0.22f, 0.7f));
        ps.gravityModifier = -0.15f;
        ps.velocityDamping = 0.4f;
        ps.endSizeMultiplier = 2.5f;
        return ps;
    }

    private static ParticleSystem Burst(Transform parent, string name, int count, Material look)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.shapeAngle = 180f;
        ps.simulationSpace = SimulationSpace.World;
        ps.maxParticles = count * 12;
        ps.material = look;
        return ps;
    }
}
