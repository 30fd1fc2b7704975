using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>A still renderer as static batching reads it: its mesh, first material, world pose and whether it casts shadows.</summary>
public readonly record struct StaticSource(Mesh Mesh, Material Material, Matrix4x4 Pose, bool CastShadows);
