namespace Sprawl.Engine;

/// <summary>
/// The mouse cursor of the running engine's window: captured for looking round (hidden, held in the window) or free
/// for the controls. The game asks, the host does it at its next poll and reports what holds; headless nothing does.
/// </summary>
public static class Cursor
{
    private sealed class State
    {
        public bool Captured;
        public bool? Request;
    }

    private static readonly EngineLocal<State> Current = new(() => new State());

    /// <summary>True while the host holds the cursor captured.</summary>
    public static bool Captured => Current.ValueOrNull?.Captured ?? false;

    /// <summary>What the game asked last and the host has not yet done: true to capture, false to free, null for nothing.</summary>
    public static bool? Requested => Current.ValueOrNull?.Request;

    public static void Capture() => Current.Value.Request = true;
    public static void Free() => Current.Value.Request = false;

    /// <summary>For the host: the pending request, cleared.</summary>
    public static bool? TakeRequest()
    {
        var s = Current.Value;
        var request = s.Request;
        s.Request = null;
        return request;
    }

    /// <summary>For the host: whether the cursor is captured now.</summary>
    public static void ReportCaptured(bool captured) => Current.Value.Captured = captured;
}
