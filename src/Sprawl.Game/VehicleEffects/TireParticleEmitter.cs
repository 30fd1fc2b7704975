using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Particles;

namespace Sprawl.Game.VehicleEffects;

/// <summary>
/// The smoke or dust tires raise on one kind of ground, shared by every vehicle on it: its particle system emits
/// only when a wheel asks, at a rate per wheel, the particles living longer the harder the tire works.
/// </summary>
public sealed class TireParticleEmitter : Behaviour
{
    public enum Mode
    {
        /// <summary>The lifetime follows the tire's skid: smoke off a sliding tire.</summary>
        PressureAndSkid = 0,
        /// <summary>The lifetime follows the speed over the ground: dust thrown up by any rolling tire.</summary>
        PressureAndVelocity = 1,
    }

    public Mode mode = Mode.PressureAndSkid;
    /// <summary>Particles a second per wheel.</summary>
    public float emissionRate = 10f;
    /// <summary>Random jitter of the emission time, s.</summary>
    public float emissionShuffle;
    /// <summary>Lifetime at full strength, s.</summary>
    public float maxLifetime = 7f;
    /// <summary>Speeds, m/s, over which the velocity mode grows from nothing to full.</summary>
    public float minVelocity = 1f, maxVelocity = 15f;
    /// <summary>Share of the tire's slip velocity the particles leave with.</summary>
    public float tireVelocityRatio = 0.5f;
    public Color Color1 = new(1f, 1f, 1f, 1f);
    public Color Color2 = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Each particle's colour blended at random between the two.</summary>
    public bool randomColor;

#pragma warning disable IDE1006
    private ParticleSystem? m_particles;
    private EmitParams m_emitParams;
#pragma warning restore IDE1006

    /// <summary>The particle system this emitter feeds, found when it is enabled.</summary>
    public ParticleSystem? particles => m_particles;

    protected override void OnEnabled()
    {
        m_particles = GetComponent<ParticleSystem>();
        if (m_particles == null)
        {
            Log.Warning($"{this}: a tire particle emitter needs a particle system on its object; it emits nothing.");
            return;
        }
        // It emits only on the wheels' requests.
        m_particles.playOnAwake = false;
        m_particles.Stop();
    }

    /// <summary>
    /// Emits the particles due since <paramref name="lastParticleTime"/> (−1: none yet, so one is due at once) and
    /// returns the time to pass next, or −1 when this tire raises nothing now.
    /// </summary>
    public float EmitParticle(Vector3 position, Vector3 wheelVelocity, Vector3 tireVelocity, float pressureRatio, float intensityRatio, float lastParticleTime)
    {
        if (!IsActiveAndEnabled || m_particles == null) return -1f;
        var now = Time.GameTime;
        if (lastParticleTime < 0f) lastParticleTime = now - 1f / emissionRate;
        // Game time is a float a hair off its nominal value: the slack keeps the particle due "at once" from rounding to none.
        var count = (int)((now - lastParticleTime) * emissionRate + 1e-3f);
        if (count < 1) return lastParticleTime;
        float lifetime;
        switch (mode)
        {
            case Mode.PressureAndSkid:
                lifetime = maxLifetime * pressureRatio * intensityRatio;
                break;
            case Mode.PressureAndVelocity:
                var t = MathX.InverseLerp(minVelocity, maxVelocity, wheelVelocity.Length() + tireVelocity.Length());
                lifetime = maxLifetime * pressureRatio * t;
                break;
            default:
                return -1f;
        }
        if (!(lifetime > 0f)) return -1f;
        for (var i = 0; i < count; i++) Emit(position, wheelVelocity * 0.9f + tireVelocity * tireVelocityRatio, lifetime);
        return now + GameRandom.Range(-emissionShuffle, emissionShuffle) / emissionRate;
    }

    private void Emit(Vector3 position, Vector3 velocity, float baseLifetime)
    {
        var life = baseLifetime * GameRandom.Range(0.6f, 1.4f);
        m_emitParams.position = position;
        m_emitParams.velocity = velocity;
        m_emitParams.angularVelocity = 0f;
        m_emitParams.rotation = GameRandom.Range(0f, 360f);
        m_emitParams.startLifetime = life;
        m_emitParams.startSize = life / maxLifetime * GameRandom.Range(0.8f, 1.4f);
        m_emitParams.startColor = Bytes(randomColor ? Color.Lerp(Color1, Color2, GameRandom.Value) : Color1);
        m_emitParams.randomSeed = (uint)GameRandom.Range(0, 20000);
        m_particles!.Emit(m_emitParams, 1);
    }

    /// <summary>The colour as the particle keeps it: eight bits a channel.</summary>
    private static Color Bytes(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static float Byte(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven) / 255f;
}
