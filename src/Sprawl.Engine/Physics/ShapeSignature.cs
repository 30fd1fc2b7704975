using System.Numerics;

namespace Sprawl.Engine.Physics;

/// <summary>What a collider's shapes were built from; a change of any part means they are built again.</summary>
internal readonly record struct ShapeSignature(Vector4 A, Vector4 B, Vector3 Scale, object? Source, int SourceVersion, bool Trigger);
