using System.Diagnostics;
using System.Runtime.InteropServices;
using Sprawl.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Bench.Rendering;

/// <summary>
/// With <c>--probe</c>, waits for the driver (glFinish) at each of the frame's drawing points and books the time
/// since the last one to that part, per named set of frames, so a bench can tell which pass pays a fixed cost.
/// The waits serialise the frame, so its whole length is not the bench's figure; the parts side by side are.
/// </summary>
internal static unsafe class DrawProbe
{
    private static readonly int Marks = Enum.GetValues<RenderMark>().Length;
    private static readonly Dictionary<string, List<double[]>> Sets = [];
    private static delegate* unmanaged<void> _finish;
    private static double[]? _frame;
    private static long _last;

    /// <summary>The set the next frames are booked to.</summary>
    public static string Set { get; set; } = "frames";

    public static bool On { get; private set; }

    public static void Install(string[] args)
    {
        if (!args.Contains("--probe")) return;
        On = true;
        RenderProbe.At = At;
    }

    private static void At(RenderMark mark)
    {
        if (_finish == null)
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, "glad_glFinish", out var slot))
                throw new InvalidOperationException("raylib does not export glFinish.");
            _finish = (delegate* unmanaged<void>)*(nint*)slot;
        }
        _finish();
        var now = Stopwatch.GetTimestamp();
        // The first part, up to the drawing's start, is the rest of the frame: input, steps, physics and animation.
        if (mark == RenderMark.Start) (_frame = new double[Marks])[0] = _last == 0 ? 0 : Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        else if (_frame != null) _frame[(int)mark] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        if (mark != RenderMark.Swapped || _frame == null) return;
        if (!Sets.TryGetValue(Set, out var frames)) Sets[Set] = frames = [];
        frames.Add(_frame);
        _frame = null;
    }

    /// <summary>Each set's median time a part, in milliseconds, parts that took under 0.02 ms everywhere left out.</summary>
    public static void Report()
    {
        if (!On || Sets.Count == 0) return;
        Console.WriteLine($"  drawing parts with the driver finished at each (median ms; {Environment.ProcessorCount} cores; {File.ReadAllText("/proc/loadavg").Trim()})");
        var names = Enum.GetNames<RenderMark>();
        var medians = Sets.ToDictionary(s => s.Key, s => Enumerable.Range(0, Marks).Select(m => Median(s.Value.Select(f => f[m]))).ToArray());
        Console.WriteLine("    " + $"{"part",-12}" + string.Concat(Sets.Keys.Select(k => $"{k,14}")));
        for (var m = 0; m < Marks; m++)
        {
            if (medians.Values.All(v => v[m] < 0.02)) continue;
            Console.WriteLine("    " + $"{(m == 0 ? "not drawing" : names[m]),-12}" + string.Concat(Sets.Keys.Select(k => $"{medians[k][m],14:0.000}")));
        }
        Console.WriteLine("    " + $"{"sum",-12}" + string.Concat(Sets.Keys.Select(k => $"{Median(Sets[k].Select(f => f.Sum())),14:0.000}")));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
