using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>A way from one rectangle into a neighbour, through a portal from <see cref="A"/> to <see cref="B"/> in world XZ.</summary>
internal readonly record struct NavEdge(int To, Vector2 A, Vector2 B);
