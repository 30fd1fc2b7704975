using System.Numerics;
using Raylib_cs;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Flat quads in the 3D pass through rlgl's batch: decals on surfaces, particles and sprites turned to the
/// camera. Blended over the solid world without writing depth, one batch per texture and blend.
/// </summary>
internal sealed unsafe class QuadDrawer(TextureCache textures) : IDisposable
{
    private const int Quads = 0x0007;

    /// <summary>Decals a mesh of quads can index with 16 bits; more are drawn in several.</summary>
    private const int MaxDecalQuads = 16383;

    private readonly Texture _softDot = SoftDot();
    private readonly Raylib_cs.Material _plain = RL.LoadMaterialDefault();
    private RMesh _decals;

    public void Draw(Transform eye)
    {
        var right = GlSpace.Point(eye.Right);
        var up = GlSpace.Point(eye.Up);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawDecals();
        DrawParticles(right, up);
        DrawBillboards(right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Every decal's corners, taken straight from its pose, go into one mesh of quads sent once a frame; decals
    /// sharing a texture are then one draw each. Through rlgl's batch they cost a call a corner and a batch of their own.
    /// </summary>
    private unsafe void DrawDecals()
    {
        var live = RenderLists.Decals;
        if (live.Count == 0) return;
        RL.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        RL.SetShaderValue(_plain.Shader, _plain.Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], Vector4.One, ShaderUniformDataType.Vec4);
        for (var from = 0; from < live.Count; from += MaxDecalQuads) DrawDecals(live, from, Math.Min(MaxDecalQuads, live.Count - from));
        GlDraw.EndPass();
        RL.EndBlendMode();
    }

    private unsafe void DrawDecals(LiveList<Decal> live, int from, int count)
    {
        Reserve(count);
        var at = _decals.Vertices;
        var colours = _decals.Colors;
        for (var i = 0; i < count; i++, at += 12, colours += 16)
        {
            var d = live[from + i];
            var m = d.Transform.LocalToWorld;
            var right = new Vector3(m.M11, m.M12, m.M13) * (d.size.X * 0.5f);
            var up = new Vector3(m.M21, m.M22, m.M23) * (d.size.Y * 0.5f);
            // Lifted a hair off the surface along its normal so depth testing keeps it in front.
            var centre = m.Translation + MathX.Normalize(new Vector3(m.M31, m.M32, m.M33)) * 0.01f;
            Corner(at, centre - right - up);
            Corner(at + 3, centre + right - up);
            Corner(at + 6, centre + right + up);
            Corner(at + 9, centre - right + up);
            var c = GlSpace.Bytes(d.color);
            for (var k = 0; k < 16; k += 4)
            {
                colours[k] = c.R;
                colours[k + 1] = c.G;
                colours[k + 2] = c.B;
                colours[k + 3] = c.A;
            }
        }
        RL.UpdateMeshBuffer(_decals, 0, _decals.Vertices, count * 4 * 12, 0);
        RL.UpdateMeshBuffer(_decals, 3, _decals.Colors, count * 4 * 4, 0);
        for (var start = 0; start < count;)
        {
            var id = textures.Get(live[from + start].texture);
            var end = start + 1;
            while (end < count && textures.Get(live[from + end].texture) == id) end++;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(id == 0 ? Rlgl.GetTextureIdDefault() : id);
            GlDraw.DrawQuads(_decals, _plain, start, end - start);
            start = end;
        }
        Rlgl.DisableTexture();
    }

    private static unsafe void Corner(float* at, Vector3 p)
    {
        var gl = GlSpace.Point(p);
        at[0] = gl.X;
        at[1] = gl.Y;
        at[2] = gl.Z;
    }

    /// <summary>A mesh of quads with room for <paramref name="count"/> decals, made again only when more than ever before are seen.</summary>
    private unsafe void Reserve(int count)
    {
        if (_decals.VertexCount >= count * 4) return;
        if (_decals.VaoId != 0) RL.UnloadMesh(_decals);
        var quads = Math.Min(MaxDecalQuads, Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)count)));
        _decals = new RMesh
        {
            VertexCount = quads * 4,
            TriangleCount = quads * 2,
            Vertices = (float*)RL.MemAlloc((uint)(quads * 12 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(quads * 8 * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)(quads * 16)),
            Indices = (ushort*)RL.MemAlloc((uint)(quads * 6 * sizeof(ushort))),
        };
        for (var q = 0; q < quads; q++)
        {
            // Corners counter-clockwise from the bottom left, the texture's full square across each.
            ReadOnlySpan<float> uv = [0f, 0f, 1f, 0f, 1f, 1f, 0f, 1f];
            for (var k = 0; k < 8; k++) _decals.TexCoords[q * 8 + k] = uv[k];
            var v = (ushort)(q * 4);
            var ix = _decals.Indices + q * 6;
            ix[0] = v;
            ix[1] = (ushort)(v + 1);
            ix[2] = (ushort)(v + 2);
            ix[3] = v;
            ix[4] = (ushort)(v + 2);
            ix[5] = (ushort)(v + 3);
        }
        new Span<byte>(_decals.Vertices, quads * 12 * sizeof(float)).Clear();
        new Span<byte>(_decals.Colors, quads * 16).Clear();
        RL.UploadMesh(ref _decals, true);
    }

    private void DrawParticles(Vector3 right, Vector3 up)
    {
        var live = RenderLists.ParticleSystems;
        for (var i = 0; i < live.Count; i++)
        {
            var ps = live[i];
            var particles = ps.Particles;
            if (particles.Length == 0) continue;
            var material = ps.material;
            RL.BeginBlendMode(material?.blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Begin(material?.texture ?? _softDot);
            var tint = material?.baseColor ?? Color.White;
            var local = ps.simulationSpace == SimulationSpace.Local;
            var pose = ps.Transform.LocalToWorld;
            for (var k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                var (size, colour) = ps.Appearance(p);
                var at = GlSpace.Point(local ? Vector3.Transform(p.position, pose) : p.position);
                var (s, c) = MathF.SinCos(p.rotation * MathF.PI / 180f);
                var r = (right * c + up * s) * (size * 0.5f);
                var u = (up * c - right * s) * (size * 0.5f);
                var bytes = GlSpace.Bytes(new Color(colour.r * tint.r, colour.g * tint.g, colour.b * tint.b, colour.a * tint.a));
                Quad(at - r - u, at + r - u, at + r + u, at - r + u, bytes, 0f, 1f);
            }
            End();
            RL.EndBlendMode();
        }
    }

    private void DrawBillboards(Vector3 right, Vector3 up)
    {
        var live = RenderLists.Billboards;
        if (live.Count == 0) return;
        RL.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        for (var i = 0; i < live.Count; i++)
        {
            var b = live[i];
            var at = GlSpace.Point(b.Transform.Position);
            var r = right * (b.size.X * 0.5f);
            var u = up * (b.size.Y * 0.5f);
            var fill = Math.Clamp(b.fill, 0f, 1f);
            Begin(b.texture);
            if (b.backgroundColor.a > 0f) Quad(at - r - u, at + r - u, at + r + u, at - r + u, GlSpace.Bytes(b.backgroundColor), 0f, 1f);
            var edge = at - r + r * (2f * fill);
            if (fill > 0f) Quad(at - r - u, edge - u, edge + u, at - r + u, GlSpace.Bytes(b.color), 0f, fill);
            End();
        }
        RL.EndBlendMode();
    }

    private void Begin(Texture? texture) => Begin(textures.Get(texture));

    private static void Begin(uint id)
    {
        Rlgl.SetTexture(id == 0 ? Rlgl.GetTextureIdDefault() : id);
        Rlgl.Begin(Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Corners counter-clockwise from the bottom left, texture running from <paramref name="u0"/> to <paramref name="u1"/> across.</summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color colour, float u0, float u1)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(u0, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, 0f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, 1f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>A round spot fading to nothing at its rim: the default look of a particle.</summary>
    private static Texture SoftDot()
    {
        const int size = 32;
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                pixels[y * size + x] = new Color(1f, 1f, 1f, a * a);
            }
        return Texture.FromPixels("Soft dot", size, size, pixels);
    }

    public void Dispose()
    {
        if (_decals.VaoId != 0) RL.UnloadMesh(_decals);
        _decals = default;
    }
}
