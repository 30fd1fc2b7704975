using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Sprawl.Engine.Physics;

namespace Sprawl.Engine.Navigation;

/// <summary>
/// Baked navigation meshes kept on disk, so a world baked once loads in a fraction of the bake's time. A file is
/// named by the caller (one per city seed) and holds a fingerprint of what the bake read (the settings and every
/// static ground collider's kind, layer, pose and bounds): a changed world no longer matches and is baked anew. A
/// file that is cut short, edited or from another format is logged, baked anew and written over; it never stops the game.
/// </summary>
public static class NavMeshCache
{
    /// <summary>Bumped whenever the file layout or the bake itself changes, so older files are baked anew.</summary>
    public const int FormatVersion = 2;

    private const uint Magic = 0x4D4E5053; // "SPNM"

    /// <summary>$XDG_CACHE_HOME/sprawl/, else ~/.cache/sprawl/: files that can always be made again.</summary>
    public static string DefaultFolder => UserFolders.Cache;

    /// <summary>
    /// Where baked meshes are kept, or null to bake every time (the default: tests and tools never read a file a
    /// previous run left). The executable sets it at start.
    /// </summary>
    public static string? Folder { get; set; }

    /// <summary>Files being read on a worker ahead of the bake's question, by path (see <see cref="ReadAhead"/>).</summary>
    private static readonly ConcurrentDictionary<string, Task<Kept?>> Ahead = new(StringComparer.Ordinal);

    /// <summary>A file read back whole: the fingerprint it was written under and its mesh.</summary>
    private sealed record Kept(ulong Fingerprint, NavMeshData Data);

    /// <summary>The cache file for a name, or null when no folder is set.</summary>
    public static string? PathFor(string name) => Folder == null ? null : Path.Combine(Folder, $"{name}.navmesh");

    /// <summary>A fingerprint of everything a bake of this world with these settings reads.</summary>
    internal static ulong Fingerprint(List<Collider> statics, NavMeshBuildSettings settings)
    {
        var h = new Fnv();
        h.Add(FormatVersion);
        h.Add(settings.agentRadius, settings.agentHeight, settings.agentSlope, settings.agentClimb);
        h.Add(settings.cellSize);
        h.Add(settings.layerMask);
        h.Add(statics.Count);
        foreach (var c in statics)
        {
            h.Add(c.GetType().Name);
            h.Add(c.SceneObject.Layer);
            var t = c.Transform;
            h.Add(t.Position.X, t.Position.Y, t.Position.Z, 0f);
            h.Add(t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W);
            h.Add(t.LossyScale.X, t.LossyScale.Y, t.LossyScale.Z, 0f);
            foreach (var s in c.Shapes)
            {
                var box = s.WorldBoundingBox;
                h.Add(box.Min.X, box.Min.Y, box.Min.Z, 0f);
                h.Add(box.Max.X, box.Max.Y, box.Max.Z, 0f);
            }
        }
        return h.Value;
    }

