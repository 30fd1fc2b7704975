using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Game.Combat;
using Sprawl.Game.Core;

namespace Sprawl.Game.Player;

/// <summary>
/// Builds the player's body from the avatar chosen in the menu and wires it in: the animator, the attack events
/// with their attack point, and the weapon holder in the right hand. Downloading the custom avatar comes with the menu.
/// </summary>
public sealed class AvatarLoader : Behaviour
{
    public const int CustomSlot = 4;
    public const int BodyLayer = 8;

    public SceneObject[] avatars = [];
    public SceneObject? weaponHolder;
    public int currAvatar;
    public Player? player;
    public SceneObject? avatar;
    public Transform? rightHand;

    private static readonly int[] HandPath = [0, 0, 0, 0, 2, 0, 0, 0];

    protected override void OnStart()
    {
        currAvatar = Prefs.GetInt("Avatar", 0);
        player = GameManager.instance?.player;
        if (avatars.Length == 0) return;
        // Without the avatar service every slot, the custom one included, takes its built-in template.
        var slot = Math.Clamp(currAvatar, 0, avatars.Length - 1);
        SetupAvatar(Spawn(avatars[slot]));
    }

    private static SceneObject Spawn(SceneObject template)
    {
        var body = SceneObject.Instantiate(template);
        body.SetActive(true);
        return body;
    }

    public void SetupAvatar(SceneObject target)
    {
        if (avatar != null) SceneObject.Destroy(avatar);
        foreach (var child in target.Transform.Children) child.SceneObject.Layer = BodyLayer;
        avatar = target;
        target.Transform.SetParent(Transform, keepWorldPose: false);
        target.Transform.LocalPosition = Vector3.Zero;
        target.Transform.LocalRotation = Quaternion.Identity;
        if (player != null) player.gfx = target.Transform;
        if (target.Name == "Avatar") return;
        target.Name = "Avatar";
        var events = target.AddComponent<AnimEvent>();
        events.attackRange = 20f;
        events.damage = 20;
        events.force = 5f;
        WireAnimator(target);
        events.attackPoint = AttackPoint(target);
        rightHand = FindRightHand(target.Transform, currAvatar == CustomSlot ? 0 : 1);
        HoldWeapons();
    }

    private void WireAnimator(SceneObject target)
    {
        var animator = target.GetComponent<Animator>();
        if (player == null || animator == null) return;
        player.animator = animator;
        animator.applyRootMotion = false;
        animator.runtimeAnimatorController = player.playerMovement?.animController;
        animator.Rebind();
    }

    private static Transform AttackPoint(SceneObject target)
    {
        var point = new SceneObject("AttackPoint");
        point.Transform.SetParent(target.Transform, keepWorldPose: false);
        point.Transform.LocalPosition = new Vector3(0.4930115f, 1.143515f, 0.4519958f);
        point.Transform.LocalRotation = Quaternion.Identity;
        return point.Transform;
    }

    /// <summary>The fixed walk of the people's rig: armature, hips, spine, spine1, spine2, right shoulder, arm, forearm, hand.</summary>
    public static Transform? FindRightHand(Transform body, int armatureIndex)
    {
        if (body.ChildCount <= armatureIndex) return null;
        var t = body.GetChild(armatureIndex);
        foreach (var i in HandPath)
        {
            if (t.ChildCount <= i) return null;
            t = t.GetChild(i);
        }
        return t;
    }

    private void HoldWeapons()
    {
        if (weaponHolder == null || rightHand == null || player == null) return;
        var holder = SceneObject.Instantiate(weaponHolder, Vector3.Zero, Quaternion.Identity);
        holder.SetActive(true);
        player.weaponSwitch = holder.GetComponent<WeaponSwitch>();
        holder.Transform.SetParent(rightHand, keepWorldPose: false);
        holder.Transform.LocalPosition = new Vector3(-0.082f, 0.032f, -0.158f);
        holder.Transform.LocalRotation = Quaternion.Identity;
        holder.Transform.LocalScale = Vector3.One;
    }
}
