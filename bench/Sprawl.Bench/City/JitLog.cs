using System.Diagnostics.Tracing;
using System.Globalization;

namespace Sprawl.Bench.City;

/// <summary>
/// Lists every method the runtime compiles while it listens, with its thread and tier, from the runtime's own JIT
/// events: which methods lack ahead-of-time code (compiled "quick") and which hot ones are compiled again optimised.
/// </summary>
internal sealed class JitLog : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly List<string> _lines = [];

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName?.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) != true || eventData.Payload == null) return;
        var flags = Convert.ToInt32(Value(eventData, "MethodFlags"), CultureInfo.InvariantCulture);
        // The tier sits in bits 7 to 9 of the flags: 3 quick, 4 optimised after counting calls, 5 ahead of time.
        var tier = ((flags >> 7) & 7) switch { 1 => "min-opt", 2 => "optimised", 3 => "quick", 4 => "tier-1", 5 => "ahead-of-time", var t => $"tier {t}" };
        var line = string.Create(CultureInfo.InvariantCulture, $"{eventData.OSThreadId}\t{tier}\t{Value(eventData, "MethodNamespace")}::{Value(eventData, "MethodName")}\t{Value(eventData, "MethodSignature")}");
        lock (_lines) _lines.Add(line);
    }

    private static object? Value(EventWrittenEventArgs e, string name)
    {
        var at = e.PayloadNames?.IndexOf(name) ?? -1;
        return at < 0 ? null : e.Payload![at];
    }

    /// <summary>Writes the methods heard so far, one a line: thread, tier, method, signature.</summary>
    public void Write(string path)
    {
        lock (_lines) File.WriteAllLines(path, _lines);
        Console.WriteLine($"  {_lines.Count} compiled methods listed in {path}");
    }
}
