using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.UI;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.Core;

namespace Sprawl.Game.Content.Weapons;

/// <summary>
/// What a fight needs in a scene besides the fighters: the hit effects (one particle system of each kind and the
/// blood sound), the bullet-hole template the guns copy, and the full-screen flash; all entered in the registry.
/// </summary>
public static class CombatContent
{
    private static readonly Lazy<AudioClip> BloodClip = new(() => SoundSynth.Clip("Blood", CombatSounds.Blood()));

    /// <summary>Synthesises the shared hit sound ahead of the first build (see <see cref="ContentWarmup"/>).</summary>
    internal static void Prepare() => _ = BloodClip.Value;

    public static void Build(GameManager registry)
    {
        registry.effects = BuildEffects();
        registry.bulletHole = BuildBulletHole();
        BuildFlash();
    }

    public static Effects BuildEffects()
    {
        var effects = new SceneObject("Effects").AddComponent<Effects>();
        var t = effects.Transform;
        effects.psImpactEffect = HitParticles.Sparks(t);
        effects.psSmoke = HitParticles.Puff(t);
        effects.psDistortion = HitParticles.Shock(t);
        effects.psBloodEffect = HitParticles.Blood(t, "BloodEffect", 18);
        effects.psPlayerBloodEffect = HitParticles.Blood(t, "PlayerBloodEffect", 10);
        effects.psDieSmoke = HitParticles.DieSmoke(t);
        var sound = new SceneObject("BloodSound");
        sound.Transform.SetParent(t, keepWorldPose: false);
        effects.audioSource = sound.AddComponent<AudioSource>();
        effects.audioSource.playOnAwake = false;
        effects.audioSource.spatialBlend = 1f;
        effects.audioSource.minDistance = 3f;
        effects.audioSource.outputAudioMixerGroup = GameMixer.Sfx;
        effects.clipDie = BloodClip.Value;
        return effects;
    }

    /// <summary>The template waits inactive under a holder of its own, where its spent copies wait too.</summary>
    public static SceneObject BuildBulletHole()
    {
        var holder = new SceneObject("BulletHoles");
        var hole = new SceneObject("BulletHole");
        hole.Transform.SetParent(holder.Transform, keepWorldPose: false);
        var decal = hole.AddComponent<Decal>();
        decal.size = new Vector2(0.06f, 0.06f);
        decal.color = Color.White;
        decal.texture = BulletHoleTexture.Shared;
        hole.AddComponent<BulletHole>();
        hole.SetActive(false);
        return hole;
    }

    /// <summary>A screen-wide overlay above the game screen, hidden until it flashes; it never takes a pointer.</summary>
    public static HitFX BuildFlash()
    {
        var canvas = Widgets.Canvas("HitFX", sortingOrder: 20);
        var fx = canvas.SceneObject.AddComponent<HitFX>();
        var img = Widgets.Fill("Flash", canvas.SceneObject).SceneObject.AddComponent<Image>();
        img.color = fx.color;
        img.raycastTarget = false;
        img.Enabled = false;
        fx.img = img;
        return fx;
    }
}
