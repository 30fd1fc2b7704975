using System.Numerics;

namespace Sprawl.Engine.UI;

/// <summary>How a rect transform's own units map to screen pixels: an origin (its pivot) and a scale per axis.</summary>
internal readonly record struct UiSpace(Vector2 Origin, Vector2 Scale)
{
    public Vector2 ToScreen(Vector2 local) => Origin + local * Scale;
    public Vector2 ToLocal(Vector2 screen) => (screen - Origin) / Scale;
}
