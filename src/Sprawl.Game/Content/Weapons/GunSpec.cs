using System.Numerics;

namespace Sprawl.Game.Content.Weapons;

/// <summary>
/// A gun as the game builds it: its object name (a name containing "sniper" fires one round a press), the panel's
/// title, its tuning, whether it is held like a rifle, its blocks, the muzzle's place and its firing sound.
/// </summary>
public sealed record GunSpec(string Name, string Title, int Damage, float Range, float ImpactForce, bool LongGun, GunPart[] Parts, Vector3 Muzzle, Func<float[]> Sound)
{
    /// <summary>How big the flash at the muzzle is, in metres.</summary>
    public float FlashSize { get; init; } = 0.25f;
}
