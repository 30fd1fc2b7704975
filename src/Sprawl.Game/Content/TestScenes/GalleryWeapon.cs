/*
 * Builds a weapon from boxes and keeps it in a body's hands. Make creates a separate scene object,
 * stores the two hand bones and adds the boxes for the kind; OnAfterFrame then moves that object
 * to the hands. The box layout and the pose must agree on the long axis, which is X for the
 * handgun and Z for the long gun and the bat.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// A stand-in weapon for the character viewer, kept in the hands after the pose is final: a handgun in the right
/// hand, a long gun from the right hand toward the left, or a bat gripped in both.
/// </summary>
public sealed class GalleryWeapon : Behaviour
{
    public enum Kind { Handgun, LongGun, Bat }

    public Kind kind;
    public Transform? rightHand;
    public Transform? leftHand;

    /// <summary>
    /// Shared by all weapons, so a change to either material shows on each one that uses it.
    /// </summary>
    private static readonly Material Steel = new(new Color(0.15f, 0.15f, 0.17f)) { name = "Gun metal" };
    private static readonly Material Wood = new(new Color(0.6f, 0.42f, 0.2f)) { name = "Bat wood" };

    public static GalleryWeapon Make(Kind kind, Transform right, Transform left)
    {
        var o = new SceneObject(kind + " stand-in");
        var w = o.AddComponent<GalleryWeapon>();
        (w.kind, w.rightHand, w.leftHand) = (kind, right, left);
        switch (kind)
        {
            case Kind.Handgun:
                Part(o, new Vector3(0.07f, 0.03f, 0), new Vector3(0.17f, 0.045f, 0.035f), Steel);
                Part(o, new Vector3(0.02f, -0.02f, 0), new Vector3(0.04f, 0.09f, 0.032f), Steel);
                break;
            case Kind.LongGun:
                // Reaches from z = −0.175 to 0.775, so a short piece lies behind the hand.
                Part(o, new Vector3(0, 0.02f, 0.3f), new Vector3(0.05f, 0.08f, 0.95f), Steel);
                Part(o, new Vector3(0, -0.06f, 0.22f), new Vector3(0.035f, 0.14f, 0.05f), Steel);
                break;
            default:
                // The thick part runs from z = 0.07 to 0.77 and the handle from −0.07 to 0.13; the
                // overlap leaves no gap between them.
                Part(o, new Vector3(0, 0, 0.42f), new Vector3(0.065f, 0.065f, 0.7f), Wood);
                Part(o, new Vector3(0, 0, 0.03f), new Vector3(0.035f, 0.035f, 0.2f), Wood);
                break;
        }
        return w;
    }

    private static void Part(SceneObject owner, Vector3 at, Vector3 size, Material material)
    {
        var p = new SceneObject("Part");
        p.Transform.SetParent(owner.Transform, keepWorldPose: false);
        p.Transform.LocalPosition = at;
        var r = p.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.material = material;
    }

    protected override void OnAfterFrame()
    {
        // Both hands are required, even for the handgun, which follows only the right one;
        // otherwise the weapon keeps its last pose.
        if (rightHand == null || leftHand == null) return;
        var grip = rightHand.TransformPoint(new Vector3(0.07f, -0.01f, 0));
        switch (kind)
        {
            case Kind.Handgun:
                // The barrel runs along the hand's length, which points the way the arm does.
                Transform.Position = grip;
                Transform.Rotation = rightHand.Rotation;
                break;
            case Kind.LongGun:
                Transform.Position = grip;
                // Aims from the grip at the left hand, so the barrel follows wherever the pose
                // puts that hand.
                Transform.Rotation = MathX.LookRotation(leftHand.Position - grip, Vector3.UnitY);
                break;
            default:
                // The midpoint of the two grips, with the left hand's offset mirrored in X. The
                // rotation comes from the right hand alone: its Z gives the bat's length and its X
                // the up direction.
                Transform.Position = (grip + leftHand.TransformPoint(new Vector3(-0.07f, -0.01f, 0))) / 2f;
                Transform.Rotation = MathX.LookRotation(rightHand.TransformDirection(Vector3.UnitZ), rightHand.TransformDirection(Vector3.UnitX));
                break;
        }
    }
}
