using System.Diagnostics.CodeAnalysis;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Engine.UI;
using Sprawl.Game.Ads;
using Sprawl.Game.Content.Ads;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The avatar panel: five slots (four built-in bodies and the custom one), a preview of the highlighted slot and the
/// button that makes it the player's. A rewarded advert opens the avatar creator.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Buttons and the loader's events call these on the instance the scene wires them to.")]
public sealed class AvatarCustomization : RewardBase
{
    public Menu? menu;
    /// <summary>The avatar service's web pages; they come with the service, so none is shown yet.</summary>
    public SceneObject? webViewPanel;
    public AnimatorController? animatorController;
    public Transform? avatarParent;
    public SceneObject? objSelection;
    public SceneObject? objButtonSelect;
    public SceneObject? objLoadingAvatar;
    public AvatarItem[] avatarItems = [];
    public SceneObject[] models = [];
    public Text? txtName;
    public int currItem;
    public string customAvatarUrl = "";
    public SceneObject? avatar;
    public AvatarObjectLoader? avatarObjectLoader;

    /// <summary>What the player was last told about the avatar creator, for the panel's notice line.</summary>
    public Text? txtNotice;

    public AvatarCustomization()
    {
        appId = AdIdentifiers.AppId;
        rewardedId = AdIdentifiers.RewardedId;
    }

    protected override void OnStart()
    {
        base.OnStart();
        webViewPanel?.SetActive(false);
        objSelection?.SetActive(true);
        avatarObjectLoader = AvatarService.CreateLoader();
        avatarObjectLoader.OnCompleted += OnLoadCompleted;
        avatarObjectLoader.OnFailed += OnLoadFailed;
        currItem = Prefs.GetInt("Avatar", 0);
        ButtonClickItem(currItem);
        ButtonSelect();
    }

    public void ButtonClickItem(int item)
    {
        objButtonSelect?.SetActive(item != Prefs.GetInt("Avatar", 0));
        currItem = item;
        if (item == AvatarLoaderSlots.Custom)
        {
            objLoadingAvatar?.SetActive(true);
            LoadAvatar();
        }
        for (var i = 0; i < avatarItems.Length; i++)
        {
            if (i == item) avatarItems[i].Click();
            else avatarItems[i].UnClick();
        }
        for (var i = 0; i < models.Length; i++) models[i].SetActive(i == item);
        if (txtName != null && item >= 0 && item < avatarItems.Length) txtName.text = avatarItems[item].SceneObject.Name;
    }

    public void ButtonSelect()
    {
        if (currItem == AvatarLoaderSlots.Custom && currItem < avatarItems.Length)
            avatarItems[currItem].url = Prefs.GetString("CustomAvatarURL", AvatarService.DefaultCustomAvatarUrl);
        for (var i = 0; i < avatarItems.Length; i++)
        {
            if (i != currItem)
            {
                avatarItems[i].UnSelect();
                continue;
            }
            avatarItems[i].Selected();
            Prefs.SetInt("Avatar", currItem);
            Prefs.SetString("AvatarUrl", avatarItems[i].url);
        }
        objButtonSelect?.SetActive(false);
    }

    public void LoadAvatar() => AvatarPlacement.LoadCustom(ref avatar, ref customAvatarUrl, avatarObjectLoader, objLoadingAvatar);

    public void OnLoadCompleted(SceneObject loaded)
    {
        if (IsDestroyed)
        {
            SceneObject.Destroy(loaded);
            return;
        }
        avatar = AvatarPlacement.Place(avatar, loaded, avatarParent, animatorController, objLoadingAvatar);
    }

    public void OnLoadFailed(string reason) { }

    [SuppressMessage("Design", "CA1054", Justification = "The avatar creator reports the URL as text; the loader refuses one that is no URL through its failure event.")]
    public void CustomAvatarSelected(string url)
    {
        customAvatarUrl = "";
        if (avatar != null) SceneObject.Destroy(avatar);
        avatar = null;
        menu?.ResetAvatar();
        Prefs.SetString("CustomAvatarURL", url);
        LoadAvatar();
        ButtonSelect();
        webViewPanel?.SetActive(false);
        objSelection?.SetActive(true);
    }

    /// <summary>Would open the avatar creator; its web pages come with the avatar service, so for now the panel says so.</summary>
    public void ButtonCustomize()
    {
        const string notice = "The avatar creator is not available yet.";
        Log.Info("Avatar: " + notice);
        if (txtNotice != null) txtNotice.text = notice;
    }

    public override void GetReward(int scriptId)
    {
        Log.Info("Reward Received in Ad");
        ButtonCustomize();
    }
}
