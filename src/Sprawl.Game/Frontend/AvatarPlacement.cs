using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;

namespace Sprawl.Game.Frontend;

/// <summary>Puts a downloaded avatar on a stand of the menu, in place of the one shown before, playing the stand's controller.</summary>
public static class AvatarPlacement
{
    public const int AvatarLayer = 8;

    public static SceneObject Place(SceneObject? shown, SceneObject avatar, Transform? avatarParent, AnimatorController? controller, SceneObject? objLoadingAvatar)
    {
        if (shown != null && shown != avatar) SceneObject.Destroy(shown);
        foreach (var child in avatar.Transform.Children) child.SceneObject.Layer = AvatarLayer;
        avatar.Transform.SetParent(avatarParent, keepWorldPose: false);
        avatar.Transform.LocalScale = Vector3.One;
        avatar.Transform.LocalPosition = Vector3.Zero;
        avatar.Transform.LocalRotation = Quaternion.Identity;
        var animator = avatar.GetComponent<Animator>();
        if (animator != null) animator.runtimeAnimatorController = controller;
        objLoadingAvatar?.SetActive(false);
        return avatar;
    }
}
