using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Frontend;
using Sprawl.Game.Combat;
using Sprawl.Game.Core;

namespace Sprawl.Game.Player;

/// <summary>
/// Builds the player's body from the avatar chosen in the menu and wires it in: the animator, the attack events
/// with their attack point, and the weapon holder in the right hand. The custom slot downloads its body from the
/// stored URL and falls back to the first built-in body when the download fails.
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
    public AvatarObjectLoader? avatarObjectLoader;

    /// <summary>True while the body is a downloaded model, whose armature is its first child rather than its second.</summary>
    private bool _downloaded;

    private static readonly int[] HandPath = [0, 0, 0, 0, 2, 0, 0, 0];

    protected override void OnStart()
    {
        currAvatar = Prefs.GetInt("Avatar", 0);
        player = GameManager.instance?.player;
        var url = Prefs.GetString("AvatarUrl", "");
        if (currAvatar == CustomSlot && url.Length > 0)
        {
            avatarObjectLoader = AvatarService.CreateLoader();
            avatarObjectLoader.OnCompleted += OnLoadCompleted;
            avatarObjectLoader.OnFailed += OnLoadFailed;
            LoadAvatar(url);
            return;
        }
        if (avatars.Length == 0) return;
        SetupAvatar(Spawn(avatars[Math.Clamp(currAvatar, 0, avatars.Length - 1)]));
    }

    [SuppressMessage("Design", "CA1054", Justification = "The URL is the player's stored text; one that is no URL fails through the loader's failure event.")]
    public void LoadAvatar(string avatarUrl)
    {
        ArgumentNullException.ThrowIfNull(avatarUrl);
        avatarObjectLoader?.LoadAvatar(avatarUrl.Trim());
    }

    public void OnLoadCompleted(SceneObject loaded)
    {
        if (IsDestroyed)
        {
            SceneObject.Destroy(loaded);
            return;
        }
        _downloaded = true;
        SetupAvatar(loaded);
    }

    public void OnLoadFailed(string reason)
    {
        if (IsDestroyed || avatars.Length == 0) return;
        SetupAvatar(Spawn(avatars[0]));
    }

    private SceneObject Spawn(SceneObject template)
    {
        _downloaded = false;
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
        // The rig's place follows the kind of body, not the slot: the custom slot can hold a built-in fallback.
        rightHand = FindRightHand(target.Transform, _downloaded ? 0 : 1);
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
