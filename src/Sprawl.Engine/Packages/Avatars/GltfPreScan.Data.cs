/*
 * Checks the glTF JSON's data tables against the binary chunk and the avatar limits, so that a
 * file with false sizes or references is refused before the glTF library parses it. The checks
 * build on each other: buffers bound the views, views bound accessors and images, images bound
 * textures, textures bound materials, and accessors and materials bound the primitives. Each step
 * leaves its counts and arrays in fields for the later ones, so they must run in that order. Any
 * failure throws through Refused. Picture sizes add to EstimatedBytes, and CheckMeshes returns the
 * totals of what each mesh would build.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Sprawl.Engine.Packages.Avatars;

internal sealed partial class GltfPreScan
{
    // What one built vertex and one index cost, in the glTF library's arrays and the body's meshes together.
    private const long BytesPerVertex = 240, BytesPerIndex = 12;
    /// <summary>
    /// An array of exactly 256 morph targets still passes.
    /// </summary>
    private const int MaxSamplers = 256, MaxMorphTargets = 256;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// How many buffers the file lists, which bounds the buffer index a view may name.
    /// </summary>
    private int _buffers;
    /// <summary>
    /// The length the buffer claims. It stays 0 when there is no buffer.
    /// </summary>
    private long _bufferLength;
    /// <summary>
    /// Parallel arrays indexed by bufferView number, filled by CheckViews. A stride of 0 means the
    /// elements are packed without gaps.
    /// </summary>
    private long[] _viewOffset = [], _viewLength = [], _viewStride = [];
    /// <summary>
    /// Element count by accessor number, from which CheckPrimitive takes its vertex and index
    /// counts.
    /// </summary>
    private long[] _accessorCount = [];

    private void CheckBuffers()
    {
        var i = 0;
        foreach (var buffer in Items("buffers", 1, out _buffers))
        {
            var where = $"buffer {i}";
            MustBeObject(buffer, where);
            // A file that fetches its data from elsewhere could read any file on the machine, or the network.
            if (Has(buffer, "uri", out _)) throw Refused($"{where} refers to data outside the file; an avatar file carries all of its data itself");
            _bufferLength = Number(buffer, "byteLength", where, min: 0);
            if (_bufferLength < 0) throw Refused($"{where} gives no byteLength");
            // The claim may be smaller than the chunk, since GLB pads chunks to a multiple of four
            // bytes, but never larger; otherwise a view inside the claimed length could reach past
            // the real bytes.
            if (_bufferLength > _bin.Length) throw Refused($"{where} claims {_bufferLength:N0} bytes and the binary chunk holds {_bin.Length:N0}");
            i++;
        }
    }

    private void CheckViews()
    {
        var list = Items("bufferViews", _limits.MaxAccessors, out _views);
        _viewOffset = new long[_views];
        _viewLength = new long[_views];
        _viewStride = new long[_views];
        var i = 0;
        foreach (var view in list)
        {
            var where = $"bufferView {i}";
            MustBeObject(view, where);
            if (Index(view, "buffer", _buffers, where) < 0) throw Refused($"{where} names no buffer");
            var offset = Number(view, "byteOffset", where, fallback: 0);
            var length = Number(view, "byteLength", where, min: 1);
            if (length < 0) throw Refused($"{where} gives no byteLength");
            // Together with the check in CheckBuffers this keeps each view inside the binary
            // chunk, which CheckImages relies on when it slices. In a buffer of 1,000 bytes,
            // offset 900 with length 100 passes and length 101 is refused.
            if (offset + length > _bufferLength) throw Refused($"{where} runs past the end of its buffer");
            var stride = Number(view, "byteStride", where, fallback: 0);
            // An explicit stride must be a multiple of 4 from 4 to 252, the range glTF allows.
            if (stride != 0 && (stride < 4 || stride > 252 || stride % 4 != 0)) throw Refused($"{where} has a byteStride of {stride}");
            (_viewOffset[i], _viewLength[i], _viewStride[i]) = (offset, length, stride);
            i++;
        }
    }

    private void CheckAccessors()
    {
        var list = Items("accessors", _limits.MaxAccessors, out _accessors);
        _accessorCount = new long[_accessors];
        var i = 0;
        foreach (var accessor in list)
        {
            var where = $"accessor {i}";
            MustBeObject(accessor, where);
            var componentSize = ComponentSize(Number(accessor, "componentType", where), where);
            var components = Components(Has(accessor, "type", out var type) && type.ValueKind == JsonValueKind.String ? type.GetString()! : "", where);
            var count = Number(accessor, "count", where, min: 1);
            if (count < 0) throw Refused($"{where} gives no count");
            // The index limit caps accessors of every kind, vertex data included. It also keeps
            // the multiplication by stride below small.
            if (count > _limits.MaxIndices) throw Refused($"{where} holds {count:N0} elements, more than an avatar needs ({_limits.MaxIndices:N0})");
            var elementSize = componentSize * components;
            var view = Index(accessor, "bufferView", _views, where);
            // An accessor without a view is allowed and has no range to check, but its count is
            // still recorded.
            if (view >= 0)
            {
                var stride = _viewStride[view] == 0 ? elementSize : _viewStride[view];
                // The last element needs only its own size, not a full stride: 3 elements of 12
                // bytes at stride 16 end at 16 × 2 + 12 = 44.
                var end = Number(accessor, "byteOffset", where, fallback: 0) + stride * (count - 1) + elementSize;
                if (end > _viewLength[view]) throw Refused($"{where} reads {end:N0} bytes from bufferView {view}, which holds {_viewLength[view]:N0}");
            }
            if (Has(accessor, "sparse", out var sparse)) CheckSparse(sparse, count, elementSize, where + " (sparse)");
            _accessorCount[i++] = count;
        }
    }

    /// <summary>
    /// A sparse accessor replaces n of its elements, using a list of element numbers and a list of
    /// new values; both must fit their views.
    /// </summary>
    private void CheckSparse(JsonElement sparse, long count, long elementSize, string where)
    {
        MustBeObject(sparse, where);
        var n = Number(sparse, "count", where, min: 1);
        if (n < 0 || n > count) throw Refused($"{where} changes {n} elements of {count}");
        // The -1 marks a size still to be found: index entries have a componentType of their own,
        // while values are as large as the accessor's elements. For 10 changed elements of 12
        // bytes with 2-byte indices, the parts need 20 and 120 bytes.
        foreach (var (part, size) in new[] { ("indices", -1L), ("values", elementSize) })
        {
            if (!Has(sparse, part, out var p)) throw Refused($"{where} has no {part}");
            MustBeObject(p, $"{where} {part}");
            var view = Index(p, "bufferView", _views, $"{where} {part}");
            if (view < 0) throw Refused($"{where} {part} names no bufferView");
            var itemSize = size > 0 ? size : ComponentSize(Number(p, "componentType", where), where);
            if (Number(p, "byteOffset", where, fallback: 0) + itemSize * n > _viewLength[view]) throw Refused($"{where} {part} run past the end of bufferView {view}");
        }
    }

    private void CheckImages()
    {
        var i = 0;
        foreach (var image in Items("images", _limits.MaxImages, out _images))
        {
            var where = $"image {i++}";
            MustBeObject(image, where);
            if (Has(image, "uri", out _)) throw Refused($"{where} refers to a picture outside the file; an avatar file carries its pictures itself");
            var view = Index(image, "bufferView", _views, where);
            if (view < 0) throw Refused($"{where} has no picture in the file");
            // The casts to int lose nothing, as CheckViews has kept offset and length within the
            // chunk.
            var bytes = _bin.Span.Slice((int)_viewOffset[view], (int)_viewLength[view]);
            var (width, height) = PictureSize(bytes);
            // A picture of unknown format comes back as 0 × 0, so it passes here and adds nothing
            // to the estimate.
            if (width > _limits.MaxImageSide || height > _limits.MaxImageSide)
                throw Refused($"{where} is {width} × {height} pixels, larger than an avatar's picture may be ({_limits.MaxImageSide} a side)");
            // Counts four bytes per decoded pixel, however small the compressed file: 1,024 ×
            // 1,024 pixels add 4,194,304 bytes. The long factor comes first so the product is not
            // computed in int.
            EstimatedBytes += 4L * width * height;
        }
    }

    private void CheckTexturesAndMaterials()
    {
        // Samplers are only counted here, to bound the sampler index of each texture.
        Items("samplers", MaxSamplers, out _samplers);
        var i = 0;
        foreach (var texture in Items("textures", _limits.MaxImages * 4, out _textures))
        {
            var where = $"texture {i++}";
            MustBeObject(texture, where);
            Index(texture, "source", _images, where);
            Index(texture, "sampler", _samplers, where);
        }
        i = 0;
        foreach (var material in Items("materials", _limits.MaxMaterials, out _materials))
        {
            var where = $"material {i++}";
            MustBeObject(material, where);
            // The base colour texture is the one GltfMeshReader loads, so its reference is checked
            // against the texture count.
            if (Has(material, "pbrMetallicRoughness", out var pbr) && Has(pbr, "baseColorTexture", out var baseColor))
                Index(baseColor, "index", _textures, where + " base colour texture");
        }
    }

    /// <summary>Each mesh's primitives with the vertices and indices they would build.</summary>
    private (int Primitives, long Vertices, long Indices)[] CheckMeshes()
    {
        var list = Items("meshes", _limits.MaxMeshes, out _meshes);
        var meshes = new (int, long, long)[_meshes];
        var m = 0;
        foreach (var mesh in list)
        {
            var where = $"mesh {m}";
            MustBeObject(mesh, where);
            if (!Has(mesh, "primitives", out var primitives) || primitives.ValueKind != JsonValueKind.Array || primitives.GetArrayLength() == 0)
                throw Refused($"{where} has no primitives");
            if (primitives.GetArrayLength() > _limits.MaxPrimitives) throw Refused($"{where} has {primitives.GetArrayLength():N0} primitives, more than an avatar needs ({_limits.MaxPrimitives})");
            long vertices = 0, indices = 0;
            var p = 0;
            foreach (var primitive in primitives.EnumerateArray())
            {
                var (v, n) = CheckPrimitive(primitive, $"{where} primitive {p++}");
                vertices += v;
                indices += n;
            }
            // Totals are stored under the mesh's own number. An accessor shared by two primitives
            // counts twice, because the reader builds separate arrays for each: 100 shared
            // vertices count as 200.
            meshes[m++] = (primitives.GetArrayLength(), vertices, indices);
        }
        return meshes;
    }

    private (long Vertices, long Indices) CheckPrimitive(JsonElement primitive, string where)
    {
        MustBeObject(primitive, where);
        if (!Has(primitive, "attributes", out var attributes) || attributes.ValueKind != JsonValueKind.Object) throw Refused($"{where} has no attributes");
        long vertices = 0;
        foreach (var attribute in attributes.EnumerateObject())
        {
            var a = Index(attribute.Value, _accessors, $"{where} {attribute.Name}");
            // Without a POSITION attribute the vertex count stays 0, and the reader skips such a
            // primitive as well.
            if (attribute.Name == "POSITION") vertices = _accessorCount[a];
        }
        var indices = Index(primitive, "indices", _accessors, where);
        Index(primitive, "material", _materials, where);
        // A missing mode means 4, triangles, as in glTF.
        var mode = Number(primitive, "mode", where, fallback: 4);
        if (mode > 6) throw Refused($"{where} has the unknown mode {mode}");
        if (Has(primitive, "targets", out var targets))
        {
            if (targets.ValueKind != JsonValueKind.Array || targets.GetArrayLength() > MaxMorphTargets) throw Refused($"{where} has more morph targets than a face needs ({MaxMorphTargets})");
            foreach (var target in targets.EnumerateArray())
            {
                MustBeObject(target, where + " target");
                // Morph targets add nothing to the totals; only their accessor references are
                // checked.
                foreach (var attribute in target.EnumerateObject()) Index(attribute.Value, _accessors, $"{where} target {attribute.Name}");
            }
        }
        // A primitive without indices counts one index per vertex, matching the list the reader
        // makes up for it: 300 vertices give 300 and 300.
        return (vertices, indices < 0 ? vertices : _accessorCount[indices]);
    }

    /// <summary>
    /// Bytes per component. Multiplied by Components it gives the element size: type 5126 as VEC3
    /// is 4 × 3 = 12 bytes.
    /// </summary>
    private static long ComponentSize(long componentType, string where) => componentType switch
    {
        5120 or 5121 => 1,
        5122 or 5123 => 2,
        5125 or 5126 => 4,
        _ => throw Refused($"{where} has the unknown componentType {componentType}"),
    };

    /// <summary>
    /// A missing type arrives as an empty string and is refused like an unknown one.
    /// </summary>
    private static long Components(string type, string where) => type switch
    {
        "SCALAR" => 1,
        "VEC2" => 2,
        "VEC3" => 3,
        "VEC4" or "MAT2" => 4,
        "MAT3" => 9,
        "MAT4" => 16,
        _ => throw Refused($"{where} has the unknown type '{Automation.ScriptText.Shown(type)}'"),
    };

    /// <summary>Width and height read from a PNG or JPEG header without decoding; 0 × 0 for anything else (it is not kept).</summary>
    private static (int Width, int Height) PictureSize(ReadOnlySpan<byte> b)
    {
        // A PNG has its width at byte 16 and its height at byte 20, so 24 bytes are enough.
        // Capping at int.MaxValue keeps a huge side positive; a plain cast could make it negative
        // and let it slip under the size limit.
        if (b.Length >= 24 && b[..8].SequenceEqual(PngSignature))
            return ((int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(b[16..]), int.MaxValue), (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(b[20..]), int.MaxValue));
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return (0, 0);
        // JPEG: walk the marker segments to the frame header, which carries the size.
        var at = 2;
        // Nine bytes cover all that is read from a frame header: marker 2, length 2, precision 1,
        // height 2, width 2.
        while (at + 9 <= b.Length)
        {
            if (b[at] != 0xFF) return (0, 0);
            var marker = b[at + 1];
            var length = BinaryPrimitives.ReadUInt16BigEndian(b[(at + 2)..]);
            // C4, C8 and CC lie in the frame header range but are not frame headers. Height is
            // stored before width, hence offset 7 for the width and 5 for the height.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                return (BinaryPrimitives.ReadUInt16BigEndian(b[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(b[(at + 5)..]));
            // A segment's length includes its own two bytes, so less than 2 is malformed. The step
            // adds 2 for the marker: from 2 with length 16, the next segment starts at 20.
            if (length < 2) return (0, 0);
            at += 2 + length;
        }
        // The data ended before a frame header was found, so the size is unknown.
        return (0, 0);
    }
}
