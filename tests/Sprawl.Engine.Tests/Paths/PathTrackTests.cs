using System.Numerics;
using Sprawl.Engine.Packages.Paths;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Paths;

/// <summary>A path in the scene is drawn in the debug view, and only its stretch near the camera.</summary>
public sealed class PathTrackTests : IDisposable
{
    private readonly EngineFixture _f = new();

    [Fact]
    public void With_the_debug_view_on_only_the_stretch_near_the_camera_is_drawn()
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 300f, 0f); // high above: the range is measured along the ground
        var track = new SceneObject("Route").AddComponent<PathTrack>();
        track.path = new SplinePath([new(-1000f, 0f, 0f), new(0f, 0f, 0f), new(1000f, 0f, 0f)], closed: false);
        var lines = new List<DebugLine>();

        _f.Step();
        Assert.Empty(DebugLines.Lines);
        DebugLines.Enabled = true;
        track.OnAfterFrame();
        lines.AddRange(DebugLines.Lines);

        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.True(MathF.Abs(l.From.X) <= track.debugRange + 1f, $"A line is drawn at x = {l.From.X}."));
        Assert.Contains(lines, l => l.From.X < -track.debugRange + 10f);
        Assert.Contains(lines, l => l.From.X > track.debugRange - 10f);
    }

    public void Dispose()
    {
        DebugLines.Enabled = false;
        _f.Dispose();
    }
}
