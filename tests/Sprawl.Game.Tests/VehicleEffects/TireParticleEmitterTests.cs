/*
 * Asks a TireParticleEmitter for particles by hand and checks their lifetime, size, velocity and
 * number in the ParticleSystem on the same object. Make has to run first, as it creates both
 * components and steps the game once. EmitParticle takes the time of the last emission and returns
 * the one to pass next, with -1 standing for none.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Particles;
using Sprawl.Game.VehicleEffects;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>Particles on request: their lifetime by the emitter's mode, their rate, and nothing when the tire raises nothing.</summary>
public sealed class TireParticleEmitterTests : IDisposable
{
    private readonly TestGame _game = new();
    private TireParticleEmitter _emitter = null!;
    private ParticleSystem _particles = null!;

    private void Make(TireParticleEmitter.Mode mode)
    {
        _game.Load(() =>
        {
            var o = new SceneObject("Smoke");
            _particles = o.AddComponent<ParticleSystem>();
            // In world space a particle's position can be compared directly with the point handed
            // to the emitter.
            _particles.simulationSpace = SimulationSpace.World;
            _emitter = o.AddComponent<TireParticleEmitter>();
            _emitter.mode = mode;
        });
        _game.Engine.Step(1, 0.02);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With PressureAndSkid, 0.5 × 0.5 × 7 s gives 1.75 s. With PressureAndVelocity the skid does
    /// not count, so a row with none still emits, and 30 m/s already gives full strength: 0.5 × 7 s
    /// = 3.5 s.
    /// </summary>
    public static TheoryData<TireParticleEmitter.Mode, float, float, float, float> Lifetimes => new()
    {
        // mode, load, skid intensity, wheel speed over the ground (the tire slips at 2 m/s besides), base lifetime (7 s at full strength)
        { TireParticleEmitter.Mode.PressureAndSkid, 0.5f, 0.5f, 0f, 1.75f },
        { TireParticleEmitter.Mode.PressureAndSkid, 1f, 1f, 20f, 7f },
        { TireParticleEmitter.Mode.PressureAndVelocity, 1f, 0f, 8f, 4.5f },
        { TireParticleEmitter.Mode.PressureAndVelocity, 0.5f, 1f, 30f, 3.5f },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void The_mode_sets_how_long_the_particles_live(TireParticleEmitter.Mode mode, float pressure, float intensity, float speed, float lifetime)
    {
        Make(mode);
        var wheel = new Vector3(speed, 0f, 0f);
        var tire = new Vector3(0f, 0f, 2f);
        Assert.True(_emitter.EmitParticle(new Vector3(1f, 0f, 2f), wheel, tire, pressure, intensity, -1f) >= 0f);
        var p = Assert.Single(_particles.Particles.ToArray());
        // Each lifetime is drawn between 0.6 and 1.4 times the base, so a base of 7 s gives 4.2 to
        // 9.8 s.
        Assert.InRange(p.startLifetime, lifetime * 0.6f - 1e-4f, lifetime * 1.4f + 1e-4f);
        // The size follows the lifetime actually drawn, not the base: a particle that lives 7 s
        // measures 0.8 to 1.4.
        Assert.InRange(p.startSize, p.startLifetime / 7f * 0.8f - 1e-4f, p.startLifetime / 7f * 1.4f + 1e-4f);
        // At 20 m/s this is 18 m/s along x from the wheel and 1 m/s along z from the slipping
        // tire.
        Assert.Equal(wheel * 0.9f + tire * 0.5f, p.velocity);
        Assert.Equal(new Vector3(1f, 0f, 2f), p.position);
    }

    [Theory]
    [InlineData(TireParticleEmitter.Mode.PressureAndSkid, 1f, 0f, 20f)]
    [InlineData(TireParticleEmitter.Mode.PressureAndSkid, 0f, 1f, 20f)]
    [InlineData(TireParticleEmitter.Mode.PressureAndVelocity, 1f, 1f, 0.5f)]
    public void A_tire_that_raises_nothing_emits_nothing(TireParticleEmitter.Mode mode, float pressure, float intensity, float speed)
    {
        Make(mode);
        // The returned -1 leaves the caller as if nothing had ever been emitted.
        Assert.Equal(-1f, _emitter.EmitParticle(Vector3.Zero, new Vector3(speed, 0f, 0f), Vector3.Zero, pressure, intensity, -1f));
        Assert.Equal(0, _particles.particleCount);
    }

    [Fact]
    public void Particles_come_at_the_rate_and_after_a_pause_all_that_are_due_come_at_once()
    {
        Make(TireParticleEmitter.Mode.PressureAndSkid);
        var at = new Vector3(4f, 0f, 4f);
        var last = _emitter.EmitParticle(at, Vector3.Zero, Vector3.Zero, 1f, 1f, -1f);
        Assert.Equal(1, _particles.particleCount);
        _game.Engine.Step(2, 0.02);
        // Within a tenth of a second at ten a second: nothing, and the same time back.
        Assert.Equal(last, _emitter.EmitParticle(at, Vector3.Zero, Vector3.Zero, 1f, 1f, last));
        Assert.Equal(1, _particles.particleCount);
        // Together with the two steps above, 0.54 s have passed since the first particle, so five
        // are due at ten a second.
        _game.Engine.Step(25, 0.02);
        last = _emitter.EmitParticle(at, Vector3.Zero, Vector3.Zero, 1f, 1f, last);
        // The first particle still counts, since at full strength the shortest life is 4.2 s.
        Assert.Equal(1 + 5, _particles.particleCount);
        Assert.All(_particles.Particles.ToArray(), p => Assert.Equal(at, p.position));
        // The time returned is now, not the time the fifth particle was due, so the odd 0.04 s is
        // not carried over.
        Assert.Equal(Time.GameTime, last, 4);
    }
}
