/*
 * Builds the companion dog from code: a skeleton, a skinned mesh shaped around its rest pose, and
 * an animator. The rig and the controller are made on first use and shared by every dog, while
 * each call to Create makes new scene objects, bones and mesh. Bone names tie the parts together:
 * the rig defines them, the mesh binds to them and the dog's clips turn them, so a renamed bone
 * has to change in all three places.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Characters;

/// <summary>The companion dog: its own four-legged rig, mesh and controller with the states "Run", "Idle1", "Idle2" and "Idle3".</summary>
public static class DogBody
{
    private static readonly Lazy<Rig> DogRig = new(CreateRig);
    /// <summary>
    /// Reading Rig here builds the skeleton first if nothing has yet. The hip bone is named because
    /// the factory otherwise uses the humanoid's. The factory scales hip movement by rest height
    /// over 0.95, here 0.48 / 0.95, or about 0.51, so the gallop's 0.03 rise becomes about 0.015.
    /// </summary>
    private static readonly Lazy<AnimatorController> DogController = new(() => DogClips.Controller(new ClipFactory(Rig, "Hips")));

    public static Rig Rig => DogRig.Value;
    public static AnimatorController Controller => DogController.Value;

    private static readonly Color Coat = new(0.78f, 0.55f, 0.28f);
    private static readonly Color Pale = new(0.95f, 0.9f, 0.8f);
    private static readonly Color Dark = new(0.12f, 0.09f, 0.07f);

    /// <summary>
    /// Offsets are relative to the parent bone, so moving one bone carries all its children along.
    /// Both leg chains come down to the same paw height: 0.48 + 0.02 + 0.02 - 0.08 - 0.21 - 0.17 =
    /// 0.06 in front and 0.48 - 0.05 - 0.2 - 0.17 = 0.06 behind. Changing a trunk height alone
    /// would lift or sink the front paws against the hind ones.
    /// </summary>
    private static Rig CreateRig()
    {
        var rig = new Rig("Dog")
            .Add("Hips", "", new Vector3(0, 0.48f, -0.22f))
            .Add("Spine", "Hips", new Vector3(0, 0.02f, 0.22f))
            .Add("Chest", "Spine", new Vector3(0, 0.02f, 0.2f))
            .Add("Neck", "Chest", new Vector3(0, 0.1f, 0.1f))
            .Add("Head", "Neck", new Vector3(0, 0.1f, 0.05f))
            .Add("Jaw", "Head", new Vector3(0, -0.04f, 0.06f))
            .Add("Tail1", "Hips", new Vector3(0, 0.05f, -0.08f))
            .Add("Tail2", "Tail1", new Vector3(0, 0.05f, -0.15f))
            .Add("TailEnd", "Tail2", new Vector3(0, 0.02f, -0.13f));
        // Left is negative x; the factor mirrors one set of offsets to both sides.
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            rig.Add($"Front{side}Upper", "Chest", new Vector3(0.075f * x, -0.08f, 0.02f))
               .Add($"Front{side}Lower", $"Front{side}Upper", new Vector3(0, -0.21f, -0.01f))
               .Add($"Front{side}Paw", $"Front{side}Lower", new Vector3(0, -0.17f, 0.01f));
            rig.Add($"Back{side}Upper", "Hips", new Vector3(0.075f * x, -0.05f, -0.02f))
               .Add($"Back{side}Lower", $"Back{side}Upper", new Vector3(0, -0.2f, 0.03f))
               .Add($"Back{side}Paw", $"Back{side}Lower", new Vector3(0, -0.17f, -0.03f));
        }
        return rig;
    }

    public static SceneObject Create()
    {
        var body = new SceneObject("Dog");
        var meshObject = new SceneObject(HumanoidBody.MeshName);
        meshObject.Transform.SetParent(body.Transform, keepWorldPose: false);
        var bones = Rig.Build(body.Transform);
        // This one list orders both the mesh builder's bones and the renderer's bone array.
        // Vertices refer to bones by index, so the two must keep the same order or parts would
        // follow the wrong bones.
        var names = Rig.Bones.Select(b => b.Name).ToList();
        var m = new SkinnedMeshBuilder(names, Rig.RestPosition);
        Shape(m);
        var renderer = meshObject.AddComponent<SkinnedMeshRenderer>();
        renderer.mesh = m.Build("Dog");
        renderer.materials = [new Material(Color.White) { name = "Dog" }];
        renderer.bones = names.Select(n => bones[n]).ToArray();
        renderer.rootBone = bones["Hips"];
        body.AddComponent<Animator>().runtimeAnimatorController = Controller;
        return body;
    }

    /// <summary>
    /// Places every part from rest positions, so the mesh fits the skeleton as it stands before any
    /// clip plays and follows changes made to the rig's offsets.
    /// </summary>
    private static void Shape(SkinnedMeshBuilder m)
    {
        var hips = m.Rest("Hips");
        var spine = m.Rest("Spine");
        var chest = m.Rest("Chest");
        m.Tube("Hips", hips - new Vector3(0, 0, 0.08f), spine, new(0.1f, 0.11f), new(0.11f, 0.12f), Coat, childBone: "Spine", sides: 10);
        m.Tube("Spine", spine, chest, new(0.11f, 0.12f), new(0.12f, 0.14f), Coat, "Hips", "Chest", sides: 10, rings: 2);
        m.Tube("Chest", chest, chest + new Vector3(0, 0.02f, 0.1f), new(0.12f, 0.14f), new(0.1f, 0.12f), Coat, "Spine", sides: 10, rings: 1);
        m.Ellipsoid("Chest", chest + new Vector3(0, -0.04f, 0.07f), new Vector3(0.08f, 0.09f, 0.06f), Pale, 8, 5);
        m.Tube("Neck", m.Rest("Neck") - new Vector3(0, 0.04f, 0.03f), m.Rest("Head"), new(0.07f, 0.07f), new(0.06f, 0.06f), Coat, "Chest", "Head", sides: 8, rings: 1);
        var head = m.Rest("Head");
        m.Ellipsoid("Head", head + new Vector3(0, 0.02f, 0.02f), new Vector3(0.075f, 0.075f, 0.085f), Coat, 10, 7);
        m.Box("Head", head + new Vector3(0, -0.01f, 0.12f), new Vector3(0.07f, 0.06f, 0.11f), Coat);
        m.Box("Head", head + new Vector3(0, 0.015f, 0.18f), new Vector3(0.035f, 0.025f, 0.02f), Dark);
        // Bound to the jaw bone rather than the head, so the clips can open the mouth.
        m.Box("Jaw", m.Rest("Jaw") + new Vector3(0, -0.005f, 0.06f), new Vector3(0.06f, 0.02f, 0.09f), Pale);
        foreach (var x in new[] { -1f, 1f })
        {
            m.Box("Head", head + new Vector3(x * 0.035f, 0.045f, 0.085f), new Vector3(0.02f, 0.02f, 0.01f), Dark);
            // The ears' turn is mirrored by x: about 20 degrees (0.35 radians) either way, tipping
            // each top outwards.
            m.Box("Head", head + new Vector3(x * 0.06f, 0.08f, -0.01f), new Vector3(0.03f, 0.08f, 0.05f), InkOf(Coat),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * 0.35f));
        }
        m.Tube("Tail1", m.Rest("Tail1"), m.Rest("Tail2"), new(0.03f, 0.03f), new(0.025f, 0.025f), Coat, "Hips", "Tail2", sides: 6, rings: 1);
        // TailEnd carries no shape of its own; it only marks where the last tube stops.
        m.Tube("Tail2", m.Rest("Tail2"), m.Rest("TailEnd"), new(0.025f, 0.025f), new(0.01f, 0.01f), Pale, "Tail1", sides: 6, rings: 1);
        foreach (var side in new[] { "Left", "Right" })
            foreach (var end in new[] { "Front", "Back" })
            {
                var up = m.Rest($"{end}{side}Upper");
                var low = m.Rest($"{end}{side}Lower");
                var paw = m.Rest($"{end}{side}Paw");
                // The upper leg starts 0.05 above its joint, to overlap the trunk. Its parent must
                // match the rig: front legs hang from the chest, hind legs from the hips.
                m.Tube($"{end}{side}Upper", up + new Vector3(0, 0.05f, 0), low, new(0.045f, 0.06f), new(0.03f, 0.035f), Coat, end == "Front" ? "Chest" : "Hips", $"{end}{side}Lower", sides: 6, rings: 2);
                m.Tube($"{end}{side}Lower", low, paw, new(0.03f, 0.032f), new(0.025f, 0.025f), Coat, $"{end}{side}Upper", $"{end}{side}Paw", sides: 6, rings: 1);
                m.Box($"{end}{side}Paw", paw + new Vector3(0, -0.025f, 0.025f), new Vector3(0.05f, 0.045f, 0.075f), Pale);
            }
    }

    /// <summary>
    /// Darkens blue most and red least, so the coat's 0.78, 0.55, 0.28 becomes about 0.47, 0.25,
    /// 0.10, a deeper and warmer brown.
    /// </summary>
    private static Color InkOf(Color c) => new(c.r * 0.6f, c.g * 0.45f, c.b * 0.35f);
}
