using Sprawl.Engine.Raylib;

namespace Sprawl.Bench.Rendering;

/// <summary>
/// What the drives compare against the game's drawing in alternate stretches of frames: with <c>--compare-draws</c>
/// raylib's own mesh calls with solids blended, with <c>--compare-specks</c> the surfaces under a pixel drawn too, with
/// <c>--compare-present</c> the frame drawn over a window-sized target and copied to the window, as it was before.
/// </summary>
internal static class DrawComparison
{
    private static readonly string[] Args = Environment.GetCommandLineArgs();
    private static readonly bool Draws = Args.Contains("--compare-draws"), Specks = Args.Contains("--compare-specks"), Present = Args.Contains("--compare-present");

    public static bool On => Draws || Specks || Present;

    /// <summary>The other way, in words for the report.</summary>
    public static string Other => Draws ? "through raylib's mesh calls, solids blended" : Specks ? "with the surfaces under a pixel drawn" : "over a window-sized target copied to the window";

    /// <summary>Draws the next frames the game's way, or the compared one.</summary>
    public static void Use(bool gameWay)
    {
        if (Draws) GlDraw.Direct = SceneRenderer.SolidsUnblended = gameWay;
        if (Specks) SceneRenderer.SkipSpecks = gameWay;
        if (Present) RaylibWindow.ShowDirect = gameWay;
    }
}
