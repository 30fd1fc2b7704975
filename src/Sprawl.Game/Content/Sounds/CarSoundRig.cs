using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// Gives a car its sound: a <see cref="CarAudio"/>, switched off until the player gets in, with its loops on
/// objects where they come from (the engine and turbo under the bonnet, the tires and scraping low in the middle,
/// the wind at the roof), every one into the mixer's effects group, and its gearbox fitted to the car's top speed.
/// </summary>
public static class CarSoundRig
{
    /// <summary>The share of the car's top speed where its top gear reaches the engine's highest rpm.</summary>
    private const float TopGearShare = 0.95f;

    public static CarAudio Attach(CarController car, CarTuning tuning)
    {
        var profile = CarSoundProfiles.For(tuning);
        var sounds = GameSounds.Shared;
        var root = car.Transform;
        var bonnet = new Vector3(0f, tuning.WheelRadius + 0.35f, tuning.Length * 0.33f);
        var underside = new Vector3(0f, tuning.WheelRadius * 0.5f, 0f);
        var roof = new Vector3(0f, tuning.WheelRadius + 0.12f + tuning.BodyHeight + tuning.CabinHeight, tuning.CabinOffset);
        var audio = car.SceneObject.AddComponent<CarAudio>();
        audio.Enabled = false;
        Engine(audio.engine, profile, tuning, Loop(root, "EngineAudio", profile.Engine, bonnet, 5f));
        Extras(audio.engineExtras, profile, root, bonnet);
        // A screech and a crunch carry further than the engine at part throttle, as they do beside a real car.
        audio.wheels.skidAudioSource = Loop(root, "SkidAudio", sounds.TireSqueal, underside, 6f);
        audio.wheels.offroadAudioSource = Loop(root, "OffroadAudio", sounds.OffroadRumble, underside, 6f);
        audio.wheels.bumpAudioClip = sounds.Bump;
        audio.drags.hardDragAudioSource = Loop(root, "HardDragAudio", sounds.HardScrape, underside, 4f);
        audio.drags.softDragAudioSource = Loop(root, "SoftDragAudio", sounds.SoftScrape, underside, 4f);
        audio.drags.scratchAudioClip = sounds.Scratch;
        audio.wind.windAudioSource = Loop(root, "WindAudio", sounds.Wind, roof, 4f);
        Impacts(audio.impacts);
        audio.audioClipTemplate = Source(root, "OneShotAudio", null, underside, 5f);
        audio.audioClipTemplate.dopplerLevel = 0f;
        return audio;
    }

    /// <summary>The engine's pitch runs in proportion to its rpm, the loop's own speed at pitch 1.</summary>
    private static void Engine(CarAudio.Engine e, CarSoundProfile p, CarTuning tuning, AudioSource source)
    {
        e.audioSource = source;
        e.idleRpm = p.IdleRpm;
        e.maxRpm = p.MaxRpm;
        e.idlePitch = p.IdleRpm / p.RefRpm;
        e.maxPitch = p.MaxRpm / p.RefRpm;
        e.idleVolume = p.IdleVolume;
        e.maxVolume = p.MaxVolume;
        e.throttleRpmBoost = p.ThrottleRpmBoost;
        e.throttleVolumeBoost = p.ThrottleVolumeBoost;
        e.gears = p.Gears;
        e.gearUpRpm = p.GearUpRpm;
        e.gearDownRpm = p.GearDownRpm;
        e.wheelsToEngineRatio = WheelsToEngineRatio(p, tuning);
    }

    /// <summary>
    /// The engine rpm per wheel rpm that brings the top gear to the highest rpm near the car's top speed: the first
    /// gear climbs from idle to the change-up, every other gear sweeps from the change-down to the change-up, and
    /// the top gear goes on to the highest rpm.
    /// </summary>
    public static float WheelsToEngineRatio(CarSoundProfile p, CarTuning tuning)
    {
        var span = p.GearUpRpm - p.GearDownRpm;
        var top = p.GearUpRpm - p.IdleRpm + span * (p.Gears - 2) + p.MaxRpm - p.GearDownRpm;
        var wheelRpm = tuning.MaxSpeedForward * TopGearShare / (2f * MathF.PI * tuning.WheelRadius) * 60f;
        return top / wheelRpm;
    }

    private static void Extras(CarAudio.EngineExtras x, CarSoundProfile p, Transform root, Vector3 bonnet)
    {
        var sounds = GameSounds.Shared;
        if (p.TurboVolume > 0f)
        {
            x.turboAudioSource = Loop(root, "TurboAudio", sounds.TurboWhistle, bonnet, 3f);
            x.turboMinRpm = p.TurboMinRpm;
            x.turboMaxRpm = p.TurboMaxRpm;
            x.turboMinPitch = p.TurboMinPitch;
            x.turboMaxPitch = p.TurboMaxPitch;
            x.turboMaxVolume = p.TurboVolume;
        }
        if (p.BlowOff)
        {
            x.turboDumpClip = sounds.TurboDump;
            x.turboDumpMinRpm = p.BlowOffMinRpm;
        }
        x.transmissionAudioSource = Loop(root, "TransmissionAudio", sounds.TransmissionWhine, new Vector3(0f, bonnet.Y * 0.6f, bonnet.Z * 0.4f), 3f);
        x.transmissionMinVolume = p.TransmissionMinVolume;
        x.transmissionMaxVolume = p.TransmissionMaxVolume;
    }

    /// <summary>Crashes made around pitch 1: a light knock a little higher and shorter, a heavy crash lower and fuller.</summary>
    private static void Impacts(CarAudio.Impacts im)
    {
        var sounds = GameSounds.Shared;
        im.hardImpactAudioClip = sounds.Impact;
        im.softImpactAudioClip = sounds.SoftImpact;
        im.minSpeed = 0.5f;
        im.maxSpeed = 12f;
        im.minPitch = 1.15f;
        im.maxPitch = 0.85f;
        im.randomPitch = 0.08f;
        im.minVolume = 0.3f;
        im.maxVolume = 1f;
        im.randomVolume = 0.1f;
    }

    private static AudioSource Loop(Transform root, string name, AudioClip clip, Vector3 at, float minDistance)
    {
        var source = Source(root, name, clip, at, minDistance);
        source.loop = true;
        return source;
    }

    private static AudioSource Source(Transform root, string name, AudioClip? clip, Vector3 at, float minDistance)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root, keepWorldPose: false);
        o.Transform.LocalPosition = at;
        var source = o.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = false;
        source.volume = 0f;
        source.spatialBlend = 1f;
        source.minDistance = minDistance;
        source.maxDistance = 300f;
        source.dopplerLevel = 0.5f;
        source.outputAudioMixerGroup = GameMixer.Sfx;
        return source;
    }
}
