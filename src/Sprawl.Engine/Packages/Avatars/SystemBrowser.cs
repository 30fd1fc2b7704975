/*
 * Opens a URL by starting another program and reports the outcome as a bool. Open gets the command
 * from StartInfo, which reads the environment on each call, and doesn't wait for the browser to
 * exit. A null URL throws, while an exception from building or starting the command is logged and
 * becomes false.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// Opens a page in the player's own browser: the command in <c>BROWSER</c> when it is set (its first entry; "%s"
/// stands for the URL, else the URL is its last argument), else the desktop's opener.
/// </summary>
public static class SystemBrowser
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1054", Justification = "The URL goes to another program as text.")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "A browser that cannot be started is reported by the false return.")]
    public static bool Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        try
        {
            // Disposing releases only this side's handle; the browser keeps running.
            using var process = Process.Start(StartInfo(url));
            return process != null;
        }
        catch (Exception e)
        {
            Log.Warning($"Avatar: no browser could be started ({e.Message}).");
            return false;
        }
    }

    private static ProcessStartInfo StartInfo(string url)
    {
        // An unset variable still splits into one empty entry, so index 0 exists.
        var chosen = (Environment.GetEnvironmentVariable("BROWSER") ?? "").Split(Path.PathSeparator)[0].Trim();
        if (chosen.Length > 0)
        {
            var words = chosen.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var info = new ProcessStartInfo(words[0]) { UseShellExecute = false };
            var placed = false;
            foreach (var w in words.Skip(1))
            {
                placed |= w.Contains("%s", StringComparison.Ordinal);
                // Each list entry is passed as one argument: "b --new %s" yields --new and the
                // URL, with nothing appended afterwards.
                info.ArgumentList.Add(w.Replace("%s", url, StringComparison.Ordinal));
            }
            if (!placed) info.ArgumentList.Add(url);
            return info;
        }
        // Without the shell, the URL would be taken for an executable's name.
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) return new ProcessStartInfo(url) { UseShellExecute = true };
        var opener = new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open") { UseShellExecute = false };
        opener.ArgumentList.Add(url);
        return opener;
    }
}
