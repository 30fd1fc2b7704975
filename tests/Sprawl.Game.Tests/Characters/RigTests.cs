/*
 * Checks the skeletons that other code relies on: where the right hand sits in the hierarchy, that
 * creatures have separate rigs and move, and that copies and imports stay complete. Walk follows
 * fixed child indices instead of names, so the order of children under the armature is part of
 * what these tests hold in place. Bodies are created inside game.Load, and the pose tests compare
 * bone rotations after stepping the game. Built-in avatars carry the armature as their second
 * child, imported ones as their first.
 */
namespace Sprawl.Game.Tests.Characters;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Characters;

public sealed class RigTests
{
    /// <summary>
    /// Child indices below the armature, taken in turn: the first child each time, except at the
    /// fifth step, which takes the third. Reordering or inserting siblings along the way leads to a
    /// different bone even if the names stay the same.
    /// </summary>
    private static readonly int[] Path = [0, 0, 0, 0, 2, 0, 0, 0];

    /// <summary>The fixed walk the avatar loader takes: the armature's child index, then the path to the right hand.</summary>
    private static Transform Walk(SceneObject body, int armatureIndex)
    {
        var t = body.Transform.GetChild(armatureIndex);
        foreach (var i in Path) t = t.GetChild(i);
        return t;
    }

    private static void AssertRightHand(SceneObject body, Transform hand)
    {
        Assert.Equal("RightHand", hand.SceneObject.Name);
        // The name is not enough: the transform must also be one that the skin is bound to, or
        // whatever is attached to it would not follow the visible hand.
        Assert.Contains(hand, body.GetComponentInChildren<SkinnedMeshRenderer>()!.bones);
        // The right hand of a body facing +Z lies toward +X, at arm's length from the middle.
        Assert.True(hand.Position.X - body.Transform.Position.X > 0.5f, $"the hand at {hand.Position} is not on the right");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_walk_from_the_second_child_lands_on_the_right_hand_of_every_built_in_avatar(int slot)
    {
        using var game = new TestGame();
        SceneObject? body = null;
        game.Load(() => body = Avatars.Create(slot));
        AssertRightHand(body!, Walk(body!, 1));
    }

    [Fact]
    public void The_walk_from_the_first_child_lands_on_the_right_hand_of_an_exported_then_imported_body()
    {
        using var game = new TestGame();
        SceneObject? imported = null;
        game.Load(() =>
        {
            var glb = GltfAvatarExporter.Export(Avatars.Create(2));
            imported = GltfAvatarImporter.Import(glb, HumanoidRig.Limbs, "Avatar");
            // Moved away from the origin so that the check has to measure from the body: a hand at
            // X 10.6 counts as 0.6 to the right.
            imported.Transform.Position = new Vector3(10, 0, 0);
        });
        AssertRightHand(imported!, Walk(imported!, 0));
    }

    [Fact]
    public void The_four_avatars_differ_in_build_and_look()
    {
        var looks = Avatars.Looks;
        // Four distinct values among the looks, here and in the three checks below, so no two of
        // the four avatars share a build, skin, hair style or top.
        Assert.Equal(4, looks.Select(l => l.Build).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.Skin).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.HairStyle).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.Top).Distinct().Count());
    }

    [Fact]
    public void Every_creature_has_its_own_rig_and_moves_its_bones()
    {
        using var game = new TestGame();
        var bodies = new List<SceneObject>();
        game.Load(() =>
        {
            foreach (var kind in Enum.GetValues<CreatureKind>()) bodies.Add(MonsterBodies.Create(kind));
            bodies.Add(DogBody.Create());
        });
        var rigs = Enum.GetValues<CreatureKind>().Select(MonsterBodies.RigOf).Append(DogBody.Rig).ToList();
        // Two kinds sharing one rig would make the distinct count smaller.
        Assert.Equal(rigs.Count, rigs.Distinct().Count());
        // ToArray and ToList copy the rotations now. Left lazy, the query would read the bones
        // after the step and find no movement.
        var rest = bodies.Select(b => b.GetComponentInChildren<SkinnedMeshRenderer>()!.bones.Select(t => t.LocalRotation).ToArray()).ToList();
        game.Step(20);
        for (var i = 0; i < bodies.Count; i++)
        {
            var now = bodies[i].GetComponentInChildren<SkinnedMeshRenderer>()!.bones.Select(t => t.LocalRotation).ToArray();
            // At least three bones must have turned by more than 0.5 from rest, so a single
            // twitching bone does not pass as an idle animation.
            Assert.True(now.Zip(rest[i]).Count(p => MathX.Angle(p.First, p.Second) > 0.5f) >= 3, $"{bodies[i].Name} barely moves while idle");
        }
    }

    [Fact]
    public void A_copy_of_an_avatar_template_animates_its_own_bones_and_leaves_the_template_still()
    {
        using var game = new TestGame();
        SceneObject? template = null;
        game.Load(() =>
        {
            template = Avatars.Create(3);
            // The template is switched off before it is copied, and only the copy is activated
            // below.
            template.SetActive(false);
        });
        var copy = SceneObject.Instantiate(template!, new Vector3(3, 0, 0), Quaternion.Identity, null);
        copy.SetActive(true);
        copy.GetComponent<Animator>()!.runtimeAnimatorController = CharacterLibrary.OnFootCine;
        copy.GetComponent<Animator>()!.SetFloat("vertical", 1f);
        game.Step(20);
        var bones = copy.GetComponentInChildren<SkinnedMeshRenderer>()!.bones;
        // A copy whose renderer still pointed at the template's bones would animate the template.
        Assert.All(bones, b => Assert.True(b.IsChildOf(copy.Transform)));
        // The walk ends at the right hand, so its parent is the forearm. It must have turned in
        // the copy, while in the template it must still be exactly at its rest rotation, the
        // identity.
        Assert.True(MathX.Angle(Walk(copy, 1).Parent!.LocalRotation, Quaternion.Identity) > 5f, "the copy's forearm does not move");
        Assert.Equal(Quaternion.Identity, Walk(template!, 1).Parent!.LocalRotation);
    }

    [Fact]
    public void Every_humanoid_body_built_imported_or_copied_hands_its_four_limbs_to_the_animator()
    {
        using var game = new TestGame();
        var bodies = new List<SceneObject>();
        game.Load(() =>
        {
            for (var slot = 0; slot < Avatars.Count; slot++) bodies.Add(Avatars.Create(slot));
            foreach (var kind in Enum.GetValues<CreatureKind>()) bodies.Add(MonsterBodies.Create(kind));
            bodies.Add(GltfAvatarImporter.Import(GltfAvatarExporter.Export(Avatars.Create(0)), HumanoidRig.Limbs));
        });
        // Copied after Load, so the limbs must survive Instantiate as well as construction and
        // import.
        bodies.Add(SceneObject.Instantiate(bodies[0]));
        foreach (var body in bodies)
        {
            var animator = body.GetComponent<Animator>()!;
            // Keeps a controller the body already has and supplies the on-foot one where there is
            // none.
            animator.runtimeAnimatorController ??= CharacterLibrary.OnFootCine;
            Assert.All(Enum.GetValues<AvatarIKGoal>(), goal => Assert.True(animator.HasLimb(goal), $"{body.Name} has no {goal} for its goals"));
        }
    }
}
