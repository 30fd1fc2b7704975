using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Weapons;

/// <summary>One block of a gun's model, in the gun's space (barrel along +Z, top +Y, the grip hand at the origin), tipped about X by <paramref name="Tilt"/> degrees.</summary>
public readonly record struct GunPart(Vector3 At, Vector3 Size, Material Look, float Tilt = 0f);
