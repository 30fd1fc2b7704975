/*
 * Feeds edited, over-budget and randomly mutated avatar files to GltfAvatarImporter and checks
 * that it answers with a reason instead of failing. One exported avatar is made on first use and
 * shared; Edited takes it apart, applies a change to its JSON, binary data or text, and packs it
 * again. Files maps a description to the function that builds that file, and the theory looks it
 * up by the same text, so the two lists must be kept in step. The remaining tests use the unedited
 * avatar with two memory budgets and run a short fuzzing pass.
 */
namespace Sprawl.Game.Tests.Characters;

using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Content.Characters;
using Sprawl.TestTools;

/// <summary>
/// Small avatar files made to crash, hang or swamp the importer, each built here from one of the game's own avatars
/// with its JSON edited: every one is refused with its reason before the glTF library parses it.
/// </summary>
public sealed class GltfLimitTests
{
    /// <summary>
    /// Exported once, in a game of its own that is closed before the bytes are returned. The array
    /// is shared between tests, so nothing may write into it.
    /// </summary>
    private static readonly Lazy<byte[]> Avatar = new(() =>
    {
        using var game = new TestGame();
        byte[] glb = [];
        game.Load(() => glb = GltfAvatarExporter.Export(Avatars.Create(0)));
        return glb;
    });

    /// <summary>The avatar with its JSON edited, and optionally its binary chunk too.</summary>
    private static byte[] Edited(Action<JsonObject> edit, Action<byte[], JsonObject>? editBin = null, Func<string, string>? editText = null)
    {
        var glb = Avatar.Value;
        // A GLB starts with a 12-byte header, then the JSON chunk's length at 12 and its type at
        // 16, so the JSON text itself begins at 20.
        var jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
        var root = JsonNode.Parse(glb.AsSpan(20, jsonLength))!.AsObject();
        edit(root);
        // The range copies the rest of the file into a new array, so editBin can write to it
        // without touching the shared avatar. It still begins with the binary chunk's own 8-byte
        // header.
        var bin = glb[(20 + jsonLength)..];
        editBin?.Invoke(bin, root);
        // The text edit comes last, on the serialized JSON, so what it inserts never has to pass
        // through JsonNode here.
        var text = root.ToJsonString();
        return GltfFuzz.Pack(Encoding.UTF8.GetBytes(editText?.Invoke(text) ?? text), bin);
    }

    private static JsonArray Nodes(JsonObject root) => root["nodes"]!.AsArray();

    /// <summary>
    /// The value is an index into the nodes array, not a position in the joint list.
    /// </summary>
    private static int FirstJoint(JsonObject root) => (int)root["skins"]![0]!["joints"]![0]!;

    private static JsonObject Primitive(JsonObject root) => root["meshes"]![0]!["primitives"]![0]!.AsObject();

