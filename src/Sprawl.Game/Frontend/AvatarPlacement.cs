using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Packages.Avatars;

namespace Sprawl.Game.Frontend;

/// <summary>Puts a downloaded avatar on a stand of the menu, in place of the one shown before, playing the stand's controller.</summary>
public static class AvatarPlacement
{
    public const int AvatarLayer = 8;

    /// <summary>
    /// Starts the custom slot's download from the stored URL, unless the body shown already came from it. The untrimmed
    /// stored text is what the shown avatar is compared with, so a URL with spaces downloads anew each time.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1054", Justification = "The URL is the stored text as the player typed it; the loader refuses one that is no URL through its failure event.")]
    public static void LoadCustom(ref SceneObject? shown, ref string customAvatarUrl, AvatarObjectLoader? loader, SceneObject? objLoadingAvatar)
    {
        var stored = Prefs.GetString("CustomAvatarURL", AvatarService.DefaultCustomAvatarUrl);
        if (shown != null && customAvatarUrl == stored)
        {
            objLoadingAvatar?.SetActive(false);
            return;
        }
        customAvatarUrl = stored.Trim();
        if (shown != null) SceneObject.Destroy(shown);
        shown = null;
        loader?.LoadAvatar(customAvatarUrl);
    }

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
