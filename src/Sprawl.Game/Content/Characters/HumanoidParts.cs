/*
 * Builds the visible body of a person from coloured tubes, ellipsoids and boxes, each tied to a
 * named bone of the rig behind the mesh builder. Add is the way in: it runs the torso and head
 * once and the arm and leg once per side, and the head passes its centre and radii on to the face
 * and hair. No state is kept between calls; the shapes gather in the builder that is handed along.
 * Joint positions come from the rest pose but thicknesses from the look's build, so the look must
 * carry the build its rig was scaled with, or the parts no longer fit the joints.
 */
using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.Characters;

/// <summary>The low-poly parts of a person, placed on the rest pose of the rig the builder stands for.</summary>
internal static class HumanoidParts
{
    private static readonly Color White = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Mouth = new(0.55f, 0.22f, 0.22f);

    public static void Add(SkinnedMeshBuilder m, HumanoidLook look)
    {
        Torso(m, look);
        Head(m, look);
        foreach (var side in HumanoidRig.Sides)
        {
            Arm(m, look, side);
            Leg(m, look, side);
        }
    }

    private static void Torso(SkinnedMeshBuilder m, HumanoidLook look)
    {
        var b = look.Build;
        // Sizes below are written for a body 1.75 high and scaled by s; a height of 2.1 gives s =
        // 1.2.
        var s = b.Height / 1.75f;
        var hips = m.Rest("Hips");
        var spine = m.Rest("Spine");
        var spine1 = m.Rest("Spine1");
        var spine2 = m.Rest("Spine2");
        var neck = m.Rest("Neck");
        var hw = 0.165f * s * b.Hips;
        // Extra depth for a belly, fullest at Spine1. With Belly 1 and s = 1 it is 0.06, so the
        // depth radius runs 0.14 at Spine, 0.175 at Spine1 and 0.15 at Spine2.
        var belly = b.Belly * 0.06f * s;
        // From here up to the neck, the end radii of one tube are repeated as the start radii of
        // the next. Change both together, or a step shows at the joint.
        m.Tube("Hips", hips - new Vector3(0, 0.09f * s, 0), spine, new(hw * 0.92f, 0.105f * s), new(hw, 0.11f * s + belly * 0.5f), look.Bottom, childBone: "Spine", sides: 10);
        m.Tube("Spine", spine, spine1, new(hw, 0.11f * s + belly * 0.5f), new(0.16f * s * b.Shoulders + belly * 0.3f, 0.115f * s + belly), look.Top, "Hips", "Spine1", sides: 10, rings: 2);
        m.Tube("Spine1", spine1, spine2, new(0.16f * s * b.Shoulders + belly * 0.3f, 0.115f * s + belly), new(0.185f * s * b.Shoulders, 0.12f * s + belly * 0.5f), look.Top, "Spine", "Spine2", sides: 10, rings: 2);
        m.Tube("Spine2", spine2, neck - new Vector3(0, 0.015f * s, 0), new(0.185f * s * b.Shoulders, 0.12f * s + belly * 0.5f), new(0.13f * s * b.Shoulders, 0.085f * s), look.Top, "Spine1", sides: 10, rings: 2);
        // A belt reads as the line between top and trousers.
        m.Tube("Hips", spine - new Vector3(0, 0.035f * s, 0), spine + new Vector3(0, 0.005f * s, 0), new(hw + 0.006f, 0.115f * s + belly * 0.5f), new(hw + 0.006f, 0.115f * s + belly * 0.5f), Shade(look.Bottom, 0.5f), sides: 10, rings: 1, fine: true);
        // Scaling X by 0.93 draws the ball toward the midline on either side without needing a
        // sign: at s = 1 and Shoulders 1 the arm joint at 0.165 gives a centre at about 0.153.
        foreach (var side in HumanoidRig.Sides)
            m.Ellipsoid(side + "Shoulder", m.Rest(side + "Arm") * new Vector3(0.93f, 1f, 1f) + new Vector3(0, -0.01f * s, 0), new Vector3(0.075f, 0.06f, 0.065f) * s * b.Shoulders, look.Top, 8, 5);
        // The robe flares on its way down and ends 0.62 s below the hip joint, while the rig's
        // knee lies 0.47 s below it. It is tied to Hips and not to the leg bones.
        if (look.Robe)
            m.Tube("Hips", spine, hips - new Vector3(0, 0.62f * s, 0), new(hw + 0.02f, 0.13f * s), new(hw + 0.09f, 0.2f * s), look.Top, sides: 12, rings: 2);
    }

