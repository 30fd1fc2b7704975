using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.VehicleEffects;

/// <summary>
/// The tire marks laid on one kind of ground by every vehicle: a ring of mark points and a ring of segments (quads)
/// in one dynamic mesh in world space, the oldest fading out as new ones overwrite them. Everything is allocated
/// when the renderer is enabled; after the frame's updates the mesh is uploaded once, and only after a change.
/// </summary>
public sealed class TireMarksRenderer : Behaviour
{
    public enum Mode
    {
        PressureAndSkid = 0,
        PressureOnly = 1,
    }

    public Mode mode = Mode.PressureAndSkid;
    /// <summary>Segments kept; at least 10.</summary>
    public int maxMarks = 1024;
    /// <summary>Least spacing of consecutive points of a strip, m.</summary>
    public float minDistance = 0.1f;
    /// <summary>Lift of the marks above the ground along its normal, m: clear of the road and its painted lines.</summary>
    public float groundOffset = 0.02f;
    /// <summary>Texture inset at both ends of each quad.</summary>
    public float textureOffsetY = 0.05f;
    /// <summary>Share of the segments over which the oldest fade out.</summary>
    public float fadeOutRange = 0.5f;
    public Material? material;

#pragma warning disable IDE1006
    private MarkPoint[] m_markPoints = [];
    private int m_markArraySize, m_markCount;
    private int m_segmentArraySize, m_segmentCount;
    private bool m_segmentsUpdated;
    private Mesh? m_mesh;
    private Vector3[] m_vertices = [], m_normals = [];
    private Vector4[] m_tangents = [];
    private Color[] m_colors = [];
    private Vector2[] m_uvs = [];
    private int[] m_triangles = [];
    private Vector2[] m_values = [];
#pragma warning restore IDE1006

    /// <summary>The marks' mesh, made when the renderer is enabled.</summary>
    public Mesh? mesh => m_mesh;
    /// <summary>Points ever added; the next one takes this number as its index.</summary>
    public int markCount => m_markCount;
    /// <summary>Segments ever added.</summary>
    public int segmentCount => m_segmentCount;

