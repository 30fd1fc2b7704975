using System.Numerics;

namespace Sprawl.Engine.Particles;

public sealed partial class ParticleSystem
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private void EmitOverTime(float dt)
    {
        var end = _cycleTime + dt;
        var emitting = emissionEnabled;
        var span = looping ? end : MathF.Min(end, duration);
        if (emitting) _rateCarry += MathF.Max(0f, rateOverTime) * MathF.Max(0f, span - _cycleTime);
        // Frame times are floats a hair short of their nominal length; the slack keeps 50 frames of 0.02 s a whole second.
        var whole = (int)(_rateCarry + 1e-5);
        _rateCarry -= whole;
        if (emitting) for (var i = 0; i < whole; i++) Spawn(default);
        FireBursts(MathF.Min(end, duration), emitting);
        _cycleTime = end;
        if (_cycleTime < duration) return;
        if (!looping)
        {
            isPlaying = false;
            _cycleTime = duration;
            return;
        }
        // A long frame can cross the cycle's end: the next cycle's bursts up to the new time fire too.
        _cycleTime -= duration;
        _nextBurst = 0;
        FireBursts(_cycleTime, emitting);
    }

    private void FireBursts(float upTo, bool emitting)
    {
        while (_nextBurst < bursts.Length && bursts[_nextBurst].time <= upTo)
        {
            if (emitting)
                for (var i = 0; i < bursts[_nextBurst].count; i++) Spawn(default);
            _nextBurst++;
        }
    }

    private void Age(float dt)
    {
        var fall = Gravity * (gravityModifier * dt);
        var keep = velocityDamping >= 1f ? 1f : MathF.Pow(Math.Clamp(velocityDamping, 0f, 1f), dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // The last particle takes the dead one's slot and is aged in its turn.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + fall) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
        }
    }

    private void Spawn(in EmitParams e)
    {
        if (_count >= maxParticles) return;
        if (_particles.Length <= _count) Reserve();
        var seed = e.randomSeed ?? _random.NextUInt();
        var r = new ParticleRandom(seed);
        var lifetime = e.startLifetime ?? startLifetime.Pick(r.Next());
        var direction = ConeDirection(ref r);
        var offset = shapeRadius > 0f ? direction * (shapeRadius * r.Next()) : Vector3.Zero;
        var speed = startSpeed.Pick(r.Next());
        var position = e.position ?? offset;
        var velocity = e.velocity ?? direction * speed;
        if (simulationSpace == SimulationSpace.World)
        {
            // Hand-given values are already in world space; the rest start at the object and leave along its forward.
            if (e.position == null) position = Transform.TransformPoint(offset);
            if (e.velocity == null) velocity = Vector3.Transform(velocity, Transform.Rotation);
        }
        _particles[_count++] = new Particle
        {
            position = position,
            velocity = velocity,
            rotation = e.rotation ?? startRotation.Pick(r.Next()),
            angularVelocity = e.angularVelocity ?? startAngularVelocity.Pick(r.Next()),
            startSize = e.startSize ?? startSize.Pick(r.Next()),
            startColor = e.startColor ?? startColor.Pick(r.Next()),
            startLifetime = lifetime,
            remainingLifetime = lifetime,
            randomSeed = seed,
        };
    }

    /// <summary>A direction within the cone around +Z of half-angle <see cref="shapeAngle"/>, spread evenly over its cap.</summary>
    private Vector3 ConeDirection(ref ParticleRandom r)
    {
        var cosMax = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * MathF.PI / 180f);
        var z = 1f - r.Next() * (1f - cosMax);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var a = r.Next() * 2f * MathF.PI;
        return new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), z);
    }

    /// <summary>The size and colour a particle shows at its age.</summary>
    public (float Size, Color Color) Appearance(in Particle p)
    {
        var t = p.Age;
        var size = p.startSize * (1f + (endSizeMultiplier - 1f) * t);
        var c = p.startColor;
        c.a *= 1f + (endAlphaMultiplier - 1f) * t;
        return (size, c);
    }
}
