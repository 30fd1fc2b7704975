using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Sounds;

namespace Sprawl.Game.Content.Weapons;

/// <summary>
/// The guns of the weapon holder, after the fists, bat and saber: each a model of blocks held at the palm, with a
/// muzzle point where shots leave and the flash shows, and its own report on an audio source.
/// </summary>
public static class GunModels
{
    private static readonly Lazy<AudioClip[]> Reports = new(() => [.. GunCatalog.All.Select(g => SoundSynth.Clip(g.Title, g.Sound()))]);
    // Blended rather than added, so the flash still shows against a white target board.
    private static readonly Material Flash = new(Color.White) { name = "Muzzle flash", blend = BlendMode.Transparent, unlit = true };

    /// <summary>Synthesises the guns' reports ahead of the first holder (see <see cref="ContentWarmup"/>).</summary>
    internal static void Prepare() => _ = Reports.Value;

    /// <summary>Adds every gun under <paramref name="holder"/> at <paramref name="grip"/> (the palm in the holder's space) and lists them on its switch.</summary>
    public static Gun[] AddTo(SceneObject holder, Vector3 grip)
    {
        var guns = new Gun[GunCatalog.All.Length];
        for (var i = 0; i < guns.Length; i++) guns[i] = Build(GunCatalog.All[i], Reports.Value[i], holder.Transform, grip);
        if (holder.GetComponent<WeaponSwitch>() is { } weapons) weapons.guns = guns;
        return guns;
    }

    private static Gun Build(GunSpec spec, AudioClip report, Transform holder, Vector3 grip)
    {
        var o = new SceneObject(spec.Name);
        o.Transform.SetParent(holder, keepWorldPose: false);
        o.Transform.LocalPosition = grip;
        o.Transform.LocalRotation = GunHold.InRightHand(spec.LongGun);
        foreach (var part in spec.Parts) Part(o.Transform, part);
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(o.Transform, keepWorldPose: false);
        muzzle.Transform.LocalPosition = spec.Muzzle;
        var gun = o.AddComponent<Gun>();
        gun.damage = spec.Damage;
        gun.range = spec.Range;
        gun.impactForce = spec.ImpactForce;
        gun.attackPoint = muzzle.Transform;
        gun.psMuzzle = MuzzleFlash(muzzle.Transform, spec.FlashSize);
        gun.gunSound = Sound(o, report);
        return gun;
    }

    private static void Part(Transform gun, GunPart part)
    {
        var p = new SceneObject("Part");
        p.Transform.SetParent(gun, keepWorldPose: false);
        p.Transform.LocalPosition = part.At;
        p.Transform.LocalRotation = MathX.FromEuler(part.Tilt, 0f, 0f);
        var r = p.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(part.Size);
        r.material = part.Look;
    }

    /// <summary>A few bright puffs thrown forward from the muzzle that live a blink, moving with the gun.</summary>
    private static ParticleSystem MuzzleFlash(Transform muzzle, float size)
    {
        var o = new SceneObject("MuzzleFlash");
        o.Transform.SetParent(muzzle, keepWorldPose: false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 0.05f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 4)];
        ps.startLifetime = new MinMax(0.05f, 0.09f);
        ps.startSpeed = new MinMax(0.5f, 2f);
        ps.startSize = new MinMax(size * 0.8f, size * 1.3f);
        ps.startRotation = new MinMax(0f, 360f);
        ps.startColor = new ColorRange(new Color(1f, 0.92f, 0.45f, 0.95f), new Color(1f, 0.55f, 0.12f, 0.9f));
        ps.shapeAngle = 12f;
        ps.endSizeMultiplier = 1.6f;
        ps.endAlphaMultiplier = 0f;
        ps.maxParticles = 16;
        ps.material = Flash;
        return ps;
    }

    private static AudioSource Sound(SceneObject gun, AudioClip report)
    {
        var source = gun.AddComponent<AudioSource>();
        source.clip = report;
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = 4f;
        source.maxDistance = 300f;
        source.volume = 0.8f;
        source.outputAudioMixerGroup = GameMixer.Sfx;
        return source;
    }
}
