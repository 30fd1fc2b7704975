using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>One line of <see cref="DebugLines"/>, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
