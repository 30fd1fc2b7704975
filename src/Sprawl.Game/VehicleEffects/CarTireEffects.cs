using Sprawl.Engine;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.VehicleEffects;

/// <summary>
/// Leaves each slipping tire's traces on the ground it is on: a strip of marks fed into that ground's renderer and
/// smoke or dust asked of its emitter. The renderers and emitters belong to the grounds, so every car on the same
/// ground feeds the same ones.
/// </summary>
public sealed class CarTireEffects : Behaviour
{
    /// <summary>Width of the marks, m; also the spread of the particles' start.</summary>
    public float tireWidth = 0.2f;
    /// <summary>Combined tire slip, m/s, at which marks and smoke begin and at which they are full.</summary>
    public float minSlip = 1f, maxSlip = 5f;
    /// <summary>0..2: scales the tire's load into the marks' strength.</summary>
    public float intensity = 1f;
    /// <summary>Least time between two points of one wheel's strip, s.</summary>
    public float updateInterval = 0.02f;
    /// <summary>Skid time, s, at which smoke starts to grow, at which it is full, and beyond which it is not counted.</summary>
    public float minIntensityTime = 0.5f, maxIntensityTime = 6f, limitIntensityTime = 10f;

#pragma warning disable IDE1006
    private CarController? m_vehicle;
    private TireFxData[] m_fxData = [];
#pragma warning restore IDE1006

    /// <summary>Each wheel's running state, one a wheel once the first frame has run.</summary>
    public TireFxData[] fxData => m_fxData;

    protected override void OnEnabled()
    {
        m_vehicle = GetComponent<CarController>();
        if (m_vehicle == null)
        {
            Log.Warning($"{this}: tire effects need a CarController on the same object; they are switched off.");
            Enabled = false;
            return;
        }
        m_vehicle.computeExtendedTireData = true;
    }

    protected override void OnFrame()
    {
        var vehicle = m_vehicle;
        if (vehicle == null || vehicle.paused) return;
        var wheels = vehicle.wheelData;
        if (m_fxData.Length != wheels.Length)
        {
            m_fxData = new TireFxData[wheels.Length];
            for (var i = 0; i < m_fxData.Length; i++) m_fxData[i] = new TireFxData();
        }
        // A switched-off car's wheel records stand as it left them: they would lay marks and smoke where it is parked.
        if (!vehicle.IsActiveAndEnabled)
        {
            foreach (var fx in m_fxData)
            {
                fx.lastMarksIndex = -1;
                fx.lastParticleTime = -1f;
            }
            return;
        }
        var dt = Time.FrameDelta;
        for (var i = 0; i < wheels.Length; i++)
        {
            var wd = wheels[i];
            if (wd == null) continue;
            UpdateTireMarks(wd, m_fxData[i], dt);
            UpdateTireParticles(wd, m_fxData[i], dt);
        }
    }

    private void UpdateTireMarks(WheelData wd, TireFxData fx, float dt)
    {
        if (fx.lastMarksIndex != -1 && wd.grounded && fx.marksDelta < updateInterval)
        {
            fx.marksDelta += dt;
            return;
        }
        var elapsed = fx.marksDelta > 0f ? fx.marksDelta : dt;
        fx.marksDelta = 0f;
        // Marks on a moving body would stay behind in the air when it drives off.
        if (!wd.grounded || wd.hit.collider?.attachedRigidbody != null)
        {
            fx.lastMarksIndex = -1;
            return;
        }
        var renderer = wd.groundMaterial?.marksRenderer;
        if (renderer != fx.lastRenderer)
        {
            fx.lastRenderer = renderer;
            fx.lastMarksIndex = -1;
        }
        if (renderer == null) return;
        var pressureRatio = Math.Clamp(intensity * wd.downforceRatio * 0.5f, 0f, 1f);
        var skidRatio = MathX.InverseLerp(minSlip, maxSlip, wd.combinedTireSlip);
        var t = wd.transform;
        // The contact lies under the wheel collider's centre, which may sit off its transform sideways.
        var position = wd.rayHit.point - t.Right * wd.collider.center.X + wd.velocity * elapsed;
        fx.lastMarksIndex = renderer.AddMark(position, wd.rayHit.normal, pressureRatio, skidRatio, tireWidth, fx.lastMarksIndex);
    }

    private void UpdateTireParticles(WheelData wd, TireFxData fx, float dt)
    {
        if (!wd.grounded)
        {
            fx.lastParticleTime = -1f;
            fx.slipTime = MathF.Max(0f, fx.slipTime - dt);
            return;
        }
        var emitter = wd.groundMaterial?.particleEmitter;
        if (emitter != fx.lastEmitter)
        {
            fx.lastEmitter = emitter;
            fx.lastParticleTime = -1f;
        }
        if (emitter == null)
        {
            fx.slipTime = MathF.Max(0f, fx.slipTime - dt);
            return;
        }
        var t = wd.transform;
        var position = wd.rayHit.point + t.Up * (tireWidth * 0.5f) + GameRandom.InsideUnitSphere * tireWidth;
        var pressureRatio = MathX.Clamp01(wd.downforceRatio);
        var slipRatio = MathX.InverseLerp(minSlip, maxSlip, wd.combinedTireSlip);
        if (slipRatio > 0f && emitter.mode == TireParticleEmitter.Mode.PressureAndSkid) fx.slipTime += pressureRatio * slipRatio * dt;
        else fx.slipTime -= dt;
        fx.slipTime = Math.Clamp(fx.slipTime, 0f, limitIntensityTime);
        var intensityRatio = slipRatio * MathX.InverseLerp(minIntensityTime, maxIntensityTime, fx.slipTime);
        var tireVelocity = t.Forward * wd.tireSlip.Y;
        fx.lastParticleTime = emitter.EmitParticle(position, wd.velocity, tireVelocity, pressureRatio, intensityRatio, fx.lastParticleTime);
    }
}
