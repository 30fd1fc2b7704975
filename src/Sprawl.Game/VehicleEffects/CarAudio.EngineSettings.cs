using Sprawl.Engine.Audio;

namespace Sprawl.Game.VehicleEffects;

public sealed partial class CarAudio
{
    /// <summary>The engine loop and the gearbox the car does not have: every gear from the second sweeps from <see cref="gearDownRpm"/> to <see cref="gearUpRpm"/>.</summary>
    [Serializable]
    public sealed class Engine
    {
        public AudioSource? audioSource;
        public float idleRpm = 600f;
        public float idlePitch = 0.25f;
        public float idleVolume = 0.4f;
        public float maxRpm = 6000f;
        public float maxPitch = 1.5f;
        public float maxVolume = 0.6f;
        public float throttleRpmBoost = 500f;
        public float throttleVolumeBoost = 0.4f;
        /// <summary>Engine rpm per wheel rpm before the gears divide it.</summary>
        public float wheelsToEngineRatio = 16f;
        /// <summary>Forward gears; at least two once the component is enabled.</summary>
        public int gears = 5;
        public float gearDownRpm = 2500f;
        public float gearUpRpm = 5000f;
        /// <summary>How fast, per second, the rpm settles after a change up (and at the start).</summary>
        public float gearUpRpmRate = 5f;
        public float gearDownRpmRate = 6f;
        public float volumeChangeRateUp = 48f;
        public float volumeChangeRateDown = 16f;
    }

    /// <summary>The turbo's whistle and blow-off, and the gearbox's whine.</summary>
    [Serializable]
    public sealed class EngineExtras
    {
        public AudioSource? turboAudioSource;
        public float turboMinRpm = 3500f;
        public float turboMaxRpm = 5500f;
        public float turboMinPitch = 0.8f;
        public float turboMaxPitch = 1.5f;
        public float turboMaxVolume = 1f;
        public bool turboRequiresThrottle = true;
        public AudioClip? turboDumpClip;
        public float turboDumpMinRpm = 5000f;
        public float turboDumpMinInterval = 2f;
        /// <summary>Seconds the throttle must have been held before a blow-off.</summary>
        public float turboDumpMinThrottleTime = 0.3f;
        public float turboDumpVolume = 0.5f;
        public AudioSource? transmissionAudioSource;
        /// <summary>The whine is full when the wheels turn the engine at maxRpm × gears × this.</summary>
        public float transmissionMaxRatio = 0.9f;
        public float transmissionMinPitch = 0.2f;
        public float transmissionMaxPitch = 1.1f;
        public float transmissionMinVolume = 0.1f;
        public float transmissionMaxVolume = 0.2f;
    }
}
