using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Particles;

/// <summary>
/// Emits, moves and ages particles on game time: a rate a second, bursts in each cycle, random start values
/// from ranges, gravity, and at most <see cref="maxParticles"/> alive at once. Drawn by the backend as
/// camera-facing quads, batched per system, with soft blending.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    private static readonly EngineLocal<LiveList<ParticleSystem>> LiveSystems = new(() => new());
    internal static LiveList<ParticleSystem> Live => LiveSystems.Value;

    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    public MinMax startLifetime = 2f;
    public MinMax startSpeed = 3f;
    public MinMax startSize = 0.5f;
    public MinMax startRotation = 0f;
    public MinMax startAngularVelocity = 0f;
    public ColorRange startColor = Color.White;
    /// <summary>Multiplies the world's gravity of 9.81 m/s² downward.</summary>
    public float gravityModifier;
    public SimulationSpace simulationSpace = SimulationSpace.Local;
    public int maxParticles = 1000;
    /// <summary>Particles emitted a second of game time while playing.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = [];
    /// <summary>Emission on or off; particles already alive live on either way.</summary>
    public bool emissionEnabled = true;
    /// <summary>Half-angle in degrees of the cone around the object's forward that particles start along; 180 sprays everywhere.</summary>
    public float shapeAngle = 25f;
    /// <summary>Radius around the object within which particles are born.</summary>
    public float shapeRadius;
    /// <summary>Size at death as a share of the start size.</summary>
    public float endSizeMultiplier = 1f;
    /// <summary>Alpha at death as a share of the start alpha; the default, 0, fades smoke out.</summary>
    public float endAlphaMultiplier;
    /// <summary>Velocity kept after one second (air drag); 1 keeps it all.</summary>
    public float velocityDamping = 1f;
    public uint randomSeed;
    public bool useAutoRandomSeed = true;
    /// <summary>How the quads are drawn: its texture, base colour and blend.</summary>
    public Material? material;

    private Particle[] _particles = [];
    private int _count;
    private float _cycleTime;
    private double _rateCarry;
    private int _nextBurst;
    private ParticleRandom _random;
    private bool _seeded;

    public bool isPlaying { get; private set; }
    public bool isStopped => !isPlaying && _count == 0;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;

    /// <summary>The live particles, oldest first not guaranteed.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void OnEnabled()
    {
        Live.Add(this);
        if (playOnAwake && !isPlaying && _cycleTime == 0) Play();
    }

    protected internal override void OnDisabled() => Live.Remove(this);

    /// <summary>
    /// The buffer is made for the cap once the builder has set it (after the first enabling), so emitting in play
    /// never grows it: a hit effect restarted by every blow or a tire's smoke reaches its cap in the middle of a fight
    /// or a drive, not at load.
    /// </summary>
    protected internal override void OnStart() => Reserve();

    private void Reserve()
    {
        var cap = Math.Max(1, maxParticles);
        if (_particles.Length >= cap) return;
        var grown = new Particle[cap];
        _particles.AsSpan(0, _count).CopyTo(grown);
        _particles = grown;
    }

    protected internal override void OnFrame() => Simulate(Time.Delta);

    public void Play()
    {
        if (isPlaying) return;
        Seed();
        isPlaying = true;
        if (_cycleTime >= duration && !looping) Restart();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        Restart();
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now with the system's random start values.</summary>
    public void Emit(int count)
    {
        Seed();
        for (var i = 0; i < count; i++) Spawn(default);
    }

    /// <summary>Emits particles now with some start values given; the rest come from the system's ranges.</summary>
    public void Emit(EmitParams emitParams, int count)
    {
        Seed();
        for (var i = 0; i < count; i++) Spawn(emitParams);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, then motion and ageing.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (isPlaying) EmitOverTime(dt);
    }

    private void Restart()
    {
        _cycleTime = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
    }

    private void Seed()
    {
        if (_seeded) return;
        _seeded = true;
        var seed = useAutoRandomSeed ? (uint)GameRandom.Range(1, int.MaxValue) : randomSeed;
        _random = new ParticleRandom(seed);
    }
}
