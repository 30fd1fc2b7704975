/*
 * Draws the whole city through raylib directly, bypassing the engine's renderer but reading its
 * camera. Draw opens and closes a complete frame itself, so it must not be called inside another
 * one.
 */
using Raylib_cs;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Bench.Rendering;

/// <summary>The baseline: every box drawn with its own raylib call each frame, lit by raylib's default shading, no culling.</summary>
internal sealed class BoxPerCallDrawer(CityBoxes city)
{
    /// <summary>
    /// Converted once to spare the frame loop the work; the cast truncates, so 0.72 becomes 183.
    /// </summary>
    private readonly Raylib_cs.Color[] _shades = [.. CityBoxes.Shades.Select(c => new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255))];

    public void Draw(Camera camera)
    {
        var eye = camera.Transform;
        var view = new Camera3D(Gl(eye.Position), Gl(eye.Position + eye.Forward), Gl(eye.Up), camera.fieldOfView, CameraProjection.Perspective);
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(158, 196, 237, 255));
        // Set before BeginMode3D, which builds its projection from these distances.
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        RL.BeginMode3D(view);
        foreach (var b in city.Boxes) RL.DrawCube(Gl(b.Centre), b.Size.X, b.Size.Y, b.Size.Z, _shades[b.Shade]);
        RL.EndMode3D();
        RL.EndDrawing();
    }

    /// <summary>
    /// Mirrors Z for raylib's axes: (1, 2, 3) becomes (1, 2, -3). Positions and directions both
    /// need it; box sizes do not.
    /// </summary>
    private static System.Numerics.Vector3 Gl(System.Numerics.Vector3 p) => new(p.X, p.Y, -p.Z);
}
