using System.Numerics;

namespace Sprawl.Engine.Physics;

/// <summary>What a collider's shapes were built from; a change of any part means they are built again.</summary>
/// <remarks>The object's scale is compared apart, and only when its transform changed, since reading it costs a walk up the tree.</remarks>
internal readonly record struct ShapeSignature(Vector4 A, Vector4 B, object? Source, int SourceVersion, bool Trigger);