    /// <summary>
    /// The values are functions, so a large file is built when its row runs and not when the class
    /// loads.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Files = new()
    {
        ["a chain of 20,000 nested nodes"] = () => Edited(root =>
        {
            var nodes = Nodes(root);
            var first = nodes.Count;
            // Added node i sits at index first + i and points to the next one. With 50 nodes to
            // begin with, node 50 has child 51, and so on up to node 20,049, which has none.
            for (var i = 0; i < 20_000; i++) nodes.Add(new JsonObject { ["children"] = i < 19_999 ? new JsonArray(first + i + 1) : new JsonArray() });
            // Hangs the head of the chain in the scene, so it is reachable from a root.
            root["scenes"]![0]!["nodes"]!.AsArray().Add(first);
        }),
        ["a skin joint listed as its own child"] = () => Edited(root =>
        {
            var joint = FirstJoint(root);
            var node = Nodes(root)[joint]!.AsObject();
            (node["children"] ??= new JsonArray()).AsArray().Add(joint);
        }),
        ["two nodes, each the other's child"] = () => Edited(root =>
        {
            var nodes = Nodes(root);
            // Count is read before each Add. With 50 nodes, the first new node becomes 50 and
            // names 51; Count is then 51, so the second becomes 51 and names 50.
            nodes.Add(new JsonObject { ["children"] = new JsonArray(nodes.Count + 1) });
            nodes.Add(new JsonObject { ["children"] = new JsonArray(nodes.Count - 1) });
        }),
        ["a bone with two parents"] = () => Edited(root =>
        {
            var nodes = Nodes(root);
            // The joint already hangs under its own parent in the exported body, so this new node
            // becomes the second.
            nodes.Add(new JsonObject { ["children"] = new JsonArray(FirstJoint(root)) });
        }),
        ["one primitive repeated 10,000 times"] = () => Edited(root =>
        {
            var primitives = root["meshes"]![0]!["primitives"]!.AsArray();
            // A JsonNode can have one parent only, so the primitive must be cloned for each entry.
            // The original plus 10,000 clones gives the 10,001 in the expected message.
            for (var i = 0; i < 10_000; i++) primitives.Add(primitives[0]!.DeepClone());
        }),
        ["one mesh on 600 nodes"] = () => Edited(root =>
        {
            var nodes = Nodes(root);
            var mesh = nodes.Select(n => n?["mesh"]).First(m => m != null)!;
            var sceneRoots = root["scenes"]![0]!["nodes"]!.AsArray();
            for (var i = 0; i < 600; i++)
            {
                // Count is read before the node is added, so it is the index the new node is about
                // to get.
                sceneRoots.Add(nodes.Count);
                // The mesh is stored once but drawn by 600 more nodes, so a limit has to count
                // uses and not just stored primitives.
                nodes.Add(new JsonObject { ["mesh"] = mesh.DeepClone() });
            }
        }),
        ["an accessor reading past its data"] = () => Edited(root =>
            root["accessors"]![(int)Primitive(root)["attributes"]!["POSITION"]!]!["count"] = 1_000_000),
        ["a hundred million vertices of nothing"] = () => Edited(root =>
        {
            var position = root["accessors"]![(int)Primitive(root)["attributes"]!["POSITION"]!]!.AsObject();
            // In glTF an accessor without a bufferView stands for zeros, so no amount of stored
            // data bounds its count and the file stays small.
            position.Remove("bufferView");
            position["count"] = 100_000_000;
        }),
        ["data fetched from outside the file"] = () => Edited(root => root["buffers"]![0]!["uri"] = "/etc/passwd"),
        ["a picture of 60,000 × 60,000 pixels"] = () => Edited(
            root => (root["images"] ??= new JsonArray()).AsArray().Add(new JsonObject { ["bufferView"] = 0, ["mimeType"] = "image/png" }),
            (bin, root) =>
            {
                // The addition binds tighter than ??, so a missing byteOffset makes the sum null
                // and yields 8, while an offset of 100 yields 108. The 8 skips the binary chunk's
                // header.
                var at = 8 + (int?)root["bufferViews"]![0]!["byteOffset"] ?? 8;
                new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(bin.AsSpan(at));
                // The table above fills 16 bytes, so width and height follow at 16 and 20,
                // big-endian as PNG stores them. No pixel data is written, so the size exists only
                // as a claim in the header.
                BinaryPrimitives.WriteUInt32BigEndian(bin.AsSpan(at + 16), 60_000);
                BinaryPrimitives.WriteUInt32BigEndian(bin.AsSpan(at + 20), 60_000);
            }),
        ["JSON nested 10,000 deep"] = () => Edited(_ => { }, editText: text => "{\"extras\":" + new string('[', 10_000) + new string(']', 10_000) + "," + text[1..]),
        ["a scene that starts inside the body"] = () => Edited(root => root["scenes"]![0]!["nodes"]!.AsArray().Add(FirstJoint(root))),
        ["a bone moved past the range of a float"] = () => Edited(root => Nodes(root)[FirstJoint(root)]!["translation"] = new JsonArray(1e39, 0, 0)),
    };

