using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.Automation;

/// <summary>A script that cannot be read or cannot go on; carries the file and line to report (line 0: the file as a whole).</summary>
[SuppressMessage("Design", "CA1032", Justification = "A script failure always names its file, line and reason; the usual constructors would allow one that does not.")]
public sealed class ScriptException(string file, int line, string message) : Exception(line > 0 ? $"{file}:{line}: {message}" : $"{file}: {message}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Reason { get; } = message;
}
