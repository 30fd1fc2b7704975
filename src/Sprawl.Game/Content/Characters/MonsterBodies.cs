/*
 * Makes monsters out of the people's rig and body parts, varied by a look, extra bones and added
 * shapes for each kind. Create builds a fresh body per call, while the rig and the animator
 * controller are made on first use and then shared by every body of that kind. Both come as a pair
 * from Assets, which creates the rig, builds the clips on it and wires the clips into the
 * controller, in that order. Decorate runs later, as a callback of the body's build, and relies on
 * the bones Extra has put into the rig.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// The three monster kinds, each on its own rig (the people's bone names, its own proportions and extra bones)
/// with its own mesh, clips and controller: states "Idle", "Walk", "Run", "Attack", "Hit" and "Die".
/// </summary>
public static class MonsterBodies
{
    /// <summary>
    /// One entry per kind, filled on demand and never removed. Touch it only under its own lock, as
    /// Assets does.
    /// </summary>
    private static readonly Dictionary<CreatureKind, (Rig Rig, AnimatorController Controller)> Made = [];

    /// <summary>
    /// Returns a new but equal look on each call, which matters because the rig and the mesh ask
    /// for it separately and must agree on the build. Kinds other than Monster and Witch get the
    /// zombie's look.
    /// </summary>
    public static HumanoidLook Look(CreatureKind kind) => kind switch
    {
        CreatureKind.Monster => new HumanoidLook("Monster", new BodyBuild(2.35f, 1.5f, 1.3f, 1.25f, 0.6f, 0.9f), new Color(0.35f, 0.45f, 0.3f),
            new Color(0.15f, 0.12f, 0.1f), HairStyle.Bald, new Color(0.35f, 0.45f, 0.3f), new Color(0.3f, 0.2f, 0.15f), new Color(0.25f, 0.3f, 0.2f))
        { LongSleeves = false, Shorts = true, Eyes = new Color(0.9f, 0.2f, 0.05f) },
        CreatureKind.Witch => new HumanoidLook("Witch", new BodyBuild(1.7f, 0.82f, 0.9f, 1.1f, 0f, 0.95f), new Color(0.55f, 0.7f, 0.4f),
            new Color(0.6f, 0.6f, 0.62f), HairStyle.Long, new Color(0.16f, 0.1f, 0.22f), new Color(0.12f, 0.08f, 0.16f), new Color(0.1f, 0.1f, 0.1f))
        { Robe = true, Eyes = new Color(0.95f, 0.8f, 0.1f) },
        _ => new HumanoidLook("Zombie", new BodyBuild(1.76f, 0.95f, 0.95f, 1.05f, 0f, 1f), new Color(0.55f, 0.62f, 0.5f),
            new Color(0.2f, 0.18f, 0.15f), HairStyle.Short, new Color(0.45f, 0.4f, 0.35f), new Color(0.25f, 0.25f, 0.32f), new Color(0.2f, 0.16f, 0.12f))
        { LongSleeves = false, Eyes = new Color(0.85f, 0.85f, 0.7f) },
    };

    public static Rig RigOf(CreatureKind kind) => Assets(kind).Rig;

    /// <summary>The kind's controller, shared by all its bodies: the monster's state behaviours attach to its states.</summary>
    public static AnimatorController ControllerOf(CreatureKind kind) => Assets(kind).Controller;

    public static SceneObject Create(CreatureKind kind)
    {
        var body = HumanoidBody.Build(Look(kind), RigOf(kind), (m, look) => Decorate(m, look, kind), kind);
        body.GetComponent<Animator>()!.runtimeAnimatorController = ControllerOf(kind);
        return body;
    }

    /// <summary>
    /// The lock is held while the rig, clips and controller are built, so two threads asking at
    /// once cannot end up with different rigs for one kind. The entry is stored last; if building
    /// throws, nothing is kept and the next call starts again.
    /// </summary>
    private static (Rig Rig, AnimatorController Controller) Assets(CreatureKind kind)
    {
        lock (Made)
        {
            if (Made.TryGetValue(kind, out var a)) return a;
            var rig = HumanoidRig.Create(Look(kind).Build, kind.ToString(), (r, s) => Extra(r, s, kind));
            a = (rig, Controller(kind, MonsterClips.Build(rig, kind)));
            Made[kind] = a;
            return a;
        }
    }

    /// <summary>
    /// Runs at the end of HumanoidRig.Create, when Head already exists. The new bones hang below
    /// Head, so the child indices in HumanoidRig.RightHandPath stay valid.
    /// </summary>
    private static void Extra(Rig rig, float s, CreatureKind kind)
    {
        if (kind == CreatureKind.Witch) rig.Add("Hat", "Head", new Vector3(0, 0.2f * s, -0.01f * s)).Add("HatTip", "Hat", new Vector3(0, 0.2f * s, -0.08f * s));
        else rig.Add("Jaw", "Head", new Vector3(0, 0.03f * s, 0.05f * s));
    }

    /// <summary>
    /// Clips are matched to states by position, so the order must be that of the array
    /// MonsterClips.Build returns: idle, walk, run, attack, hit, die.
    /// </summary>
    private static AnimatorController Controller(CreatureKind kind, AnimationClip[] clips)
    {
        var ctl = new AnimatorController(kind + " controller");
        var layer = ctl.AddLayer("Base Layer");
        var idle = layer.AddState("Idle", clips[0]);
        layer.AddState("Walk", clips[1]);
        layer.AddState("Run", clips[2]);
        layer.AddState("Attack", clips[3]);
        var hit = layer.AddState("Hit", clips[4]);
        layer.AddState("Die", clips[5]);
        // Only the flinch finds its own way back to idle here; this method gives the other states
        // no transition.
        hit.AddTransition(idle).AfterExitTime(0.9f).Fade(0.15f);
        return ctl;
    }

    /// <summary>
    /// Adds the shapes that set a kind apart. Its cases must match those in Extra: the witch uses
    /// Hat and HatTip, the others Jaw. Unlike in HumanoidParts.Head, s leaves out the build's head
    /// factor, so these offsets do not grow with a larger head.
    /// </summary>
    private static void Decorate(SkinnedMeshBuilder m, HumanoidLook look, CreatureKind kind)
    {
        var head = m.Rest("Head");
        var s = look.Build.Height / 1.75f;
        switch (kind)
        {
            case CreatureKind.Monster:
                foreach (var x in new[] { -1f, 1f })
                {
                    // Turning by -x * 0.5 about Z tips each horn outward, away from the midline,
                    // by about 29 degrees.
                    m.Box("Head", head + new Vector3(x * 0.09f, 0.19f, 0.02f) * s, new Vector3(0.035f, 0.13f, 0.035f) * s, new Color(0.9f, 0.85f, 0.7f),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * 0.5f));
                    m.Ellipsoid(x < 0 ? "LeftArm" : "RightArm", m.Rest(x < 0 ? "LeftArm" : "RightArm") + new Vector3(x * 0.12f, 0.02f, 0) * s, new Vector3(0.13f, 0.09f, 0.09f) * s, look.Skin);
                    m.Box(x < 0 ? "LeftHand" : "RightHand", m.Rest(x < 0 ? "LeftHand" : "RightHand") + new Vector3(x * 0.1f, -0.02f, 0) * s, new Vector3(0.14f, 0.02f, 0.1f) * s, new Color(0.1f, 0.1f, 0.08f));
                }
                m.Box("Jaw", m.Rest("Jaw") + new Vector3(0, 0, 0.03f) * s, new Vector3(0.13f, 0.05f, 0.08f) * s, look.Skin);
                // The teeth are centred on the jaw box's upper front edge (0.05 / 2 up, 0.03 +
                // 0.08 / 2 forward), so half of them shows above and in front of it.
                m.Box("Jaw", m.Rest("Jaw") + new Vector3(0, 0.025f, 0.07f) * s, new Vector3(0.1f, 0.02f, 0.01f) * s, new Color(0.95f, 0.95f, 0.85f));
                break;
            case CreatureKind.Witch:
                var hat = new Color(0.08f, 0.06f, 0.1f);
                // The brim is a flat disc 0.02 s high; the cone above it starts at less than half
                // its radius and leans back, because HatTip lies 0.08 s behind Hat.
                m.Tube("Hat", m.Rest("Hat") + new Vector3(0, -0.02f, 0) * s, m.Rest("Hat") + new Vector3(0, 0.0f, 0) * s, new Vector2(0.22f, 0.22f) * s, new Vector2(0.22f, 0.22f) * s, hat, sides: 12, rings: 1);
                m.Tube("Hat", m.Rest("Hat"), m.Rest("HatTip"), new Vector2(0.1f, 0.1f) * s, new Vector2(0.01f, 0.01f) * s, hat, childBone: "HatTip", sides: 10);
                m.Box("Head", head + new Vector3(0, 0.08f, 0.125f) * s, new Vector3(0.03f, 0.05f, 0.07f) * s, look.Skin, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
                break;
            default:
                var torn = new Color(0.5f, 0.15f, 0.12f);
                // With no belly the trunk's depth radius at Spine1 is 0.115 s, so this patch, from
                // 0.12 s to 0.14 s, lies just outside the clothes.
                m.Box("Spine1", m.Rest("Spine1") + new Vector3(0.05f, 0.02f, 0.13f) * s, new Vector3(0.08f, 0.06f, 0.02f) * s, torn);
                m.Box("Jaw", m.Rest("Jaw") + new Vector3(0, -0.02f, 0.03f) * s, new Vector3(0.1f, 0.04f, 0.07f) * s, look.Skin);
                m.Box("Jaw", m.Rest("Jaw") + new Vector3(0, 0.0f, 0.065f) * s, new Vector3(0.07f, 0.02f, 0.01f) * s, new Color(0.3f, 0.1f, 0.1f));
                break;
        }
    }
}
