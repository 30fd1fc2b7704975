using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.Tests.Support;

/// <summary>
/// A fresh engine for one test, frames of exactly one physics step, a fresh journal and the log lines
/// written while it runs. Dispose it at the end of the test.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    // Tests run side by side, each on its own thread; the log is the process's, so only this thread's lines are kept.
    private readonly int _thread = Environment.CurrentManagedThreadId;

    /// <summary>One physics step per frame keeps the order of callbacks the same in every frame.</summary>
    public const double FrameSeconds = 0.02;

    public EngineFixture()
    {
        Engine = new GameEngine();
        Prefs.UseMemory();
        Journal = Journal.Begin();
        Log.Written += OnLogWritten;
    }

    public GameEngine Engine { get; }
    public Journal Journal { get; }
    public List<(LogLevel Level, string Message)> Logs { get; } = [];

    /// <summary>An object under <paramref name="parent"/> (or at the root), switched off first when asked, then given its components.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Objects are made through the fixture so that they land in its engine, the current one.")]
    public SceneObject Make(string name, SceneObject? parent = null, bool active = true, params Type[] components)
    {
        var o = new SceneObject(name);
        if (!active) o.SetActive(false);
        if (parent != null) o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        foreach (var type in components) o.AddComponent(type);
        return o;
    }

    /// <summary>An object with a probe on it.</summary>
    public Probe MakeProbe(string name, SceneObject? parent = null, bool active = true) =>
        Make(name, parent, active, typeof(Probe)).GetComponent<Probe>()!;

    /// <summary>Runs whole frames, writing a frame boundary to the journal after each.</summary>
    public void Step(int frames = 1, double frameSeconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(1, frameSeconds);
            Journal.Write("|");
        }
    }

    public bool Logged(LogLevel level, params string[] parts) =>
        Logs.Any(l => l.Level == level && parts.All(p => l.Message.Contains(p, StringComparison.Ordinal)));

    public void Dispose()
    {
        Log.Written -= OnLogWritten;
        Engine.Dispose();
    }

    private void OnLogWritten(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == _thread) Logs.Add((level, message));
    }
}
