using System.Diagnostics.CodeAnalysis;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Content.Scenes;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The main menu: the chosen avatar on its stand, the panels, and the start of the game, which loads the city behind
/// the loading overlay. Counts the sessions and keeps the screen awake while the game runs.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Buttons and the loader's events call these on the instance the scene wires them to.")]
public sealed class Menu : Behaviour
{
    public SceneObject[] objModels = [];
    public SceneObject[] objPanels = [];
    public Transform? avatarParent;
    public SceneObject? objLoadingAvatar;
    public AnimatorController? animatorController;
    /// <summary>The URL of the custom avatar now shown.</summary>
    public string customAvatarUrl = "";
    public float loadAmount;
    public SceneObject? avatar;
    public AvatarObjectLoader? avatarObjectLoader;

    private SceneLoad? _starting;

    protected override void OnStart()
    {
        Screen.KeepAwake = true;
        Prefs.SetInt("Session", Prefs.GetInt("Session", 0) + 1);
        avatarObjectLoader = AvatarService.CreateLoader();
        avatarObjectLoader.OnCompleted += OnLoadCompleted;
        avatarObjectLoader.OnFailed += OnLoadFailed;
        LoadAvatar();
    }

    public void LoadAvatar()
    {
        var slot = Prefs.GetInt("Avatar", 0);
        objLoadingAvatar?.SetActive(true);
        for (var i = 0; i < objModels.Length; i++) objModels[i].SetActive(i == slot);
        if (slot != AvatarLoaderSlots.Custom) return;
        AvatarPlacement.LoadCustom(ref avatar, ref customAvatarUrl, avatarObjectLoader, objLoadingAvatar);
    }

    public void OnLoadCompleted(SceneObject loaded)
    {
        // The menu may be gone by the time a download ends (the city is loading): the body then has nowhere to stand.
        if (IsDestroyed)
        {
            SceneObject.Destroy(loaded);
            return;
        }
        avatar = AvatarPlacement.Place(avatar, loaded, avatarParent, animatorController, objLoadingAvatar);
    }

    public void OnLoadFailed(string reason) { }

    public void ResetAvatar()
    {
        customAvatarUrl = "";
        if (avatar != null) SceneObject.Destroy(avatar);
        avatar = null;
    }

    public void ButtonPanle(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        LoadAvatar();
        DisableAllPanel();
        obj.SetActive(true);
    }

    public void DisableAllPanel()
    {
        foreach (var panel in objPanels) panel.SetActive(false);
    }

    public void StartGame()
    {
        // A second press while the city builds would start its build over.
        if (_starting != null) return;
        _starting = GameEngine.Current.Scenes.LoadAsync(CityScene.Index);
        var loading = LoadingScreen.Instance;
        loading.Active();
        loading.SetSliderValue(1f);
    }

    public void QuitGame() => Application.Quit();
}
