using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>One line of <see cref="DebugText"/>, placed in pixels from the window's top-left corner.</summary>
public readonly record struct DebugTextLine(Vector2 Position, string Text, int Size, Color Color);
