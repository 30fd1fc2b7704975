/*
 * Derives a car's engine, turbo and transmission sound from the spin of its driven wheels and its
 * throttle. DoEngineAudio smooths the wheel speed, has SimulateGearbox turn it into a gear and a
 * target rpm, and eases the engine loop towards that. DoEngineExtraAudio reads the rpm, gear and
 * wheel speed left in the shared fields, so it belongs after DoEngineAudio in an update. The
 * previous gear and throttle must be overwritten only after both have run, or changes go
 * unnoticed.
 */
using Sprawl.Engine;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.VehicleEffects;

public sealed partial class CarAudio
{
    /// <summary>
    /// Degrees per radian over the 6 degrees per second that make 1 rpm: 10 rad/s gives about 95.5
    /// rpm.
    /// </summary>
    private const float RadPerSecondToRpm = 57.29578f / 6f;

    private void DoEngineAudio(CarController vehicle)
    {
        var e = engine;
        var sum = 0f;
        var driven = 0;
        foreach (var wd in vehicle.wheelData)
        {
            if (!wd.wheel.drive) continue;
            sum += wd.angularVelocity;
            driven++;
        }
        if (driven == 0)
        {
            e.audioSource?.Stop();
            return;
        }
        var dt = Time.Delta;
        m_wheelsRpm = MathX.MoveTowards(m_wheelsRpm, sum / driven * RadPerSecondToRpm, wheelsRpmChangeRateLimit * dt);
        (m_gear, var rpm) = SimulateGearbox(m_wheelsRpm * e.wheelsToEngineRatio);
        // The rate chosen at a gear change stays in force until the next one.
        if (m_gear != m_lastGear) m_engineRpmDamp = m_gear > m_lastGear ? e.gearUpRpmRate : e.gearDownRpmRate;
        // Capped at 1 so a long frame lands on the target instead of overshooting it.
        var k = MathX.Clamp01(m_engineRpmDamp * dt);
        var throttle = vehicle.throttleInput;
        m_engineRpm += (rpm - m_engineRpm) * k;
        m_engineThrottleRpm += (throttle * e.throttleRpmBoost - m_engineThrottleRpm) * k;
        var source = e.audioSource;
        if (source == null) return;
        var ratio = MathX.InverseLerp(e.idleRpm, e.maxRpm, m_engineRpm + m_engineThrottleRpm);
        ProcessContinuousAudioPitch(source, ratio, e.idlePitch, e.maxPitch);
        var volume = e.idleVolume + (e.maxVolume - e.idleVolume) * ratio + MathF.Abs(throttle) * e.throttleVolumeBoost;
        ProcessVolume(source, volume, e.volumeChangeRateUp, e.volumeChangeRateDown);
    }

    /// <summary>The gear and the engine's rpm for the wheels turning the engine at <paramref name="w"/> rpm before gearing.</summary>
    private (int Gear, float Rpm) SimulateGearbox(float w)
    {
        var e = engine;
        int gear;
        float r;
        // The first gear adds idle rpm to w, so it reaches gearUpRpm here: 5000 - 600 = 4400 with
        // the defaults.
        var firstGearTop = e.gearUpRpm - e.idleRpm;
        if (MathF.Abs(m_wheelsRpm) < 1f)
        {
            gear = 0;
            r = MathF.Abs(w) + e.idleRpm;
        }
        else if (w < 0f)
        {
            gear = -1;
            r = -w + e.idleRpm;
        }
        else if (w < firstGearTop)
        {
            gear = 1;
            r = w + e.idleRpm;
        }
        else
        {
            // With the defaults, w = 8000 leaves x = 3600 and a span of 2500: one further shift,
            // so third gear at 2500 + 1100 = 3600 rpm.
            var x = w - firstGearTop;
            var span = e.gearUpRpm - e.gearDownRpm;
            // Compared as a float first, so a huge wheel speed cannot overflow the gear number.
            var shifts = span > 0f ? MathF.Floor(x / span) : float.PositiveInfinity;
            if (shifts + 2f <= e.gears)
            {
                gear = (int)shifts + 2;
                r = e.gearDownRpm + Math.Clamp(x - span * shifts, 0f, span);
            }
            else
            {
                // The top gear keeps rising with the wheels.
                gear = e.gears;
                // Only the spans of the gears below are taken off, so the rpm runs on without a
                // jump: at x = 10000 with five gears it is 2500 + 10000 - 7500 = 5000.
                r = e.gearDownRpm + x - MathF.Max(span, 0f) * (e.gears - 2);
            }
        }
        return (gear, MathF.Min(MathF.Max(r, 10f), e.maxRpm));
    }

    private void DoEngineExtraAudio(CarController vehicle)
    {
        var x = engineExtras;
        var dt = Time.Delta;
        var throttle = vehicle.throttleInput;
        var target = MathX.InverseLerp(x.turboMinRpm, x.turboMaxRpm, m_engineRpm);
        if (x.turboRequiresThrottle) target *= MathX.Clamp01(throttle);
        m_turboRatio += (target - m_turboRatio) * MathX.Clamp01(turboRatioChangeRate * dt);
        ProcessContinuousAudio(x.turboAudioSource, m_turboRatio, x.turboMinPitch, x.turboMaxPitch, 0f, x.turboMaxVolume);
        if (x.turboDumpClip != null && Time.GameTime - m_lastTurboDumpTime > x.turboDumpMinInterval && m_engineRpm > x.turboDumpMinRpm)
            DoTurboDump(throttle, dt);
        // With the defaults 6000 × 5 × 0.9 = 27000, reached at 1687.5 wheel rpm.
        var full = engine.maxRpm * engine.gears * x.transmissionMaxRatio;
        var ratio = full > 0f ? MathF.Abs(m_wheelsRpm * engine.wheelsToEngineRatio) / full : 0f;
        ProcessContinuousAudio(x.transmissionAudioSource, ratio, x.transmissionMinPitch, x.transmissionMaxPitch, x.transmissionMinVolume, x.transmissionMaxVolume);
    }

    /// <summary>A blow-off when the boost is dumped: on a change up, or on lifting off quickly, after the throttle was held long enough to build it.</summary>
    private void DoTurboDump(float throttle, float dt)
    {
        var x = engineExtras;
        var changeUp = m_lastGear >= 1 && m_gear >= 1 && m_gear > m_lastGear;
        // A fall faster than 20 per second, which at 60 frames per second is more than a third of
        // the throttle in one frame.
        var lift = throttle < 0.5f && dt > 0f && (throttle - m_lastThrottleInput) / dt < -20f;
        var now = Time.GameTime;
        // Taken before the next line can reset it; otherwise lifting off below 0.2 would make the
        // held time zero and silence the blow-off.
        var pressedSince = m_lastThrottlePressedTime;
        if (throttle < 0.2f) m_lastThrottlePressedTime = now;
        if (!(changeUp || lift) || now - pressedSince <= x.turboDumpMinThrottleTime) return;
        var at = x.turboAudioSource != null ? x.turboAudioSource.Transform.Position : Transform.Position;
        PlayOneTime(x.turboDumpClip, at, x.turboDumpVolume, 1f);
        m_lastTurboDumpTime = now;
    }
}