    private static void Head(SkinnedMeshBuilder m, HumanoidLook look)
    {
        // The head factor is folded into s, so the neck's thickness and the skull's offset grow
        // with the head as well.
        var s = look.Build.Height / 1.75f * look.Build.Head;
        var neck = m.Rest("Neck");
        var head = m.Rest("Head");
        m.Tube("Neck", neck - new Vector3(0, 0.02f * s, 0), head + new Vector3(0, 0.03f * s, 0), new(0.052f * s, 0.05f * s), new(0.048f * s, 0.047f * s), look.Skin, "Spine2", "Head", sides: 8, rings: 1);
        var c = head + new Vector3(0, 0.105f * s, 0.01f * s);
        var r = new Vector3(0.092f, 0.115f, 0.105f) * s;
        // For u within ±1 on each axis, a bald head's 2 leaves a threshold of at least 1.5, which
        // u.Y cannot reach, so the scalp stays skin. With hair, the second test in the paint also
        // colours the back of the head down to u.Y = -0.45.
        var hairline = look.HairStyle == HairStyle.Bald ? 2f : 0.42f;
        m.Ellipsoid("Head", c, r, look.Skin, 12, 9, paint: u =>
            u.Y > hairline - u.Z * 0.5f || (look.HairStyle != HairStyle.Bald && u.Z < -0.25f && u.Y > -0.45f) ? look.Hair : look.Skin);
        Face(m, look, c, r);
        Hair(m, look, c, r, s);
    }

