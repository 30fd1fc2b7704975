using System.Runtime.InteropServices;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Checks for a reachable X display before raylib opens a window: raylib 5.5 goes on into GL set-up after
/// GLFW fails to connect and crashes the process, so the check has to come first.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>True when a window can be expected to open; raylib's Linux build speaks X11 only.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
