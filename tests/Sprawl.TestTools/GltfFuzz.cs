/*
 * Builds a corpus by exporting the built-in avatars inside a scene load, then feeds altered copies
 * to the importer and tallies the outcomes in a report. Run alternates between MutateBytes, which
 * damages the raw file, and MutateJson, which edits the parsed tree and has Pack rebuild the
 * container around it. One seeded generator drives every choice, so a seed replays the same
 * sequence of files.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Content.Characters;

namespace Sprawl.TestTools;

/// <summary>
/// Imports mutated copies of the game's own avatars exported as glTF: half with bytes flipped, cut or repeated,
/// half with their JSON edited (numbers swapped for extremes or other indices, lists repeated, entries dropped).
/// Every file must either import or be refused with an <see cref="AvatarFormatException"/>; anything else is a crash.
/// </summary>
public static class GltfFuzz
{
    private const int SceneIndex = 900, MaxCrashesKept = 5;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "Any exception but a refusal is a crash of the importer: the fuzzer counts it and goes on.")]
    public static GltfFuzzReport Run(int seed, int count)
    {
        // The mutators draw from this generator too, so file i depends on the draws made for the
        // files before it. To replay it, run the same seed with a count above i; an added or
        // dropped draw changes the later files.
        var random = new Random(seed);
        using var engine = new GameEngine();
        var corpus = new List<byte[]>();
        engine.Scenes.Register(SceneIndex, "fuzz", () =>
        {
            for (var slot = 0; slot < Avatars.Count; slot++) corpus.Add(GltfAvatarExporter.Export(Avatars.Create(slot)));
        });
        // The export runs in the scene's callback, so this load must come before the loop picks
        // from the corpus.
        engine.Scenes.LoadNow(SceneIndex);
        int bytes = 0, json = 0, imported = 0, refused = 0, crashed = 0;
        var crashes = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var original = corpus[random.Next(corpus.Count)];
            // Even files get byte damage and odd ones JSON edits: a count of 5 makes 3 and 2.
            var useJson = i % 2 == 1;
            var data = useJson ? MutateJson(original, random) : MutateBytes(original, random);
            if (useJson) json++;
            else bytes++;
            try
            {
                // Destroying the result and stepping the engine stay inside the try, so an
                // exception thrown there counts as a crash as well. The import is counted last, so
                // a file lands in just one tally.
                SceneObject.Destroy(GltfAvatarImporter.Import(data, HumanoidRig.Limbs, "Fuzzed"));
                engine.Step();
                imported++;
            }
            catch (AvatarFormatException)
            {
                refused++;
            }
            catch (Exception e)
            {
                crashed++;
                if (crashes.Count < MaxCrashesKept) crashes.Add($"file {i} ({(useJson ? "JSON" : "bytes")}): {e.GetType().Name}: {e.Message}");
            }
        }
        return new GltfFuzzReport(seed, bytes, json, imported, refused, crashed, crashes);
    }

    private static byte[] MutateBytes(byte[] original, Random random)
    {
        // The corpus entry is drawn from again later, so the damage goes into a copy.
        var data = (byte[])original.Clone();
        switch (random.Next(4))
        {
            case 0:
                for (var n = random.Next(1, 17); n > 0; n--) data[random.Next(data.Length)] = (byte)random.Next(256);
                return data;
            case 1:
                // The cut always drops at least one byte and may leave an empty file.
                return data[..random.Next(data.Length)];
            case 2:
                // A stretch of the file written again over another place.
                var from = random.Next(data.Length);
                // The length is clipped to what remains after the start, and the + 1 below lets
                // the copy reach the last byte: of 100 bytes, a start at 90 leaves at most 10,
                // written at 0 to 90.
                var length = Math.Min(random.Next(1, 4096), data.Length - from);
                Array.Copy(original, from, data, random.Next(data.Length - length + 1), length);
                return data;
            default:
                // Bytes in the JSON chunk, where a flip lands on the structure rather than on vertex data.
                var jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(12));
                // The JSON text begins at byte 20, after the 12-byte file header and the 8-byte
                // chunk header. Printable characters only are written, 32 to 126.
                for (var n = random.Next(1, 5); n > 0; n--) data[20 + random.Next(jsonLength)] = (byte)random.Next(32, 127);
                return data;
        }
    }

    /// <summary>
    /// The edits are made on the tree, so the text stays well-formed JSON and the lengths agree;
    /// the importer gets past parsing to the contents.
    /// </summary>
    private static byte[] MutateJson(byte[] original, Random random)
    {
        var jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(original.AsSpan(12));
        var root = JsonNode.Parse(original.AsSpan(20, jsonLength))!;
        var all = new List<JsonNode>();
        Collect(root, all);
        // The list is gathered once, before the edits. A later edit may therefore pick a node that
        // an earlier one has cut from the tree, and then may change nothing in the file.
        for (var n = random.Next(1, 4); n > 0; n--) Mutate(all[random.Next(all.Count)], root, random);
        // This slice still carries the binary chunk's own header, as Pack expects.
        var bin = original.AsSpan(20 + jsonLength);
        return Pack(Encoding.UTF8.GetBytes(root.ToJsonString()), bin);
    }

    /// <summary>
    /// Lists the node and everything below it. JSON nulls are null references here and are skipped.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> all)
    {
        var stack = new Stack<JsonNode>();
        stack.Push(node);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            all.Add(n);
            if (n is JsonObject o) foreach (var (_, v) in o) { if (v != null) stack.Push(v); }
            else if (n is JsonArray a) foreach (var v in a) { if (v != null) stack.Push(v); }
        }
    }

    /// <summary>
    /// Among these are values wrong as an index (−1, 2.5) and ones beyond the range of a float
    /// (±1e39).
    /// </summary>
    private static readonly double[] Extremes = [-1, 0, 1, 2, 3, 7, 65535, 4294967295, 1e9, 1e39, -1e39, 2.5];

    private static void Mutate(JsonNode node, JsonNode root, Random random)
    {
        var parent = node.Parent;
        switch (node)
        {
            case JsonValue when parent is JsonObject o:
                o[node.GetPropertyName()] = random.Next(4) == 0 ? JsonValue.Create("x") : JsonValue.Create(Extremes[random.Next(Extremes.Length)]);
                break;
            case JsonValue when parent is JsonArray a:
                a[node.GetElementIndex()] = JsonValue.Create(Extremes[random.Next(Extremes.Length)]);
                break;
            case JsonArray a when a.Count > 0:
                // The same entry many times over: the repeated primitive, the shared child.
                var copies = random.Next(2, 200);
                var item = a[random.Next(a.Count)];
                // A JsonNode can have only one parent, so each added entry must be a clone.
                for (var i = 0; i < copies; i++) a.Add(item?.DeepClone());
                break;
            case JsonObject o when o.Count > 0:
                o.Remove(o.ElementAt(random.Next(o.Count)).Key);
                break;
            // Reached by empty lists and objects, and by a value that an earlier edit has
            // replaced, since its parent is then null.
            default:
                if (root is JsonObject r && r["nodes"] is JsonArray nodes && nodes.Count > 1)
                {
                    // A node made the child of one of its own descendants or of itself.
                    var at = random.Next(nodes.Count);
                    // Half the time the node lists itself; otherwise any node is drawn, which
                    // closes a loop only if it is this node or one above it.
                    if (nodes[at] is JsonObject target) (target["children"] ??= new JsonArray()).AsArray().Add(random.Next(2) == 0 ? at : random.Next(nodes.Count));
                }
                break;
        }
    }

    /// <summary>A binary glTF file of a JSON chunk (padded with spaces) and a binary chunk.</summary>
    public static byte[] Pack(ReadOnlySpan<byte> json, ReadOnlySpan<byte> binChunkWithHeader)
    {
        // Rounds up to a multiple of 4, as glTF chunks require: 13 becomes 16, and 16 stays.
        var padded = (json.Length + 3) & ~3;
        var total = 12 + 8 + padded + binChunkWithHeader.Length;
        var data = new byte[total];
        BinaryPrimitives.WriteUInt32LittleEndian(data, 0x46546C67);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(4), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(8), (uint)total);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(12), (uint)padded);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(16), 0x4E4F534A);
        json.CopyTo(data.AsSpan(20));
        // Spaces may trail JSON text, where zero bytes would make it invalid.
        data.AsSpan(20 + json.Length, padded - json.Length).Fill((byte)' ');
        binChunkWithHeader.CopyTo(data.AsSpan(20 + padded));
        return data;
    }
}
