using System.Numerics;

namespace Sprawl.Game.Content.Characters;

/// <summary>A bone of a rig: its name, its parent's name (empty under the armature) and its offset from the parent at rest.</summary>
public readonly record struct RigBone(string Name, string Parent, Vector3 Offset);
