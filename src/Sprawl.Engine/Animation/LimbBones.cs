using System.Numerics;

namespace Sprawl.Engine.Animation;

/// <summary>
/// One limb of a skeleton by bone name, from the body outward (upper arm, forearm, hand), and the way it points
/// from its root in the rest pose the clips are written for, in the body's axes.
/// </summary>
public readonly record struct LimbBones(string Upper, string Middle, string End, Vector3 RestDirection);