    protected override void OnEnabled()
    {
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            renderer = SceneObject.AddComponent<MeshRenderer>();
            renderer.castShadows = false;
            if (material != null) renderer.material = material;
        }
        if (maxMarks < 10) maxMarks = 10;
        m_markPoints = new MarkPoint[2 * maxMarks];
        m_markCount = 0;
        m_markArraySize = m_markPoints.Length;
        var vertices = 4 * maxMarks;
        m_vertices = new Vector3[vertices];
        m_normals = new Vector3[vertices];
        m_tangents = new Vector4[vertices];
        m_colors = new Color[vertices];
        m_uvs = new Vector2[vertices];
        m_triangles = new int[6 * maxMarks];
        m_values = new Vector2[maxMarks];
        m_segmentsUpdated = false;
        m_segmentCount = 0;
        m_segmentArraySize = maxMarks;
        for (var i = 0; i < maxMarks; i++) FillSlot(i);
        m_mesh = new Mesh
        {
            name = Name + " marks",
            isDynamic = true,
            vertices = m_vertices,
            normals = m_normals,
            tangents = m_tangents,
            colors = m_colors,
            triangles = m_triangles,
            uv = m_uvs,
        };
        m_mesh.MarkChanged();
        renderer.mesh = m_mesh;
    }

    /// <summary>A slot's texture coordinates and its two triangles, which never change; its colour is the material's, its alpha the marks' strength.</summary>
    private void FillSlot(int i)
    {
        var v = 4 * i;
        m_uvs[v] = new Vector2(0f, textureOffsetY);
        m_uvs[v + 1] = new Vector2(1f, textureOffsetY);
        m_uvs[v + 2] = new Vector2(0f, 1f - textureOffsetY);
        m_uvs[v + 3] = new Vector2(1f, 1f - textureOffsetY);
        var t = 6 * i;
        m_triangles[t] = v;
        m_triangles[t + 1] = v + 2;
        m_triangles[t + 2] = v + 1;
        m_triangles[t + 3] = v + 2;
        m_triangles[t + 4] = v + 3;
        m_triangles[t + 5] = v + 1;
        for (var k = 0; k < 4; k++) m_colors[v + k] = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>
    /// Adds a point to a strip and returns the index to pass as <paramref name="lastIndex"/> next time; −1 ends
    /// the strip (or opens none).
    /// </summary>
    public int AddMark(Vector3 pos, Vector3 normal, float pressureRatio, float skidRatio, float width, int lastIndex)
    {
        if (!IsActiveAndEnabled || m_markPoints.Length == 0) return -1;
        var strength = mode == Mode.PressureAndSkid ? pressureRatio * skidRatio : pressureRatio;
        if (strength > 1f) strength = 1f;
        if (!(strength > 0f)) return -1;
        var p = pos + normal * groundOffset;
        if (lastIndex >= 0 && Vector3.DistanceSquared(p, m_markPoints[lastIndex % m_markArraySize].pos) < minDistance * minDistance) return lastIndex;
        ref var point = ref m_markPoints[m_markCount % m_markArraySize];
        point.pos = p;
        point.normal = normal;
        point.intensity = strength;
        point.lastIndex = lastIndex;
        if (lastIndex >= 0 && lastIndex > m_markCount - m_markArraySize)
        {
            ref var previous = ref m_markPoints[lastIndex % m_markArraySize];
            var side = MathX.Normalize(Vector3.Cross(point.pos - previous.pos, normal));
            var half = side * (width * 0.5f);
            point.posl = point.pos + half;
            point.posr = point.pos - half;
            point.tangent = new Vector4(side, 1f);
            // The point that opened the strip takes its edges from the strip's first segment, so two points make a proper quad.
            if (previous.lastIndex < 0)
            {
                previous.tangent = new Vector4(side, 1f);
                previous.posl = previous.pos + half;
                previous.posr = previous.pos - half;
            }
            AddSegment(in previous, in point);
        }
        return m_markCount++;
    }

    private void AddSegment(in MarkPoint first, in MarkPoint second)
    {
        var s = m_segmentCount % m_segmentArraySize;
        var v = 4 * s;
        m_vertices[v] = first.posl;
        m_vertices[v + 1] = first.posr;
        m_vertices[v + 2] = second.posl;
        m_vertices[v + 3] = second.posr;
        m_normals[v] = m_normals[v + 1] = first.normal;
        m_normals[v + 2] = m_normals[v + 3] = second.normal;
        m_tangents[v] = m_tangents[v + 1] = first.tangent;
        m_tangents[v + 2] = m_tangents[v + 3] = second.tangent;
        m_colors[v].a = m_colors[v + 1].a = first.intensity;
        m_colors[v + 2].a = m_colors[v + 3].a = second.intensity;
        m_values[s] = new Vector2(first.intensity, second.intensity);
        // Quads not yet written collapse onto a real mark, so the mesh's bounds do not stretch to the world's origin.
        if (m_segmentCount == 0)
            for (var i = 4; i < m_vertices.Length; i++) m_vertices[i] = m_vertices[0];
        m_segmentsUpdated = true;
        m_segmentCount++;
    }

    /// <summary>Ends every strip and empties the mesh.</summary>
    public void Clear()
    {
        if (!IsActiveAndEnabled || m_mesh == null) return;
        m_segmentCount = 0;
        m_markCount = 0;
        Array.Clear(m_vertices);
        m_segmentsUpdated = true;
    }

    protected override void OnAfterFrame()
    {
        if (!m_segmentsUpdated || m_mesh == null) return;
        m_segmentsUpdated = false;
        FadeOldest();
        m_mesh.MarkChanged();
    }

    /// <summary>The oldest segments fade from nothing upwards over the fade range, once the ring holds that many.</summary>
    private void FadeOldest()
    {
        var n = (int)(fadeOutRange * m_segmentArraySize);
        if (n < 1) return;
        var start = m_segmentCount - m_segmentArraySize;
        var i = start < 0 ? -start : 0;
        var segment = Math.Max(start, 0);
        var step = 1f / n;
        for (; i < n; i++, segment++)
        {
            var s = segment % m_segmentArraySize;
            var v = 4 * s;
            var values = m_values[s];
            var k = i * step;
            m_colors[v].a = m_colors[v + 1].a = k * values.X;
            m_colors[v + 2].a = m_colors[v + 3].a = step + k * values.Y;
        }
    }
}