    /// <summary>
    /// The first string is the key into Files, and an unknown key throws; the second is a fragment
    /// that the error must contain.
    /// </summary>
    [Theory]
    [InlineData("a chain of 20,000 nested nodes", "more than an avatar needs (1,024)")]
    [InlineData("a skin joint listed as its own child", "its own child")]
    [InlineData("two nodes, each the other's child", "cycle")]
    [InlineData("a bone with two parents", "two parents")]
    [InlineData("one primitive repeated 10,000 times", "10,001 primitives")]
    [InlineData("one mesh on 600 nodes", "primitives, more than an avatar needs")]
    [InlineData("an accessor reading past its data", "reads")]
    [InlineData("a hundred million vertices of nothing", "100,000,000 elements")]
    [InlineData("data fetched from outside the file", "outside the file")]
    [InlineData("a picture of 60,000 × 60,000 pixels", "60000 × 60000 pixels")]
    [InlineData("JSON nested 10,000 deep", "JSON cannot be read")]
    [InlineData("a scene that starts inside the body", "which is the child of node")]
    [InlineData("a bone moved past the range of a float", "not finite")]
    public void A_hostile_avatar_file_is_refused_with_its_reason_before_the_parser_sees_it(string what, string reason)
    {
        // Built before the game below, so on first use the avatar's own exporting game has come
        // and gone before this one starts.
        var data = Files[what]();
        using var game = new TestGame();
        game.Load(() => { });
        // The baseline is taken after Load, so that the comparison at the end measures objects
        // left by the refused import and not those of the scene.
        var before = game.Engine.AllObjects().Count();

        var ok = GltfAvatarImporter.TryImport(data, HumanoidRig.Limbs, "Avatar", out var avatar, out var error);

        Assert.False(ok, what);
        Assert.Null(avatar);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.StartsWith("The avatar file is refused as glTF", error, StringComparison.Ordinal);
        Assert.Equal(before, game.Engine.AllObjects().Count());
        // Small files, every one: the danger is in what they ask for, not in their size.
        Assert.InRange(data.Length, 1, 1_500_000);
    }

    [Fact]
    public void The_memory_estimate_refuses_an_avatar_beyond_the_budget_and_passes_it_within()
    {
        using var game = new TestGame();
        game.Load(() => { });

        // 64 << 10 is 65,536 bytes. The same file is accepted below under the default limits, so
        // the budget alone explains the refusal.
        Assert.False(GltfAvatarImporter.TryImport(Avatar.Value, HumanoidRig.Limbs, "Avatar", out _, out var error, AvatarLimits.Default with { MemoryBudgetBytes = 64 << 10 }));
        Assert.Contains("building it would take about", error, StringComparison.Ordinal);
        // The message argument is evaluated after the call, so a failure here prints the
        // importer's own reason.
        Assert.True(GltfAvatarImporter.TryImport(Avatar.Value, HumanoidRig.Limbs, "Avatar", out var avatar, out error), error);
        Assert.NotNull(avatar);
    }

    /// <summary>A short run of the fuzzer the tools run by the thousand: every mutated file imports or is refused, none crashes.</summary>
    [Fact]
    public void Mutated_avatar_files_import_or_are_refused_and_never_crash_the_importer()
    {
        // The environment variable sets the number of files; when it is unset or not an integer,
        // 400 are run.
        var count = int.TryParse(Environment.GetEnvironmentVariable("SPRAWL_GLTF_FUZZ"), out var n) ? n : 400;
        var report = GltfFuzz.Run(seed: 26, count);
        Assert.True(report.Crashed == 0, report.ToString());
        // Guards against a fuzzer that tests nothing: with 400 files, more than 100 must be
        // refused and at least one must still import.
        Assert.True(report.Refused > count / 4 && report.Imported > 0, report.ToString());
    }
}
