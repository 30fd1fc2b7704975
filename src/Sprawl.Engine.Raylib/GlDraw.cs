using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Mesh draws straight through GL, with the function pointers raylib's loader filled in. Raylib's own mesh draw
/// binds the shader and unbinds it again around every call and makes, fills and frees a buffer for every
/// instanced one; on a software rasteriser each of those rebinds has the driver check its whole state anew on the
/// one thread that also shades the vertices. Here a pass keeps its shader bound and its instance buffer alive,
/// and a draw sends only its matrices. Matrices are in raylib's layout (rows of the column-vector matrix).
/// </summary>
internal static unsafe class GlDraw
{
    private const int Triangles = 0x0004, UnsignedShort = 0x1403, Float = 0x1406, ArrayBuffer = 0x8892, StreamDraw = 0x88E0;
    private const byte Transposed = 1;

    private static readonly nint Library = NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib) ? lib : 0;
    private static readonly delegate* unmanaged<uint, void> UseProgramFn = (delegate* unmanaged<uint, void>)Entry("glUseProgram");
    private static readonly delegate* unmanaged<int, int, byte, float*, void> UniformMatrixFn = (delegate* unmanaged<int, int, byte, float*, void>)Entry("glUniformMatrix4fv");
    private static readonly delegate* unmanaged<uint, void> BindVertexArrayFn = (delegate* unmanaged<uint, void>)Entry("glBindVertexArray");
    private static readonly delegate* unmanaged<int, int, int, void*, void> DrawElementsFn = (delegate* unmanaged<int, int, int, void*, void>)Entry("glDrawElements");
    private static readonly delegate* unmanaged<int, int, int, void*, int, void> DrawElementsInstancedFn = (delegate* unmanaged<int, int, int, void*, int, void>)Entry("glDrawElementsInstanced");
    private static readonly delegate* unmanaged<int, int, int, void> DrawArraysFn = (delegate* unmanaged<int, int, int, void>)Entry("glDrawArrays");
    private static readonly delegate* unmanaged<int, int, int, int, void> DrawArraysInstancedFn = (delegate* unmanaged<int, int, int, int, void>)Entry("glDrawArraysInstanced");
    private static readonly delegate* unmanaged<int, uint*, void> GenBuffersFn = (delegate* unmanaged<int, uint*, void>)Entry("glGenBuffers");
    private static readonly delegate* unmanaged<int, uint, void> BindBufferFn = (delegate* unmanaged<int, uint, void>)Entry("glBindBuffer");
    private static readonly delegate* unmanaged<int, nint, void*, int, void> BufferDataFn = (delegate* unmanaged<int, nint, void*, int, void>)Entry("glBufferData");
    private static readonly delegate* unmanaged<uint, int, int, byte, int, void*, void> AttribPointerFn = (delegate* unmanaged<uint, int, int, byte, int, void*, void>)Entry("glVertexAttribPointer");
    private static readonly delegate* unmanaged<uint, void> EnableAttribFn = (delegate* unmanaged<uint, void>)Entry("glEnableVertexAttribArray");
    private static readonly delegate* unmanaged<uint, uint, void> AttribDivisorFn = (delegate* unmanaged<uint, uint, void>)Entry("glVertexAttribDivisor");

    private static uint _instances;
    private static Matrix4x4[] _columns = new Matrix4x4[256];

    /// <summary>Room for an instanced draw of this many copies, made at a scene's load rather than the first time a view holds that many.</summary>
    public static void Reserve(int count)
    {
        if (_columns.Length < count) _columns = new Matrix4x4[count];
    }

    /// <summary>The camera's view times projection of the pass being drawn, read from rlgl after it set up the pass.</summary>
    public static Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Takes the view and projection rlgl holds now (inside a 3D mode) for the draws that follow.</summary>
    public static void BeginPass() => ViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();

    /// <summary>Leaves GL as rlgl expects it between its own draws: no shader, no vertex array.</summary>
    public static void EndPass()
    {
        BindVertexArrayFn(0);
        UseProgramFn(0);
    }

    /// <summary>Off only to measure raylib's own mesh draws against these in one run.</summary>
    internal static bool Direct { get; set; } = true;

    /// <summary>One mesh with its model matrix; the surface's uniforms and texture are already set on the material's shader.</summary>
    public static void Draw(in RMesh mesh, Raylib_cs.Material material, in Matrix4x4 model)
    {
        if (!Direct)
        {
            RL.DrawMesh(mesh, material, model);
            return;
        }
        var shader = material.Shader;
        UseProgramFn(shader.Id);
        var locs = shader.Locs;
        var mvp = ViewProjection * model;
        UniformMatrixFn(locs[(int)ShaderLocationIndex.MatrixMvp], 1, Transposed, (float*)&mvp);
        var at = locs[(int)ShaderLocationIndex.MatrixModel];
        if (at >= 0)
        {
            var m = model;
            UniformMatrixFn(at, 1, Transposed, (float*)&m);
        }
        at = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (at >= 0)
        {
            var normal = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            UniformMatrixFn(at, 1, Transposed, (float*)&normal);
        }
        Submit(mesh, 1);
    }

    /// <summary>
    /// Copies of a mesh, each placed by its pose (raylib's layout), through the attribute at the shader's model
    /// matrix location; the shader leaves the model out of its mvp, as raylib's instanced draw does.
    /// </summary>
    public static void DrawInstanced(in RMesh mesh, Raylib_cs.Material material, Matrix4x4* poses, int count)
    {
        if (count <= 0) return;
        if (!Direct)
        {
            RL.DrawMeshInstanced(mesh, material, poses, count);
            return;
        }
        var shader = material.Shader;
        UseProgramFn(shader.Id);
        var vp = ViewProjection;
        UniformMatrixFn(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], 1, Transposed, (float*)&vp);
        if (_columns.Length < count) _columns = new Matrix4x4[Math.Max(count, _columns.Length * 2)];
        // GL reads an attribute matrix column by column; raylib's layout holds it row by row.
        for (var i = 0; i < count; i++) _columns[i] = Matrix4x4.Transpose(poses[i]);
        BindVertexArrayFn(mesh.VaoId);
        if (_instances == 0)
        {
            uint id;
            GenBuffersFn(1, &id);
            _instances = id;
        }
        BindBufferFn(ArrayBuffer, _instances);
        var bytes = count * sizeof(Matrix4x4);
        // A fresh store each time lets a driver still reading the last draw's copies keep them.
        fixed (Matrix4x4* data = _columns) BufferDataFn(ArrayBuffer, bytes, data, StreamDraw);
        var location = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        for (var c = 0u; c < 4; c++)
        {
            EnableAttribFn(location + c);
            AttribPointerFn(location + c, 4, Float, 0, sizeof(Matrix4x4), (void*)(c * 16));
            AttribDivisorFn(location + c, 1);
        }
        BindBufferFn(ArrayBuffer, 0);
        Submit(mesh, count);
    }

    public static void DrawInstanced(in RMesh mesh, Raylib_cs.Material material, Matrix4x4[] poses, int count)
    {
        fixed (Matrix4x4* p = poses) DrawInstanced(mesh, material, p, count);
    }

    private static void Submit(in RMesh mesh, int instances)
    {
        BindVertexArrayFn(mesh.VaoId);
        if (mesh.Indices != null)
        {
            if (instances == 1) DrawElementsFn(Triangles, mesh.TriangleCount * 3, UnsignedShort, null);
            else DrawElementsInstancedFn(Triangles, mesh.TriangleCount * 3, UnsignedShort, null, instances);
        }
        else if (instances == 1) DrawArraysFn(Triangles, 0, mesh.VertexCount);
        else DrawArraysInstancedFn(Triangles, 0, mesh.VertexCount, instances);
    }

    private static nint Entry(string name)
    {
        if (Library == 0) throw new InvalidOperationException("The raylib library could not be opened to reach GL.");
        // The export is the loader's variable holding the pointer, not the function itself.
        if (!NativeLibrary.TryGetExport(Library, "glad_" + name, out var slot) || slot == 0 || *(nint*)slot == 0)
            throw new InvalidOperationException($"The GL driver does not offer {name}, which drawing needs.");
        return *(nint*)slot;
    }
}
