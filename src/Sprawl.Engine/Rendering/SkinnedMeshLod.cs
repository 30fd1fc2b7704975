namespace Sprawl.Engine.Rendering;

/// <summary>
/// A lower-detail version of a skinned mesh on the same bones and bind poses, drawn in its place when the body
/// stands at least <see cref="Distance"/> metres from the camera.
/// </summary>
public readonly record struct SkinnedMeshLod(Mesh Mesh, float Distance);
