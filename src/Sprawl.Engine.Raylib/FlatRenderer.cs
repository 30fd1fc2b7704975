using Raylib_cs;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The first renderer: every live mesh renderer of the loaded scenes drawn from the main camera with one
/// sun and a sky ambient, the debug lines among them, then the debug text on top.
/// </summary>
internal sealed class FlatRenderer : IDisposable
{
    private readonly FlatShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly SceneRenderers _renderers = new();
    private readonly DebugTextDrawer _text = new();
    private readonly Rendering.Material _fallback = new(Color.White);

    /// <summary>Meshes drawn in the latest frame (for benchmarks and logs).</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Draws the frame into whatever target is bound, then forgets this frame's debug text.</summary>
    public void Draw()
    {
        var camera = Camera.Main;
        RL.ClearBackground(GlSpace.Bytes(camera?.backgroundColor ?? Color.Black));
        DrawnRenderers = 0;
        if (camera != null) DrawScene(camera);
        _text.Draw();
        DebugText.Clear();
        DebugLines.Clear();
        _meshes.EndFrame();
    }

    private void DrawScene(Camera camera)
    {
        _renderers.Refresh();
        var eye = camera.Transform;
        var position = eye.Position;
        var view = new Camera3D(
            GlSpace.Point(position),
            GlSpace.Point(position + eye.Forward),
            GlSpace.Point(eye.Up),
            camera.fieldOfView,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        RL.BeginMode3D(view);
        Rlgl.SetCullFace(GlSpace.CullFrontFaces);
        var live = _renderers.Live;
        for (var i = 0; i < live.Count; i++) DrawRenderer(live[i]);
        DrawLines();
        RL.EndMode3D();
        Rlgl.SetCullFace(GlSpace.CullBackFaces);
    }

    private void DrawRenderer(MeshRenderer renderer)
    {
        var parts = _meshes.Get(renderer.mesh!);
        if (parts.Length == 0) return;
        _shader.SetSurface(renderer.materials.Length > 0 ? renderer.materials[0] ?? _fallback : _fallback);
        var model = GlSpace.Model(renderer.Transform.LocalToWorld);
        foreach (var part in parts) RL.DrawMesh(part, _shader.Material, model);
        DrawnRenderers++;
    }

    private static void DrawLines()
    {
        var lines = DebugLines.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            RL.DrawLine3D(GlSpace.Point(line.From), GlSpace.Point(line.To), GlSpace.Bytes(line.Color));
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
