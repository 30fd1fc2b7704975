using System.Globalization;

namespace Sprawl.TestTools.Soak;

/// <summary>What a soak saw: how long it ran, the managed heap and the process's memory at the start and the end, and what went wrong.</summary>
public sealed record SoakReport(
    int Seed,
    int Frames,
    long HeapStartBytes,
    long HeapEndBytes,
    long WorkingSetStartBytes,
    long WorkingSetEndBytes,
    int Teleports,
    int Saves,
    int Errors,
    IReadOnlyList<string> FirstErrors,
    string? BrokenState)
{
    /// <summary>Frames with the game paused (the weapon panel open), frames riding a vehicle, and metres the player covered outside teleports.</summary>
    public int PausedFrames { get; init; }
    public int RidingFrames { get; init; }
    public float Travelled { get; init; }

    public bool Passed => Errors == 0 && BrokenState == null;

    public override string ToString()
    {
        static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
        var lines = new List<string>
        {
            $"soak seed {Seed}: {Frames:N0} frames ({Frames / 3600.0:0.00} minutes of game time), {Teleports} teleports, {Saves} saves",
            $"{PausedFrames:N0} frames paused on the weapon panel, {RidingFrames:N0} frames riding, {Travelled:N0} m covered on foot or on wheels",
            $"managed heap {Mb(HeapStartBytes)} at the start, {Mb(HeapEndBytes)} at the end; process {Mb(WorkingSetStartBytes)} → {Mb(WorkingSetEndBytes)}",
            $"{Errors} errors logged{(BrokenState == null ? "" : "; " + BrokenState)}",
        };
        lines.AddRange(FirstErrors.Select(e => "  " + e));
        return string.Join(Environment.NewLine, lines);
    }
}
