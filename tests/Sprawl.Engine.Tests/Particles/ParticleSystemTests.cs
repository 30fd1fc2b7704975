/*
 * Drives ParticleSystem components through engine frames and checks how many particles live, when
 * they die and what values they carry. Make builds a system with a fixed seed and its settings in
 * place before it becomes active; the tests then emit, step the shared fixture and read
 * particleCount or Particles. With frames of 0.02 s, the expected counts follow from the number of
 * frames stepped.
 */
using System.Numerics;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Created before the test body runs, since the scene objects made there need an engine. xUnit
    /// builds a new instance of the class for each test, so no particles carry over.
    /// </summary>
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static ParticleSystem Make(Action<ParticleSystem> setUp)
    {
        var o = new SceneObject("Smoke");
        // Kept inactive while the component is added and set up, so the system first becomes
        // active with its final settings and seed rather than with defaults.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.useAutoRandomSeed = false;
        ps.randomSeed = 7;
        setUp(ps);
        o.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(25f, 0.5f, 12)]
    [InlineData(0f, 3f, 0)]
    public void The_rate_emits_its_count_over_game_time(float rate, float seconds, int expected)
    {
        var ps = Make(p => (p.rateOverTime, p.startLifetime) = (rate, 100f));
        // Rounded because the float division may land just under a whole number, and the cast
        // alone would then drop a frame.
        _f.Step((int)MathF.Round(seconds / (float)EngineFixture.FrameSeconds));
        // 25 a second for half a second is 12.5, and the half particle is not emitted, hence 12.
        // The lifetime of 100 s keeps deaths out of the count.
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void A_started_system_reaches_its_cap_without_growing_its_buffer()
    {
        // Set up the way the game's builders do: the cap is set after the component is added and enabled.
        var o = new SceneObject("Blood");
        var ps = o.AddComponent<ParticleSystem>();
        (ps.playOnAwake, ps.maxParticles, ps.startLifetime, ps.rateOverTime) = (false, 300, 100f, 0f);
        // Runs one frame before measuring, so that setup work done on it is not counted as an
        // allocation.
        _f.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        ps.Emit(100);
        _f.Step();
        ps.Emit(250);
        _f.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 350 were asked for, so the second Emit is cut short at the cap, and that too must
        // allocate nothing.
        Assert.Equal(300, ps.particleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        // Lifetimes lie between 0.5 and 1 s. After 24 frames (0.48 s) none has ended, after 49
        // (0.98 s) some have, and after 51 (1.02 s) all have; the one cycle of 1 s is over by then
        // as well.
        var ps = Make(p => (p.rateOverTime, p.startLifetime, p.looping, p.duration) = (0f, new MinMax(0.5f, 1f), false, 1f));
        ps.Emit(200);
        _f.Step(24);
        Assert.Equal(200, ps.particleCount);
        _f.Step(25);
        Assert.InRange(ps.particleCount, 1, 199);
        _f.Step(2);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Bursts_fire_once_a_cycle_and_the_cap_holds()
    {
        var ps = Make(p =>
        {
            (p.rateOverTime, p.duration, p.startLifetime, p.maxParticles) = (0f, 1f, 10f, 20);
            p.bursts = [new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 5)];
        });
        // Frame 1 fires the burst of 10 and frame 26 (0.52 s) the 5. By frame 76 the second cycle
        // would bring 30 in all, but the cap stops it at 20.
        _f.Step(1);
        Assert.Equal(10, ps.particleCount);
        _f.Step(25);
        Assert.Equal(15, ps.particleCount);
        _f.Step(50);
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void Emission_off_and_stop_end_new_particles_but_the_living_live_on()
    {
        // 50 a second at 0.02 s a frame is one particle a frame, so ten frames give ten.
        var ps = Make(p => (p.rateOverTime, p.startLifetime) = (50f, 10f));
        _f.Step(10);
        ps.emissionEnabled = false;
        _f.Step(10);
        Assert.Equal(10, ps.particleCount);
        // Switched on again first, so that Stop alone is what holds the count in the next ten
        // frames.
        ps.emissionEnabled = true;
        ps.Stop();
        _f.Step(10);
        Assert.Equal(10, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Emit_with_parameters_uses_them_and_gravity_pulls_in_world_space()
    {
        var ps = Make(p => (p.rateOverTime, p.gravityModifier, p.simulationSpace) = (0f, 1f, SimulationSpace.World));
        // Moved far off, so that a position wrongly taken relative to the system would end near x
        // = 102 instead of 2.
        ps.Transform.Position = new Vector3(100, 0, 0);
        ps.Emit(new EmitParams { position = new Vector3(1, 2, 3), velocity = Vector3.UnitX, startLifetime = 4f, startSize = 0.3f, startColor = Color.Red, randomSeed = 5 }, 1);
        _f.Step(50);
        var p = ps.Particles[0];
        Assert.Equal(0.3f, p.startSize);
        Assert.Equal(Color.Red, p.startColor);
        Assert.Equal(4f, p.startLifetime);
        Assert.Equal(5u, p.randomSeed);
        Near.Equal(2f, p.position.X, 0.01f);
        // Half of g t² after one second, stepped per frame.
        Near.Equal(2f - 4.9f, p.position.Y, 0.15f);
    }

    [Fact]
    public void A_fixed_seed_repeats_the_same_particles()
    {
        var a = Make(p => (p.rateOverTime, p.startSpeed, p.shapeAngle) = (0f, new MinMax(1f, 5f), 90f));
        var b = Make(p => (p.rateOverTime, p.startSpeed, p.shapeAngle) = (0f, new MinMax(1f, 5f), 90f));
        a.Emit(3);
        b.Emit(3);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        // Shows that the range and the wide angle really scatter the particles; otherwise two
        // systems of identical particles would match trivially.
        Assert.NotEqual(a.Particles[0].velocity, a.Particles[1].velocity);
    }
}