    /// <summary>Writes a baked mesh beside its fingerprint; a failure to write is logged and the game goes on.</summary>
    internal static void Save(string path, ulong fingerprint, NavMeshData data)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var payload = Payload(data);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var w = new BinaryWriter(file))
            {
                w.Write(Magic);
                w.Write(FormatVersion);
                w.Write(fingerprint);
                w.Write(Fnv.Of(payload));
                w.Write(payload.Length);
                w.Write(payload);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The navigation mesh could not be kept in {path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The mesh kept at <paramref name="path"/> when it was baked from the same world; null when there is none or it
    /// belongs to another world. A damaged file is logged and left to be written over.
    /// </summary>
    internal static NavMeshData? TryLoad(string path, ulong fingerprint, NavMeshBuildSettings settings)
    {
        // The fingerprint the read-ahead met covers every field of the settings, so a match is a mesh of these settings.
        if (Ahead.TryRemove(path, out var ahead) && ahead.GetAwaiter().GetResult() is { } early && early.Fingerprint == fingerprint)
        {
            early.Data.Settings = settings;
            return early.Data;
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The kept navigation mesh {path} could not be read ({e.Message}); it is baked anew.");
            return null;
        }
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes));
            if (r.ReadUInt32() != Magic) throw new InvalidDataException("it is not a navigation mesh file");
            if (r.ReadInt32() != FormatVersion) return null;
            if (r.ReadUInt64() != fingerprint) return null;
            var sum = r.ReadUInt64();
            var length = r.ReadInt32();
            if (length < 0 || length != bytes.Length - r.BaseStream.Position) throw new InvalidDataException("its length does not match");
            var payload = bytes.AsSpan((int)r.BaseStream.Position, length);
            if (Fnv.Of(payload) != sum) throw new InvalidDataException("its checksum does not match");
            return Read(payload, settings);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Warning($"The kept navigation mesh {path} is damaged ({e.Message}); it is baked anew.");
            return null;
        }
    }

    /// <summary>
    /// Starts reading and decoding the file at <paramref name="path"/> on a worker, for the next <see cref="TryLoad"/>
    /// of it: the read takes a fifth of a second and its fingerprint can only be checked once the world it was baked
    /// from stands, so it runs while that world is built and is checked when joined. Anything short of a whole
    /// file is left for the load itself to read again and report.
    /// </summary>
    public static void ReadAhead(string? path, NavMeshBuildSettings settings)
    {
        if (path == null) return;
        Ahead[path] = Task.Run(() => ReadWhole(path, settings));
    }

    private static Kept? ReadWhole(string path, NavMeshBuildSettings settings)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            var header = new SpanReader(bytes);
            if ((uint)header.Int() != Magic || header.Int() != FormatVersion) return null;
            var fingerprint = BinaryPrimitives.ReadUInt64LittleEndian(header.Take(8));
            var sum = BinaryPrimitives.ReadUInt64LittleEndian(header.Take(8));
            var length = header.Int();
            const int HeaderLength = 28;
            if (length != bytes.Length - HeaderLength) return null;
            var payload = bytes.AsSpan(HeaderLength);
            return Fnv.Of(payload) == sum ? new Kept(fingerprint, Read(payload, settings)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>
    /// The floors as runs of equal ones (height, walkable, rectangle): the grid's row after row, then the few above
    /// them with the cell of each; then the rectangles and portals. The ground is flat over long stretches, so the
    /// runs are few.
    /// </summary>
    private static byte[] Payload(NavMeshData d)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(d.Origin.X);
        w.Write(d.Origin.Y);
        w.Write(d.Width);
        w.Write(d.Depth);
        w.Write(d.UpperCell.Length);
        var n = d.Heights.Length;
        for (var i = 0; i < n;)
        {
            var j = i + 1;
            while (j < n && SameCell(d, i, j)) j++;
            w.Write(j - i);
            w.Write(d.Heights[i]);
            w.Write(d.Walkable[i]);
            w.Write(d.RectOf[i]);
            i = j;
        }
        foreach (var c in d.UpperCell) w.Write(c);
        w.Write(d.Rects.Length);
        foreach (var r in d.Rects)
        {
            w.Write(r.X0);
            w.Write(r.Z0);
            w.Write(r.X1);
            w.Write(r.Z1);
            w.Write(r.Height);
        }
        w.Write(d.EdgeStart.Length);
        foreach (var s in d.EdgeStart) w.Write(s);
        w.Write(d.Edges.Length);
        foreach (var e in d.Edges)
        {
            w.Write(e.To);
            w.Write(e.A.X);
            w.Write(e.A.Y);
            w.Write(e.B.X);
            w.Write(e.B.Y);
        }
        w.Flush();
        return stream.ToArray();
    }

    private static bool SameCell(NavMeshData d, int i, int j) =>
        BitConverter.SingleToInt32Bits(d.Heights[i]) == BitConverter.SingleToInt32Bits(d.Heights[j]) && d.Walkable[i] == d.Walkable[j] && d.RectOf[i] == d.RectOf[j];

    private static NavMeshData Read(ReadOnlySpan<byte> payload, NavMeshBuildSettings settings)
    {
        var r = new SpanReader(payload);
        var origin = new Vector2(r.Single(), r.Single());
        int width = r.Int(), depth = r.Int();
        if (width <= 0 || depth <= 0 || (long)width * depth > int.MaxValue / 4) throw new InvalidDataException($"its grid of {width}x{depth} cells cannot be");
        var uppers = r.Int();
        if (uppers < 0 || (long)width * depth + uppers > int.MaxValue / 4) throw new InvalidDataException($"its {uppers} floors above the ground cannot be");
        var d = new NavMeshData(settings, origin, width, depth, uppers);
        var n = d.Heights.Length;
        float[] heights = d.Heights;
        bool[] walkables = d.Walkable;
        int[] rectOf = d.RectOf;
        for (var i = 0; i < n;)
        {
            // A run is 13 bytes, taken at once: the read is a million of them across a city.
            var run13 = r.Take(13);
            var run = BinaryPrimitives.ReadInt32LittleEndian(run13);
            if (run <= 0 || run > n - i) throw new InvalidDataException("a run of cells overflows the grid");
            var height = BinaryPrimitives.ReadSingleLittleEndian(run13[4..]);
            var walkable = run13[8] != 0;
            var rect = BinaryPrimitives.ReadInt32LittleEndian(run13[9..]);
            if (run == 1)
            {
                heights[i] = height;
                walkables[i] = walkable;
                rectOf[i] = rect;
            }
            else
            {
                heights.AsSpan(i, run).Fill(height);
                walkables.AsSpan(i, run).Fill(walkable);
                rectOf.AsSpan(i, run).Fill(rect);
            }
            i += run;
        }
        for (var k = 0; k < uppers; k++)
        {
            var cell = r.Int();
            var previous = k == 0 ? -1 : d.UpperCell[k - 1];
            if (cell < Math.Max(previous, 0) || cell >= d.CellCount) throw new InvalidDataException("a floor above the ground names a cell out of order or off the grid");
            d.UpperCell[k] = cell;
            if (cell != previous) d.MarkUpper(cell);
        }
        var rects = new NavRect[r.Count(20)];
        for (var i = 0; i < rects.Length; i++) rects[i] = new NavRect(r.Int(), r.Int(), r.Int(), r.Int(), r.Single());
        var starts = new int[r.Count(4)];
        for (var i = 0; i < starts.Length; i++) starts[i] = r.Int();
        var edges = new NavEdge[r.Count(20)];
        for (var i = 0; i < edges.Length; i++) edges[i] = new NavEdge(r.Int(), new Vector2(r.Single(), r.Single()), new Vector2(r.Single(), r.Single()));
        if (!r.AtEnd) throw new InvalidDataException("it runs on past its portals");
        Check(d, rects, starts, edges);
        d.Rects = rects;
        d.EdgeStart = starts;
        d.Edges = edges;
        return d;
    }

    /// <summary>Reads the payload's little-endian values in place; running off its end is a damaged file.</summary>
    private ref struct SpanReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _at;

        public readonly bool AtEnd => _at == _bytes.Length;

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public bool Bool() => Take(1)[0] != 0;

        /// <summary>A count of items of <paramref name="bytesEach"/> bytes, refused when the rest of the file cannot hold them.</summary>
        public int Count(int bytesEach)
        {
            var count = Int();
            if (count < 0 || (long)count * bytesEach > _bytes.Length - _at) throw new InvalidDataException($"a count of {count} is more than the file holds");
            return count;
        }

        public ReadOnlySpan<byte> Take(int n)
        {
            if (_bytes.Length - _at < n) throw new EndOfStreamException("it ends too soon");
            var span = _bytes.Slice(_at, n);
            _at += n;
            return span;
        }
    }

    /// <summary>Every index the path search follows must land inside the mesh; a checksum cannot vouch for a file written by another hand.</summary>
    private static void Check(NavMeshData d, NavRect[] rects, int[] starts, NavEdge[] edges)
    {
        foreach (var i in d.RectOf)
            if (i < -1 || i >= rects.Length) throw new InvalidDataException("a floor names a rectangle that is not there");
        foreach (var r in rects)
            if (r.X0 < 0 || r.Z0 < 0 || r.X1 >= d.Width || r.Z1 >= d.Depth || r.X0 > r.X1 || r.Z0 > r.Z1) throw new InvalidDataException("a rectangle lies off the grid");
        if (starts.Length != rects.Length + 1 || starts[0] != 0 || starts[^1] != edges.Length) throw new InvalidDataException("the portals do not match the rectangles");
        for (var i = 1; i < starts.Length; i++)
            if (starts[i] < starts[i - 1]) throw new InvalidDataException("the portals do not match the rectangles");
        foreach (var e in edges)
            if (e.To < 0 || e.To >= rects.Length) throw new InvalidDataException("a portal leads to a rectangle that is not there");
    }

    /// <summary>64-bit FNV-1a: the same value in every run, unlike the framework's string hashes.</summary>
    private struct Fnv
    {
        private const ulong Prime = 1099511628211;

        public Fnv() => Value = 14695981039346656037;

        public ulong Value { get; private set; }

        public static ulong Of(ReadOnlySpan<byte> bytes)
        {
            var h = new Fnv();
            h.Add(bytes);
            return h.Value;
        }

        public void Add(ReadOnlySpan<byte> bytes)
        {
            var v = Value;
            foreach (var b in bytes) v = (v ^ b) * Prime;
            Value = v;
        }

        public void Add(int v) => Add(MemoryMarshal.AsBytes(new ReadOnlySpan<int>(in v)));

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(float a, float b, float c, float d)
        {
            Add(a);
            Add(b);
            Add(c);
            Add(d);
        }

        public void Add(string s) => Add(MemoryMarshal.AsBytes(s.AsSpan()));
    }
}
