namespace Sprawl.Engine.Raylib;

/// <summary>
/// Points in a frame's drawing where a benchmark may wait for the driver and read the clock, to learn what each
/// pass costs on a rasteriser that only works when asked to finish. Unset in the game, where it costs one test a point.
/// </summary>
internal static class RenderProbe
{
    public static Action<RenderMark>? At;

    public static void Mark(RenderMark mark) => At?.Invoke(mark);
}

/// <summary>The ends of the parts of a drawn frame, in the order they come.</summary>
internal enum RenderMark
{
    Start,
    Gathered,
    Shadows,
    Opaque,
    StaticSets,
    Instanced,
    Skinned,
    Blended,
    Quads,
    Lines,
    Stretched,
    Interface,
    Target,
    Kept,
    Swapped,
}
