namespace Sprawl.EndToEnd.Tests;

/// <summary>A scratch folder for one test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("sprawl-e2e-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string name, string text)
    {
        var path = File(name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// A special file here: a null device node where the tests may make one (as root), else a named pipe. Tests point
    /// at these rather than at /dev/null, which a regression of the game, run as root, could rename and replace.
    /// </summary>
    public string Special(string name)
    {
        var path = File(name);
        foreach (var (tool, args) in new[] { ("mknod", new[] { path, "c", "1", "3" }), ("mkfifo", new[] { path }) })
        {
            var psi = new System.Diagnostics.ProcessStartInfo(tool) { RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi)!;
            p.WaitForExit();
            if (p.ExitCode == 0) return path;
        }
        throw new InvalidOperationException($"Neither a device node nor a named pipe could be made at {path}.");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover scratch folder in /tmp is harmless.
        }
    }
}
