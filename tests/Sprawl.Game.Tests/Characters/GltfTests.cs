/*
 * Sends bodies through GltfAvatarExporter and GltfAvatarImporter and checks that what comes back
 * looks and moves like what went in. Bodies are compared by giving them the same controller, scale
 * and parameters, stepping the game, and measuring the distance between vertices that Skinned
 * computes on the CPU. RebindArmsDown prepares a body with a different rest pose, which the
 * importer must straighten. Other tests follow a texture through the file into the cache and check
 * that unusable files are refused without leaving objects in the scene.
 */
namespace Sprawl.Game.Tests.Characters;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Characters;

public sealed class GltfTests
{
    /// <summary>
    /// Blends each vertex from its four bone matrices by weight, as a renderer would, giving world
    /// positions. The result keeps the mesh's vertex order, so two bodies can be compared index by
    /// index.
    /// </summary>
    private static Vector3[] Skinned(SceneObject body)
    {
        var r = body.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var m = new Matrix4x4[r.bones.Length];
        r.GetSkinMatrices(m);
        return r.mesh!.vertices.Select((v, i) =>
        {
            var w = r.mesh.boneWeights[i];
            return Vector3.Transform(v, m[w.bone0]) * w.weight0 + Vector3.Transform(v, m[w.bone1]) * w.weight1
                + Vector3.Transform(v, m[w.bone2]) * w.weight2 + Vector3.Transform(v, m[w.bone3]) * w.weight3;
        }).ToArray();
    }

    [Fact]
    public void An_exported_body_comes_back_with_its_rig_its_skin_and_its_colours_and_the_clips_pose_it_alike()
    {
        using var game = new TestGame();
        SceneObject? original = null, imported = null;
        game.Load(() =>
        {
            original = Avatars.Create(1);
            imported = GltfAvatarImporter.Import(GltfAvatarExporter.Export(original), HumanoidRig.Limbs, "Avatar");
            // The scales must match before world positions can be compared.
            imported.Transform.LocalScale = original.Transform.LocalScale;
            foreach (var b in new[] { original, imported }) b.GetComponent<Animator>()!.runtimeAnimatorController = CharacterLibrary.OnFootCine;
        });
        Assert.Equal("Armature", imported!.Transform.GetChild(0).SceneObject.Name);
        var a = original!.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var b = imported.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Order matters as well as names, because the bone weights refer to bones by index.
        Assert.Equal(a.bones.Select(t => t.SceneObject.Name), b.bones.Select(t => t.SceneObject.Name));
        Assert.Equal(a.mesh!.colors, b.mesh!.colors);
        Assert.Equal(a.mesh.triangles.Length, b.mesh.triangles.Length);

        foreach (var body in new[] { original, imported })
        {
            var animator = body.GetComponent<Animator>()!;
            animator.SetFloat("vertical", 1f);
            animator.SetBool("isAttacking", true);
        }
        // Stops part-way through walking and punching, so the comparison covers a moving pose and
        // not just the rest pose.
        game.Step(23);
        var pa = Skinned(original);
        var pb = Skinned(imported);
        Assert.All(pa.Zip(pb), p => Assert.InRange(Vector3.Distance(p.First, p.Second), 0f, 0.001f));
        // The vertex distances do not look at triangle winding; the share of outward-facing
        // triangles, equal to three decimals, does.
        Assert.Equal(a.mesh.RecalculatedFronts(), b.mesh.RecalculatedFronts(), 3);
    }

    /// <summary>Rebinds a body with its arms half down, as avatar files modelled in that rest pose come.</summary>
    private static void RebindArmsDown(SceneObject body)
    {
        var animator = body.GetComponent<Animator>()!;
        animator.GetBoneTransform("RightArm")!.LocalRotation = MathX.FromEuler(0, 0, -45);
        animator.GetBoneTransform("LeftArm")!.LocalRotation = MathX.FromEuler(0, 0, 45);
        var r = body.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Must be computed after the arms are turned and before vertices or bind poses are
        // replaced, since Skinned reads all three.
        var bent = Skinned(body);
        var toMesh = r.Transform.WorldToLocal;
        // Skinned returns world positions, so they are taken back into the renderer's own space
        // before being stored.
        r.mesh!.vertices = bent.Select(v => Vector3.Transform(v, toMesh)).ToArray();
        // Matrices apply left to right: mesh to world, then world to bone. Multiplied by the
        // bone's current LocalToWorld, this cancels to the renderer's LocalToWorld, so the bent
        // pose becomes the rest pose with no visible change.
        r.mesh.bindposes = r.bones.Select(b =>
        {
            Matrix4x4.Invert(b.LocalToWorld, out var inverse);
            return r.Transform.LocalToWorld * inverse;
        }).ToArray();
    }

