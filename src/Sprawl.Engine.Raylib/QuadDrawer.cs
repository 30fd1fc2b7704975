/*
 * Draws the see-through flat quads of a 3D frame from the lists in RenderLists: decals first, then
 * particles, then billboards. Draw sets the culling and depth state once, and the three passes
 * rely on it. Each pass picks a blend mode, opens a run with Begin, sends corners through Quad and
 * closes with End, so a Quad call belongs only between those two. Vertices gather in rlgl's batch,
 * which Draw flushes before it restores the state.
 */
using System.Numerics;
using Raylib_cs;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Flat quads in the 3D pass through rlgl's batch: decals on surfaces, particles and sprites turned to the
/// camera. Blended over the solid world without writing depth, one batch per texture and blend.
/// </summary>
internal sealed class QuadDrawer(TextureCache textures) : IDisposable
{
    /// <summary>
    /// The mode handed to Rlgl.Begin: vertices are taken four at a time, which is why Quad sends
    /// exactly four.
    /// </summary>
    private const int Quads = 0x0007;

    private readonly Texture _softDot = SoftDot();

    public void Draw(Transform eye)
    {
        // The camera's axes are worked out once and shared, so particles and billboards lie
        // parallel to the view plane instead of each turning towards the eye's position.
        var right = GlSpace.Point(eye.Right);
        var up = GlSpace.Point(eye.Up);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawDecals();
        DrawParticles(right, up);
        DrawBillboards(right, up);
        // Queued quads take the depth and culling state in force when the batch is drawn, so the
        // flush has to come before the two calls that restore it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Decals sharing a texture go down in one run of quads, their corners taken straight from each pose.</summary>
    private void DrawDecals()
    {
        var live = RenderLists.Decals;
        if (live.Count == 0) return;
        RL.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        // The highest uint marks that no run is open yet. Only neighbours in the list share a run:
        // textures A, A, B make two runs, but A, B, A make three.
        var bound = uint.MaxValue;
        for (var i = 0; i < live.Count; i++)
        {
            var d = live[i];
            var m = d.Transform.LocalToWorld;
            // The matrix rows are the decal's own axes in the world with its scale still in them,
            // so a size of 2 on an axis scaled by 3 reaches 3 units to each side.
            var right = new Vector3(m.M11, m.M12, m.M13) * (d.size.X * 0.5f);
            var up = new Vector3(m.M21, m.M22, m.M23) * (d.size.Y * 0.5f);
            // Lifted a hair off the surface along its normal so depth testing keeps it in front.
            var centre = m.Translation + MathX.Normalize(new Vector3(m.M31, m.M32, m.M33)) * 0.01f;
            var id = textures.Get(d.texture);
            if (id != bound)
            {
                if (bound != uint.MaxValue) End();
                Begin(id);
                bound = id;
            }
            Quad(GlSpace.Point(centre - right - up), GlSpace.Point(centre + right - up), GlSpace.Point(centre + right + up), GlSpace.Point(centre - right + up), GlSpace.Bytes(d.color), 0f, 1f);
        }
        End();
        RL.EndBlendMode();
    }

    private void DrawParticles(Vector3 right, Vector3 up)
    {
        var live = RenderLists.ParticleSystems;
        for (var i = 0; i < live.Count; i++)
        {
            var ps = live[i];
            var particles = ps.Particles;
            // Skipped before the blend mode and run are opened, so neither is left without its
            // end.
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
                // Local particles follow their system's transform; others already hold world
                // positions.
                var at = GlSpace.Point(local ? Vector3.Transform(p.position, pose) : p.position);
                var (s, c) = MathF.SinCos(p.rotation * MathF.PI / 180f);
                // Turns the camera's axes by the particle's angle in degrees: at 90, r points
                // along up and u along minus right, a quarter turn counter-clockwise on screen.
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
            // The bar grows from the left edge: with fill 0.25 the edge sits half of r left of the
            // centre, a quarter of the width. Passing fill as the last texture coordinate crops
            // the picture instead of squeezing it.
            var edge = at - r + r * (2f * fill);
            if (fill > 0f) Quad(at - r - u, edge - u, edge + u, at - r + u, GlSpace.Bytes(b.color), 0f, fill);
            End();
        }
        RL.EndBlendMode();
    }

    private void Begin(Texture? texture) => Begin(textures.Get(texture));

    private static void Begin(uint id)
    {
        // An id of 0 becomes rlgl's plain white texture, so the quad shows its vertex colour
        // alone.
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
        // Rlgl keeps the current colour and texture coordinate and gives them to the next vertex,
        // so each TexCoord2f must precede its Vertex3f.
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
                // Distance from the pixel's middle to the picture's centre, in radii. Corners come
                // out above 1 and are clamped to clear.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Squaring softens the fall-off: halfway out, alpha is 0.25.
                pixels[y * size + x] = new Color(1f, 1f, 1f, a * a);
            }
        return Texture.FromPixels("Soft dot", size, size, pixels);
    }

    public void Dispose() { }
}
