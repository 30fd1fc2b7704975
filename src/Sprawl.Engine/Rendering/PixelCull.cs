namespace Sprawl.Engine.Rendering;

/// <summary>
/// Leaves out of a view what would cover less than a pixel of the window: a far car's mirrors, a bin down a long
/// avenue. Each costs the rasteriser a whole draw for a speck it may not even light. Measured on the window's own
/// height, not the scaled scene buffer's, so what is drawn does not change as the render scale moves.
/// </summary>
public readonly record struct PixelCull
{
    private readonly float _ratio;

    /// <param name="fieldOfViewDegrees">The camera's vertical field of view.</param>
    /// <param name="windowHeight">The window's height in pixels; 0 or less keeps everything.</param>
    public PixelCull(float fieldOfViewDegrees, int windowHeight) =>
        // A sphere of radius r at distance d spans about r·H / (d·tan(fov/2)) pixels across.
        _ratio = windowHeight > 0 ? MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f) / windowHeight : 0f;

    /// <summary>Whether a sphere of <paramref name="radius"/> at <paramref name="distance"/> from the eye spans under one pixel.</summary>
    public bool TooSmall(float radius, float distance) => radius < distance * _ratio;
}
