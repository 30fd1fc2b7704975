using Sprawl.Engine.Audio;

namespace Sprawl.Game.VehicleEffects;

public sealed partial class CarAudio
{
    /// <summary>What the tires say: squeal on hard ground, rumble on soft, and a bump when a wheel's load jumps.</summary>
    [Serializable]
    public sealed class Wheels
    {
        public AudioSource? skidAudioSource;
        /// <summary>Combined tire slip, m/s, where the squeal starts.</summary>
        public float skidMinSlip = 2f;
        public float skidMaxSlip = 7f;
        public float skidMinPitch = 0.9f;
        /// <summary>Lower than at the start: a tire at the end of its grip groans rather than sings.</summary>
        public float skidMaxPitch = 0.8f;
        public float skidMaxVolume = 0.75f;
        public AudioSource? offroadAudioSource;
        public float offroadMinSpeed = 1f;
        public float offroadMaxSpeed = 20f;
        public float offroadMinPitch = 0.3f;
        public float offroadMaxPitch = 2.5f;
        public float offroadMinVolume = 0.3f;
        public float offroadMaxVolume = 0.6f;
        public AudioClip? bumpAudioClip;
        /// <summary>Rise of a wheel's load, N in one physics step, that knocks.</summary>
        public float bumpMinForceDelta = 2000f;
        public float bumpMaxForceDelta = 18000f;
        public float bumpMinVolume = 0.2f;
        public float bumpMaxVolume = 0.6f;
    }

    /// <summary>The body striking something, louder and at another pitch the harder it strikes.</summary>
    [Serializable]
    public sealed class Impacts
    {
        public AudioClip? hardImpactAudioClip;
        public AudioClip? softImpactAudioClip;
        /// <summary>m/s; an impact not faster than this is silent.</summary>
        public float minSpeed = 0.1f;
        public float maxSpeed = 10f;
        public float minPitch = 0.3f;
        public float maxPitch = 0.6f;
        public float randomPitch = 0.2f;
        public float minVolume = 0.7f;
        public float maxVolume = 1f;
        public float randomVolume = 0.2f;
    }

    /// <summary>The body sliding along something: a scrape loop, hard or soft, and scratches now and then on hard.</summary>
    [Serializable]
    public sealed class Drags
    {
        public AudioSource? hardDragAudioSource;
        public AudioSource? softDragAudioSource;
        public float minSpeed = 2f;
        public float maxSpeed = 20f;
        public float minPitch = 0.6f;
        public float maxPitch = 0.8f;
        public float minVolume = 0.8f;
        public float maxVolume = 1f;
        public AudioClip? scratchAudioClip;
        /// <summary>Chance each frame that a scratch plays while one may.</summary>
        public float scratchRandomThreshold = 0.02f;
        public float scratchMinSpeed = 2f;
        public float scratchMinInterval = 0.2f;
        public float scratchMinPitch = 0.7f;
        public float scratchMaxPitch = 1.1f;
        public float scratchMinVolume = 0.9f;
        public float scratchMaxVolume = 1f;
    }

    /// <summary>Air rushing past, from a walking pace up.</summary>
    [Serializable]
    public sealed class Wind
    {
        public AudioSource? windAudioSource;
        public float minSpeed = 3f;
        public float maxSpeed = 30f;
        public float minPitch = 0.5f;
        public float maxPitch = 1f;
        public float maxVolume = 0.5f;
    }
}
