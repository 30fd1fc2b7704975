using System.Buffers.Binary;
using System.Text.Json;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// A look at a binary glTF file before the glTF library sees it, in loops only (no recursion, so no depth of nesting
/// can overflow the stack): the chunks lie inside the file, every index points at something that exists, the nodes
/// form trees (one parent each, no cycles, a bounded depth), every accessor's data lies inside the file, and the
/// totals the body would be built from stay within <see cref="AvatarLimits"/>. The first fault found is the reason given.
/// </summary>
internal sealed partial class GltfPreScan
{
    private const uint GlbMagic = 0x46546C67, JsonChunk = 0x4E4F534A, BinChunk = 0x004E4942;
    private const int JsonMaxDepth = 64;

    private readonly JsonElement _root;
    private readonly AvatarLimits _limits;
    private readonly ReadOnlyMemory<byte> _bin;
    private int _nodes, _meshes, _accessors, _views, _skins, _materials, _textures, _images, _samplers;

    private GltfPreScan(JsonElement root, ReadOnlyMemory<byte> bin, AvatarLimits limits)
    {
        _root = root;
        _bin = bin;
        _limits = limits;
    }

    /// <summary>What parsing the file and building the body from it would cost in memory, roughly, once the file passed.</summary>
    public long EstimatedBytes { get; private set; }

    /// <summary>Throws an <see cref="AvatarFormatException"/> with the reason when the file must not reach the parser; returns the estimate otherwise.</summary>
    public static long Check(byte[] data, AvatarLimits limits)
    {
        if (data.Length > limits.MaxFileBytes) throw Refused($"it holds {data.Length:N0} bytes, more than an avatar file may ({limits.MaxFileBytes:N0})");
        var (json, bin) = Chunks(data);
        // The JSON reader checks the text of a name or a string only when it is read, and then throws its own error.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span)) throw Refused("its JSON is not UTF-8 text");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = JsonMaxDepth });
        }
        catch (JsonException e)
        {
            throw Refused($"its JSON cannot be read ({e.Message})");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw Refused("its JSON is not an object");
            var scan = new GltfPreScan(document.RootElement, bin, limits);
            scan.Run();
            return scan.EstimatedBytes;
        }
    }

    private void Run()
    {
        CheckBuffers();
        CheckViews();
        CheckAccessors();
        CheckImages();
        CheckTexturesAndMaterials();
        var primitivesPerMesh = CheckMeshes();
        CheckSkins();
        var parents = CheckNodes(primitivesPerMesh);
        CheckScenes(parents);
        CheckAnimations();
        EstimatedBytes += 2L * _bin.Length;
        if (EstimatedBytes > _limits.MemoryBudgetBytes)
            throw Refused($"building it would take about {EstimatedBytes >> 20:N0} MB, more than an avatar may ({_limits.MemoryBudgetBytes >> 20:N0} MB)");
    }

    /// <summary>The JSON chunk and the binary chunk (empty when there is none), each checked to lie inside the file.</summary>
    private static (ReadOnlyMemory<byte> Json, ReadOnlyMemory<byte> Bin) Chunks(byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(span) != GlbMagic)
            throw new AvatarFormatException("The avatar file is not binary glTF (.glb): it does not start with the glTF header.");
        if (BinaryPrimitives.ReadUInt32LittleEndian(span[4..]) != 2) throw Refused("it is not glTF version 2");
        var total = BinaryPrimitives.ReadUInt32LittleEndian(span[8..]);
        if (total > (uint)span.Length) throw Refused($"its header claims {total:N0} bytes and the file holds {span.Length:N0}");
        var (json, next) = Chunk(data, 12, (int)total, JsonChunk, "JSON");
        var bin = next + 8 <= total ? Chunk(data, next, (int)total, BinChunk, "binary").Data : ReadOnlyMemory<byte>.Empty;
        return (json, bin);
    }

    private static (ReadOnlyMemory<byte> Data, int Next) Chunk(byte[] data, int at, int total, uint type, string what)
    {
        if (at + 8 > total) throw Refused($"its {what} chunk is missing");
        var length = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
        if (BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 4)) != type) throw Refused($"its {what} chunk is not where it belongs");
        if (length > (uint)(total - at - 8)) throw Refused($"its {what} chunk runs past the end of the file");
        return (new ReadOnlyMemory<byte>(data, at + 8, (int)length), at + 8 + (int)length);
    }

    private static AvatarFormatException Refused(string reason) => new($"The avatar file is refused as glTF: {reason}.");

    private JsonElement.ArrayEnumerator Items(string name, int max, out int count)
    {
        count = 0;
        if (!_root.TryGetProperty(name, out var list)) return default;
        if (list.ValueKind != JsonValueKind.Array) throw Refused($"its {name} are not a list");
        count = list.GetArrayLength();
        if (count > max) throw Refused($"it has {count:N0} {name}, more than an avatar needs ({max:N0})");
        return list.EnumerateArray();
    }

    private static bool Has(JsonElement item, string name, out JsonElement value)
    {
        value = default;
        return item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private static void MustBeObject(JsonElement item, string where)
    {
        if (item.ValueKind != JsonValueKind.Object) throw Refused($"{where} is not an object");
    }

    /// <summary>A whole number of at least <paramref name="min"/>, or <paramref name="fallback"/> when the property is absent.</summary>
    private static long Number(JsonElement item, string name, string where, long fallback = -1, long min = 0)
    {
        if (!Has(item, name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var n) || n < min) throw Refused($"{where} has a {name} that is not a whole number of at least {min}");
        return n;
    }

    /// <summary>An index into a list of <paramref name="count"/> items, or -1 when the property is absent.</summary>
    private static int Index(JsonElement item, string name, int count, string where)
    {
        var n = Number(item, name, where);
        if (n >= count) throw Refused($"{where} names {name} {n}, and there are {count}");
        return (int)n;
    }

    private static int Index(JsonElement value, int count, string where)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n) || n < 0 || n >= count)
            throw Refused($"{where} names an index outside 0..{count - 1}");
        return n;
    }
}
