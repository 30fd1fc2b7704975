using System.Numerics;

namespace Sprawl.Game.VehicleEffects;

/// <summary>One point of a strip of tire marks, in world space, with the strip's edges through it.</summary>
public record struct MarkPoint
{
    public Vector3 pos;
    public Vector3 normal;
    /// <summary>The strip's sideways direction, w the handedness the mesh's tangents carry.</summary>
    public Vector4 tangent;
    /// <summary>The left and right edge points.</summary>
    public Vector3 posl, posr;
    /// <summary>0..1, the darkness of the marks here.</summary>
    public float intensity;
    /// <summary>The index of the strip's previous point, or −1 when this one opened the strip.</summary>
    public int lastIndex;
}
