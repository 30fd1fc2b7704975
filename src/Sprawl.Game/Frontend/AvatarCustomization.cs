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
/// button that makes it the player's. A rewarded advert opens the avatar creator, the service's web page, in the
/// player's browser; the panel waits (and can be cancelled) until the page sends the new avatar back.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Buttons and the loader's events call these on the instance the scene wires them to.")]
public sealed class AvatarCustomization : RewardBase
{
    public Menu? menu;
    /// <summary>The panel shown while the avatar creator is open in the browser, with its cancel button.</summary>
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

    /// <summary>The avatar client's web view: the creator's page in the browser and the way back from it.</summary>
    public AvatarWebView? webView;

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
        webView = AvatarService.CreateWebView();
        webView.OnAvatarCreated += CustomAvatarSelected;
        webView.OnFailed += OnCreatorFailed;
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
        // The avatar just made is the one the player came back for: its slot is highlighted (which loads it) and selected.
        ButtonClickItem(AvatarLoaderSlots.Custom);
        ButtonSelect();
        webViewPanel?.SetActive(false);
        objSelection?.SetActive(true);
    }

    /// <summary>Opens the service's sign-in page, which leads to the creator, in the browser; the panel waits for it.</summary>
    public void ButtonCustomize()
    {
        Notice("");
        webViewPanel?.SetActive(true);
        objSelection?.SetActive(false);
        webView?.LoadUrl(AvatarService.SignInUrl);
    }

    /// <summary>Stops waiting for the creator and goes back to the slots; an avatar made later does not arrive.</summary>
    public void ButtonCancelCustomize()
    {
        webView?.Close();
        webViewPanel?.SetActive(false);
        objSelection?.SetActive(true);
    }

    public void OnCreatorFailed(string reason)
    {
        webViewPanel?.SetActive(false);
        objSelection?.SetActive(true);
        Notice("The avatar creator could not open: " + reason + ".");
    }

    protected override void OnDestroyed() => webView?.Close();

    private void Notice(string text)
    {
        if (txtNotice != null) txtNotice.text = text;
    }

    public override void GetReward(int scriptId)
    {
        Log.Info("Reward Received in Ad");
        ButtonCustomize();
    }
}
