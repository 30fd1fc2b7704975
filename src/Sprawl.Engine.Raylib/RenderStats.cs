namespace Sprawl.Engine.Raylib;

/// <summary>What one drawn frame cost in meshes and vertices, for benchmarks and logs.</summary>
public readonly record struct RenderStats(int Drawn, int Culled, int Vertices, int ShadowVertices, int BufferWidth, int BufferHeight);
