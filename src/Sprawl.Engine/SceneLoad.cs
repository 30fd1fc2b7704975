namespace Sprawl.Engine;

/// <summary>A scene load in progress; <see cref="Progress"/> reaches 0.9 when built and 1 when active.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int index, bool async)
    {
        Index = index;
        Async = async;
    }

    public int Index { get; }
    internal bool Async { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>When false, a built scene waits at 0.9 until this is set.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The scene, once active.</summary>
    public Scene? Scene { get; internal set; }
}
