using System.Runtime.InteropServices;

namespace Sprawl.Bench.City;

/// <summary>
/// The processor time the calling thread has used: unlike the wall clock it hardly moves when other work on a
/// shared machine takes the cores, so it shows what the main thread itself spends.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ThreadClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds used by this thread so far, or NaN where the clock cannot be read.</summary>
    public static double Seconds()
    {
        try
        {
            return ClockGetTime(ThreadClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
        catch (EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }
}