    /// <summary>
    /// Features are placed and sized as fractions of the skull's radii r around its centre c, so
    /// they follow a change of head size or shape. The face looks along +Z, and front is the
    /// skull's foremost point.
    /// </summary>
    private static void Face(SkinnedMeshBuilder m, HumanoidLook look, Vector3 c, Vector3 r)
    {
        var front = c.Z + r.Z;
        foreach (var x in new[] { -1f, 1f })
        {
            var eye = new Vector3(c.X + x * r.X * 0.38f, c.Y + r.Y * 0.12f, front - r.Z * 0.16f);
            m.Box("Head", eye, new Vector3(r.X * 0.34f, r.Y * 0.13f, r.Z * 0.12f), White);
            // The iris must stand proud of the white to be seen: the white's front face lies 0.06
            // r.Z ahead of the eye's centre, the iris's 0.05 + 0.03 = 0.08 r.Z.
            m.Box("Head", eye + new Vector3(0, 0, r.Z * 0.05f), new Vector3(r.X * 0.16f, r.Y * 0.12f, r.Z * 0.06f), look.Eyes);
            m.Box("Head", eye + new Vector3(0, r.Y * 0.17f, r.Z * 0.02f), new Vector3(r.X * 0.38f, r.Y * 0.05f, r.Z * 0.1f), Shade(look.Hair, 0.8f));
            // The ear is given in absolute sizes. Since r.Y is 0.115 times the head scale,
            // dividing by 0.115 gets that scale back; change both numbers together.
            m.Ellipsoid("Head", new Vector3(c.X + x * r.X * 0.98f, c.Y + r.Y * 0.02f, c.Z - r.Z * 0.05f), new Vector3(0.018f, 0.03f, 0.022f) * (r.Y / 0.115f), look.Skin, 6, 4);
        }
        m.Box("Head", new Vector3(c.X, c.Y - r.Y * 0.12f, front - r.Z * 0.02f), new Vector3(r.X * 0.2f, r.Y * 0.28f, r.Z * 0.22f), Shade(look.Skin, 0.92f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        m.Box("Head", new Vector3(c.X, c.Y - r.Y * 0.45f, front - r.Z * 0.18f), new Vector3(r.X * 0.5f, r.Y * 0.06f, r.Z * 0.1f), Mouth);
        if (look.Beard)
            m.Ellipsoid("Head", new Vector3(c.X, c.Y - r.Y * 0.6f, c.Z + r.Z * 0.55f), new Vector3(r.X * 0.75f, r.Y * 0.38f, r.Z * 0.5f), look.Hair, 10, 6);
    }

    /// <summary>
    /// Adds volume over the hair already painted on the skull. Bald has no case, so it adds
    /// nothing, and so would a style without a case here.
    /// </summary>
    private static void Hair(SkinnedMeshBuilder m, HumanoidLook look, Vector3 c, Vector3 r, float s)
    {
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                m.Ellipsoid("Head", c + new Vector3(0, r.Y * 0.32f, -r.Z * 0.08f), r * new Vector3(1.06f, 0.72f, 1.04f), look.Hair, 10, 6);
                break;
            case HairStyle.Bob:
                m.Ellipsoid("Head", c + new Vector3(0, r.Y * 0.12f, -r.Z * 0.12f), r * new Vector3(1.16f, 1.0f, 1.05f), look.Hair, 12, 7);
                break;
            case HairStyle.Long:
                m.Ellipsoid("Head", c + new Vector3(0, r.Y * 0.2f, -r.Z * 0.1f), r * new Vector3(1.1f, 0.9f, 1.04f), look.Hair, 12, 7);
                // The fall of hair down the back reaches from 0.05 r.Y above the skull's centre to
                // 1.85 r.Y below it, so its upper end is buried in the hair cap.
                m.Box("Head", c + new Vector3(0, -r.Y * 0.9f, -r.Z * 0.62f), new Vector3(r.X * 1.9f, r.Y * 1.9f, r.Z * 0.45f), look.Hair);
                break;
            case HairStyle.Ponytail:
                m.Ellipsoid("Head", c + new Vector3(0, r.Y * 0.25f, -r.Z * 0.1f), r * new Vector3(1.06f, 0.8f, 1.03f), look.Hair, 10, 6);
                // The tail has fixed sizes rather than fractions of r, which is why this method
                // needs s too.
                m.Ellipsoid("Head", c + new Vector3(0, -r.Y * 0.35f, -r.Z * 1.25f), new Vector3(0.035f, 0.11f, 0.04f) * s, look.Hair, 8, 5,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
                break;
        }
    }

    private static void Arm(SkinnedMeshBuilder m, HumanoidLook look, string side)
    {
        var b = look.Build;
        var s = b.Height / 1.75f;
        // Works out to 1 for Shoulders 1 and no belly. Shoulders count for only a fifth, so a
        // build with Shoulders 1.5 gets arms 1.1 times as thick, not 1.5.
        var thick = (0.8f + 0.2f * b.Shoulders) * (1f + b.Belly * 0.25f);
        var arm = m.Rest(side + "Arm");
        var fore = m.Rest(side + "ForeArm");
        var hand = m.Rest(side + "Hand");
        // The outward direction, -1 on the left and 1 on the right, read from the rest pose. It
        // mirrors the offsets and the thumb's turn, so the rest pose must have the hand further
        // out than the upper arm's joint.
        var x = MathF.Sign(hand.X - arm.X);
        var sleeve = look.LongSleeves ? look.Top : look.Skin;
        // The elbow radii here equal the forearm's start radii below, so the sleeve runs on
        // without a step. A short sleeve changes to skin at 0.4.
        m.Tube(side + "Arm", arm, fore, new Vector2(0.058f, 0.06f) * s * thick, new Vector2(0.045f, 0.047f) * s * thick, look.Top, "Spine2", side + "ForeArm",
            endColor: look.LongSleeves ? null : look.Skin, colorSplit: 0.4f);
        m.Tube(side + "ForeArm", fore, hand, new Vector2(0.045f, 0.047f) * s * thick, new Vector2(0.033f, 0.028f) * s * thick, sleeve, side + "Arm", side + "Hand",
            endColor: look.Skin, colorSplit: 0.8f);
        // Palm down in the rest pose: the hand is flat in the horizontal plane, the thumb forward.
        // A crude body's palm reaches the fingertips in place of the fingers, so the arms keep their span.
        var palm = m.Crude ? MathF.Abs(m.Rest(side + "HandIndex1").X - hand.X) + 0.0725f * s : 0.09f * s;
        // Centred half a palm out from the wrist, so the box starts exactly at the joint. The
        // crude length is 0.09 s to the finger joint plus 0.0725 s, the far end of the finger box
        // below (0.035 + 0.075 / 2).
        m.Box(side + "Hand", hand + new Vector3(x * palm / 2f, 0, 0), new Vector3(palm, 0.032f * s, 0.085f * s), look.Skin);
        m.Box(side + "Hand", hand + new Vector3(x * 0.03f * s, -0.01f * s, 0.05f * s), new Vector3(0.055f, 0.025f, 0.025f) * s, look.Skin,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, x * 0.5f));
        m.Box(side + "HandIndex1", m.Rest(side + "HandIndex1") + new Vector3(x * 0.035f * s, -0.003f * s, -0.005f * s), new Vector3(0.075f, 0.026f, 0.08f) * s, look.Skin, fine: true);
    }

    private static void Leg(SkinnedMeshBuilder m, HumanoidLook look, string side)
    {
        var b = look.Build;
        var s = b.Height / 1.75f;
        var thick = (0.85f + 0.15f * b.Hips) * (1f + b.Belly * 0.3f);
        var up = m.Rest(side + "UpLeg");
        var knee = m.Rest(side + "Leg");
        var foot = m.Rest(side + "Foot");
        var toe = m.Rest(side + "ToeBase");
        // Starts 0.04 s above the hip joint so that the thigh overlaps the pelvis and no gap opens
        // between them.
        m.Tube(side + "UpLeg", up + new Vector3(0, 0.04f * s, 0), knee, new Vector2(0.085f, 0.09f) * s * thick, new Vector2(0.058f, 0.06f) * s * thick, look.Bottom, "Hips", side + "Leg",
            endColor: look.Shorts ? look.Skin : null, colorSplit: 0.55f);
        m.Tube(side + "Leg", knee, foot + new Vector3(0, 0.02f * s, 0), new Vector2(0.057f, 0.06f) * s * thick, new Vector2(0.04f, 0.042f) * s * thick,
            look.Shorts ? look.Skin : look.Bottom, side + "UpLeg", side + "Foot", endColor: look.Shorts ? look.Skin : null);
        // A crude body's shoe reaches the toes' front in place of the toes.
        var front = m.Crude ? MathF.Max(toe.Z + 0.07f * s, foot.Z + 0.14f * s) - foot.Z : 0.14f * s;
        // Runs from 0.05 s behind the ankle to front. Crude shoes reach 0.12 + 0.07 = 0.19 s on
        // the standard rig, where the toe box below ends (0.03 + 0.08 / 2); the maximum keeps them
        // from being shorter than the usual 0.14 s.
        m.Box(side + "Foot", foot + new Vector3(0, -0.03f * s, (front - 0.05f * s) / 2f), new Vector3(0.095f * s, 0.075f * s, front + 0.05f * s), look.Shoes);
        m.Box(side + "ToeBase", toe + new Vector3(0, 0.0f, 0.03f * s), new Vector3(0.09f, 0.055f, 0.08f) * s, look.Shoes, fine: true);
    }

    /// <summary>
    /// Scales the colour but keeps alpha. Nothing is clamped, so a k above 1 can push a channel
    /// past 1.
    /// </summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
