using System.Diagnostics.CodeAnalysis;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.VehicleEffects;

/// <summary>
/// The sound of a four-wheeled car. The car has no gearbox, so this simulates one for the ear from the driven
/// wheels' spin and plays the engine loop at that gear's rpm, with a turbo whistle, blow-offs and the gearbox's
/// whine; the tires squeal on hard ground and rumble on soft, the wind grows with speed, the body scrapes and
/// crashes, and the suspension knocks. It plays while the player drives the car.
/// </summary>
[SuppressMessage("Design", "CA1034", Justification = "The six groups of settings are records nested in CarAudio, as the car's sound settings are named (CarAudio.Engine, CarAudio.Wind).")]
public sealed partial class CarAudio : Behaviour
{
    public Engine engine = new();
    public EngineExtras engineExtras = new();
    public Wheels wheels = new();
    public Impacts impacts = new();
    public Drags drags = new();
    public Wind wind = new();

    /// <summary>The one-shots are copies of this source's object; without it they get a plain 3D source of their own.</summary>
    public AudioSource? audioClipTemplate;
    public float skidRatioChangeRate = 40f;
    public float offroadSpeedChangeRate = 20f;
    public float offroadCutoutSpeed = 0.02f;
    public float dragCutoutSpeed = 0.01f;
    public float turboRatioChangeRate = 8f;
    /// <summary>rpm per second: a wheel that spins up at once still takes the simulated gears one by one.</summary>
    public float wheelsRpmChangeRateLimit = 400f;

    // Run-time state keeps the m_ names of the car's data model.
#pragma warning disable IDE1006
    private CarController? m_vehicle;
    private float m_engineRpm, m_engineThrottleRpm, m_engineRpmDamp, m_wheelsRpm;
    private int m_gear, m_lastGear;
    private float m_turboRatio, m_lastTurboDumpTime, m_lastThrottleInput, m_lastThrottlePressedTime;
    private float m_skidRatio, m_offroadSpeed, m_lastScratchTime;
    private WheelAudioData[] m_audioData = [];
#pragma warning restore IDE1006

    [NonSerialized] private CarController.OnImpact? _impactHandler;
    [NonSerialized] private CarController? _subscribed;

    /// <summary>−1 reverse, 0 neutral, 1 up to the number of gears.</summary>
    public int simulatedGear => m_gear;

    public float simulatedEngineRpm => m_engineRpm;

    /// <summary>One wheel's load at the previous physics step and the physics time of its last knock.</summary>
    public sealed class WheelAudioData
    {
        public float lastDownforce;
        public float lastWheelBumpTime;
    }

    protected override void OnEnabled()
    {
        m_vehicle = GetComponent<CarController>();
        if (m_vehicle == null)
        {
            Log.Warning($"{SceneObject.Path}: CarAudio needs a CarController on the same object. The sound is disabled.");
            Enabled = false;
            return;
        }
        m_vehicle.processContacts = true;
        m_vehicle.computeExtendedTireData = true;
        // One subscription however often the car is boarded, withdrawn while the sound is off, so each impact is heard once and a parked car is silent.
        _impactHandler ??= DoImpactAudio;
        _subscribed = m_vehicle;
        m_vehicle.onImpact += _impactHandler;
        if (engine.gears <= 1) engine.gears = 2;
        m_engineRpmDamp = engine.gearUpRpmRate;
        m_wheelsRpm = 0f;
    }

    protected override void OnDisabled()
    {
        StopAllAudioSources();
        if (_subscribed != null) _subscribed.onImpact -= _impactHandler;
        _subscribed = null;
    }

    protected override void OnFrame()
    {
        var vehicle = m_vehicle!;
        if (vehicle.paused)
        {
            StopAllAudioSources();
            return;
        }
        DoEngineAudio(vehicle);
        DoEngineExtraAudio(vehicle);
        DoBodyDragAudio(vehicle);
        DoWindAudio(vehicle);
        DoTireAudio(vehicle);
        m_lastGear = m_gear;
        m_lastThrottleInput = vehicle.throttleInput;
    }

    protected override void OnPhysicsStep()
    {
        var vehicle = m_vehicle!;
        var wheelData = vehicle.wheelData;
        if (m_audioData.Length != wheelData.Length)
        {
            m_audioData = new WheelAudioData[wheelData.Length];
            for (var i = 0; i < m_audioData.Length; i++) m_audioData[i] = new WheelAudioData();
        }
        if (!vehicle.paused) DoWheelBumpAudio(wheelData);
    }

    /// <summary>Stops every loop of the car; one-shots already playing ring out.</summary>
    public void StopAllAudioSources()
    {
        engine.audioSource?.Stop();
        engineExtras.turboAudioSource?.Stop();
        engineExtras.transmissionAudioSource?.Stop();
        wheels.skidAudioSource?.Stop();
        wheels.offroadAudioSource?.Stop();
        drags.hardDragAudioSource?.Stop();
        drags.softDragAudioSource?.Stop();
        wind.windAudioSource?.Stop();
    }
}
