using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Packages.Paths;

/// <summary>
/// A path laid out in the scene: the scene object that carries a <see cref="SplinePath"/>, in world space. While the
/// physics debug view is on, the stretch of the path near the camera is drawn with it.
/// </summary>
public sealed class PathTrack : Behaviour
{
    public SplinePath? path;

    /// <summary>
    /// How far from the camera, measured along the ground, the path is drawn in the debug view: whole routes would
    /// cover the picture, and measured flat, a view from high above still shows the streets below it.
    /// </summary>
    public float debugRange = 200f;

    public Color debugColor = new(0.1f, 0.9f, 1f);

    /// <summary>Drawn a little above the road so the line is not lost in it.</summary>
    private static readonly Vector3 Lift = new(0f, 0.3f, 0f);

    /// <summary>Every so many samples a tick to the right shows which way the path runs.</summary>
    private const int TickEvery = 16;

    protected internal override void OnAfterFrame()
    {
        if (!DebugLines.Enabled || path == null || Camera.Main is not { } camera) return;
        var eye = camera.Transform.Position;
        eye.Y = 0f;
        var samples = path.Samples;
        var rangeSquared = debugRange * debugRange;
        for (var i = 0; i + 1 < samples.Length; i++)
        {
            Vector3 a = samples[i], b = samples[i + 1];
            if (FlatDistanceSquared(eye, a) > rangeSquared && FlatDistanceSquared(eye, b) > rangeSquared) continue;
            DebugLines.Draw(a + Lift, b + Lift, debugColor);
            if (i % TickEvery == 0) DrawTick(a, b);
        }
    }

    private static float FlatDistanceSquared(Vector3 eye, Vector3 p) => (p.X - eye.X) * (p.X - eye.X) + (p.Z - eye.Z) * (p.Z - eye.Z);

    /// <summary>A short barb back and to the right of the direction of travel, like half an arrowhead.</summary>
    private void DrawTick(Vector3 a, Vector3 b)
    {
        var forward = b - a;
        if (forward.LengthSquared() < 1e-8f) return;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        DebugLines.Draw(a + Lift, a + Lift + (right - forward) * 1.2f, debugColor);
    }
}