    [Fact]
    public void A_body_modelled_with_its_arms_down_is_straightened_into_the_T_so_the_clips_pose_it_like_ours()
    {
        using var game = new TestGame();
        SceneObject? reference = null, imported = null;
        game.Load(() =>
        {
            reference = Avatars.Create(0);
            // A second body from the same slot, so the reference keeps its T pose while this one
            // is rebound.
            var posed = Avatars.Create(0);
            RebindArmsDown(posed);
            imported = GltfAvatarImporter.Import(GltfAvatarExporter.Export(posed), HumanoidRig.Limbs, "Avatar");
            imported.Transform.LocalScale = reference.Transform.LocalScale;
            foreach (var b in new[] { reference, imported }) b.GetComponent<Animator>()!.runtimeAnimatorController = CharacterLibrary.OnFootCine;
        });
        foreach (var body in new[] { reference!, imported! }) body.GetComponent<Animator>()!.SetFloat("vertical", 0.4f);
        game.Step(17);
        foreach (var bone in new[] { "RightHand", "LeftHand", "RightForeArm" })
            Assert.InRange(Vector3.Distance(reference!.GetComponent<Animator>()!.GetBoneTransform(bone)!.Position,
                imported!.GetComponent<Animator>()!.GetBoneTransform(bone)!.Position), 0f, 0.001f);
        var pa = Skinned(reference!);
        var pb = Skinned(imported!);
        // Looser than the 0.001 allowed for bones: vertices shared by several bones around the
        // bent joint do not return exactly once the bend is baked in and undone.
        Assert.All(pa.Zip(pb), p => Assert.InRange(Vector3.Distance(p.First, p.Second), 0f, 0.03f));
    }

    [Fact]
    public void A_texture_travels_inside_the_avatar_file_and_comes_back_as_a_kept_image()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sprawl-avatar-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(dir, "cache"));
        try
        {
            var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");
            File.WriteAllBytes(Path.Combine(dir, "skin.png"), png);
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the directory.
            using var game = new TestGame();
            SceneObject? imported = null;
            game.Load(() =>
            {
                var body = Avatars.Create(3);
                body.GetComponentInChildren<SkinnedMeshRenderer>()!.materials[0].texture = Texture.FromFile(Path.Combine(dir, "skin.png"));
                imported = GltfAvatarImporter.Import(GltfAvatarExporter.Export(body), HumanoidRig.Limbs);
            });
            var texture = imported!.GetComponentInChildren<SkinnedMeshRenderer>()!.materials[0].texture;
            Assert.NotNull(texture?.path);
            Assert.StartsWith(Path.Combine(dir, "cache"), texture.path, StringComparison.Ordinal);
            // Byte equality shows that the image was carried through as it was, not decoded and
            // encoded again.
            Assert.Equal(png, File.ReadAllBytes(texture.path));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", before);
            Directory.Delete(dir, recursive: true);
        }
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        // A sound model of a dog serves as raw material: whole, it fails for want of a humanoid
        // rig; the other binary rows damage it. The first 20 bytes hold the headers with no JSON,
        // and the scrambled row flips bits in bytes 13 to 399, leaving the 12-byte file header
        // intact.
        var glb = MakeGlb(DogBody.Create);
        return new()
        {
            { "empty", [] },
            { "text", "not a model at all"u8.ToArray() },
            { "header only", glb[..20] },
            { "cut short", glb[..(glb.Length / 2)] },
            { "scrambled", glb.Select((x, i) => i is > 12 and < 400 ? (byte)(x ^ 0x5A) : x).ToArray() },
            { "no humanoid rig", glb },
        };
    }

    /// <summary>
    /// Takes a function rather than a body, because the body has to be created inside this game's
    /// Load.
    /// </summary>
    private static byte[] MakeGlb(Func<SceneObject> make)
    {
        using var game = new TestGame();
        byte[] glb = [];
        game.Load(() => glb = GltfAvatarExporter.Export(make()));
        return glb;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_an_avatar_is_refused_with_a_clear_error_and_leaves_nothing_behind(string what, byte[] data)
    {
        using var game = new TestGame();
        game.Load(() => { });
        var before = game.Engine.AllObjects().Count();
        var ok = GltfAvatarImporter.TryImport(data, HumanoidRig.Limbs, "Avatar", out var avatar, out var error);
        Assert.False(ok, what);
        Assert.Null(avatar);
        // The reason differs by row, so any one of these words is enough.
        Assert.Matches("glTF|rig|skinned|scene|data", error);
        Assert.Equal(before, game.Engine.AllObjects().Count());
    }
}
