using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Particles;

namespace Sprawl.Game.Combat;

/// <summary>
/// The scene's hit effects: one particle system of each kind, moved to where a hit lands and started again, so a
/// second hit of the same kind takes the system to the new place instead of making another one.
/// </summary>
public sealed class Effects : Behaviour
{
    public ParticleSystem? psSmoke;
    public ParticleSystem? psDieSmoke;
    public ParticleSystem? psImpactEffect;
    public ParticleSystem? psDistortion;
    public ParticleSystem? psBloodEffect;
    public ParticleSystem? psPlayerBloodEffect;
    public AudioSource? audioSource;
    public AudioClip? clipDie;

    public void GunImpact(Vector3 pos) => PlayAt(psImpactEffect, pos);

    public void PunchImpact(Vector3 pos)
    {
        PlayAt(psSmoke, pos);
        PlayAt(psDistortion, pos);
    }

    public void DistortionEffect(Vector3 pos) => PlayAt(psDistortion, pos);

    public void NPCBloodEffect(Vector3 pos)
    {
        PlayAt(psBloodEffect, pos);
        Sound(pos);
    }

    public void PlayerBloodEffect(Vector3 pos)
    {
        PlayAt(psPlayerBloodEffect, pos);
        Sound(pos);
    }

    public void SmokeEffect(Vector3 pos) => PlayAt(psDieSmoke, pos);

    /// <summary>Starts a system's cycle over, even while the last one still runs, so every hit shows its own burst.</summary>
    public static void Restart(ParticleSystem ps)
    {
        ps.Stop();
        ps.Play();
    }

    private static void PlayAt(ParticleSystem? ps, Vector3 pos)
    {
        if (ps == null) return;
        ps.Transform.Position = pos;
        Restart(ps);
    }

    /// <summary>A one-shot, so a new blood sound never cuts off the one before.</summary>
    private void Sound(Vector3 pos)
    {
        if (audioSource == null) return;
        audioSource.Transform.Position = pos;
        audioSource.PlayOneShot(clipDie);
    }
}
