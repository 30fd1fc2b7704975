using Sprawl.Engine;

namespace Sprawl.Game.Monsters;

/// <summary>
/// The monsters' share of path queries: a few a frame across the whole crowd, so eighty monsters turning to chase at
/// once spread their searches over the next frames instead of stalling one.
/// </summary>
internal static class PathBudget
{
    public const int PerFrame = 4;
    /// <summary>A chase asks for a new path only once the player has moved this far from the last destination.</summary>
    public const float RepathDistance = 1.5f;

    private sealed class Share
    {
        public int Frame = -1, Used;
    }

    private static readonly EngineLocal<Share> Current = new(() => new Share());

    public static bool TryTake()
    {
        var s = Current.Value;
        if (s.Frame != Time.FrameCount) (s.Frame, s.Used) = (Time.FrameCount, 0);
        if (s.Used >= PerFrame) return false;
        s.Used++;
        return true;
    }
}
