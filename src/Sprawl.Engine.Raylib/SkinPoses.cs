using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Every skinned body's bone matrices in one float texture that the skinning shaders read: a row per body (kept
/// while the body lives), three texels per bone holding its matrix's rows in GL space. Each body's pose is
/// written at most once a frame and the texture is sent once a frame, so the colour and shadow passes share it.
/// Far bodies have their pose read less often. Nothing is allocated unless more bodies than ever before are seen.
/// </summary>
internal sealed unsafe class SkinPoses : IDisposable
{
    /// <summary>Bones a body may have to be bent on the GPU; a bigger skeleton is bent on the processor.</summary>
    public const int MaxBones = 64;

    private const int TexelsPerBone = 3, FloatsPerRow = MaxBones * TexelsPerBone * 4;

    private readonly Dictionary<SkinnedMeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _freeRows = new();
    private readonly List<SkinnedMeshRenderer> _gone = [];
    private readonly Matrix4x4[] _skin = new Matrix4x4[MaxBones];
    private float[] _data = [];
    private int _capacity, _rowsInUse, _dirtyFrom = int.MaxValue, _dirtyTo = -1;
    private uint _texture;

    /// <summary>The texture's GL name, 0 before the first body.</summary>
    public uint Texture => _texture;

    /// <summary>Bodies whose pose was read this frame (the rest kept the one from an earlier frame).</summary>
    public int PosesRead { get; private set; }

    /// <summary>True when the mesh and the renderer's skeleton suit the skinning shaders.</summary>
    public static bool Fits(SkinnedMeshRenderer r, Rendering.Mesh m) =>
        m.vertices.Length > 0 && m.vertices.Length <= MeshUpload.MaxVertices
        && m.boneWeights.Length == m.vertices.Length && r.bones.Length is > 0 and <= MaxBones;

    /// <summary>
    /// The texture row holding the body's pose, read from its bones now unless it was read fewer than
    /// <paramref name="every"/> frames ago (and on this frame already).
    /// </summary>
    public int Pose(SkinnedMeshRenderer r, long frame, int every)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, r);
        if (Unsafe.IsNullRef(ref e))
        {
            // The row first: taking it may prune the table.
            _entries.Add(r, new Entry(TakeRow()));
            e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, r);
        }
        if (e.ReadOn >= 0 && frame - e.ReadOn < every) return e.Row;
        e.ReadOn = frame;
        Write(r, e.Row);
        PosesRead++;
        return e.Row;
    }

    /// <summary>Sends the rows written this frame to the GPU; called once, after every body has been posed.</summary>
    public void Upload()
    {
        if (_dirtyTo < 0) return;
        if (_texture == 0) _texture = Create(_capacity);
        fixed (float* rows = &_data[_dirtyFrom * FloatsPerRow])
            Rlgl.UpdateTexture(_texture, 0, _dirtyFrom, MaxBones * TexelsPerBone, _dirtyTo - _dirtyFrom + 1, PixelFormat.UncompressedR32G32B32A32, rows);
        _dirtyFrom = int.MaxValue;
        _dirtyTo = -1;
    }

    public void BeginFrame() => PosesRead = 0;

    /// <summary>
    /// Room for this many live bodies, made as they join the scene (a wave coming in) rather than in the frame the
    /// camera first turns to them, which would grow the texture in the middle of play.
    /// </summary>
    public void Reserve(int bodies)
    {
        if (bodies <= _capacity) return;
        Grow((int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, bodies)));
    }

    /// <summary>Gives the rows of bodies that are gone back, now and then.</summary>
    public void Prune()
    {
        foreach (var r in _entries.Keys)
            if (r.IsDestroyed) _gone.Add(r);
        foreach (var r in _gone)
        {
            _freeRows.Push(_entries[r].Row);
            _entries.Remove(r);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        _texture = 0;
    }

    private int TakeRow()
    {
        // Rows of bodies gone since the last pruning are taken back before the texture grows (a wave dying as the next comes).
        if (_freeRows.Count == 0 && _rowsInUse == _capacity) Prune();
        if (_freeRows.Count > 0) return _freeRows.Pop();
        if (_rowsInUse == _capacity) Grow(Math.Max(16, _capacity * 2));
        return _rowsInUse++;
    }

    /// <summary>A bigger texture holding the rows so far; rows already sent are sent again with the next upload.</summary>
    private void Grow(int rows)
    {
        // A body holds a row, so the tables never hold more than the rows: room for all of them now, not for the
        // bodies asked for (a wave of 65 made room for 71, and its 72nd body in view grew the table by 5,920 B).
        _entries.EnsureCapacity(rows);
        _freeRows.EnsureCapacity(rows);
        _gone.EnsureCapacity(rows);
        Array.Resize(ref _data, rows * FloatsPerRow);
        _capacity = rows;
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        _texture = 0;
        if (_rowsInUse > 0) Dirty(0, _rowsInUse - 1);
    }

    private void Write(SkinnedMeshRenderer r, int row)
    {
        var bones = r.bones.Length;
        var skin = _skin.AsSpan(0, bones);
        r.GetSkinMatrices(skin);
        var at = row * FloatsPerRow;
        for (var b = 0; b < bones; b++, at += 12)
        {
            // The game's row-vector matrix, then Z mirrored for GL; each of its first three columns is one output coordinate.
            var m = skin[b];
            _data[at] = m.M11;
            _data[at + 1] = m.M21;
            _data[at + 2] = m.M31;
            _data[at + 3] = m.M41;
            _data[at + 4] = m.M12;
            _data[at + 5] = m.M22;
            _data[at + 6] = m.M32;
            _data[at + 7] = m.M42;
            _data[at + 8] = -m.M13;
            _data[at + 9] = -m.M23;
            _data[at + 10] = -m.M33;
            _data[at + 11] = -m.M43;
        }
        // Bones past the skeleton weigh nothing, as the processor's bending skips them.
        Array.Clear(_data, at, (row + 1) * FloatsPerRow - at);
        Dirty(row, row);
    }

    private void Dirty(int from, int to)
    {
        _dirtyFrom = Math.Min(_dirtyFrom, from);
        _dirtyTo = Math.Max(_dirtyTo, to);
    }

    private static uint Create(int rows)
    {
        var id = Rlgl.LoadTexture(null, MaxBones * TexelsPerBone, rows, PixelFormat.UncompressedR32G32B32A32, 1);
        // Read texel by texel; filtering would blend the rows of neighbouring bones.
        Rlgl.TextureParameters(id, 0x2801, 0x2600);
        Rlgl.TextureParameters(id, 0x2800, 0x2600);
        return id;
    }

    // A struct kept in the dictionary, so a body seen for the first time costs no object.
    private struct Entry(int row)
    {
        public readonly int Row = row;
        public long ReadOn = -1;
    }
}
