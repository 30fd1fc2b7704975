using System.Collections;
using System.Globalization;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Ads;
using Sprawl.Game.Core;

namespace Sprawl.Game.Combat;

/// <summary>
/// The game screen's panels around death: the controls shown 2 s into the scene, the game-over panel with the
/// banner, the recovery spot with its countdown that a rewarded advert cuts short, the fade, and the respawn.
/// Its routines wait in real time, so they run on while a panel has paused the game.
/// </summary>
public sealed class UIController : Behaviour
{
    public const string RespawnPoint = "RespawnPoint", RecoverPoint = "RecoverPoint";
    public const float RecoverSeconds = 120f, PanelDelay = 2f, FadeSeconds = 2f, StatusSeconds = 2f;
    public static readonly Vector3 RecoverCamPosition = new(-0.5f, -1f, -1f);
    public static readonly Vector3 RecoverCamEuler = new(10f, 20f, 0f);

    /// <summary>HUD objects shown or hidden together; the phone hides them too.</summary>
    public SceneObject[] objDisables = [];
    public Image? imgFade;
    public Slider? sliderRevover;
    public Text? txtRevover;
    public Text? txtAdsStatus;
    public Transform? respawnPos;
    public Transform? recoverPos;
    public SceneObject? objRecover;
    public SceneObject? objGameOver;
    public SceneObject? objController;
    public AdsManager? adsManager;
    public Player.Player? player;
    public float recoverTime;
    public float currRecoverTime;

    private static readonly string?[] CountdownTexts = new string?[(int)RecoverSeconds + 1];

    protected override void OnStart()
    {
        adsManager = GameManager.instance?.adsManager;
        player = GameManager.instance?.player;
        recoverTime = RecoverSeconds;
        // The city's markers, unless the scene gave others; they can be searched only once the scene is loaded.
        respawnPos ??= SceneObject.Find(RespawnPoint)?.Transform;
        recoverPos ??= SceneObject.Find(RecoverPoint)?.Transform;
        imgFade?.SceneObject.SetActive(false);
        adsManager?.onRewardRecover.AddListener(RewardRecover);
        ShowAfterDelay(objController);
    }

    protected override void OnDestroyed() => adsManager?.onRewardRecover.RemoveListener(RewardRecover);

    /// <summary>Hides the controls and both panels, then shows <paramref name="ui"/> 2 s of real time later.</summary>
    public void ShowAfterDelay(SceneObject? ui) => StartRoutine(IEActiveUI(ui));

    private IEnumerator IEActiveUI(SceneObject? ui)
    {
        objController?.SetActive(false);
        objGameOver?.SetActive(false);
        objRecover?.SetActive(false);
        yield return new WaitRealSeconds(PanelDelay);
        ui?.SetActive(true);
        if (ui != null && ui == objGameOver) adsManager?.BannerShow();
    }

    public void GameOver() => ShowAfterDelay(objGameOver);

    public void Fade() => StartRoutine(IEFade());

    private IEnumerator IEFade()
    {
        imgFade?.SceneObject.SetActive(true);
        yield return new WaitRealSeconds(FadeSeconds);
        imgFade?.SceneObject.SetActive(false);
    }

    /// <summary>The game-over panel's continue: to the recovery spot with a fixed view, and the countdown.</summary>
    public void ButtonDieContinue()
    {
        StopAllRoutines();
        Fade();
        if (player?.camCenter is { } pivot)
        {
            pivot.LocalPosition = RecoverCamPosition;
            pivot.LocalRotation = MathX.FromEuler(RecoverCamEuler);
        }
        if (player != null && recoverPos != null)
        {
            player.Transform.SetParent(recoverPos, keepWorldPose: false);
            player.Transform.LocalPosition = Vector3.Zero;
            player.Transform.LocalRotation = Quaternion.Identity;
        }
        currRecoverTime = recoverTime;
        RecoverDisplay();
        ShowAfterDelay(objRecover);
        StartRoutine(IECountdown());
        adsManager?.BannerHide();
    }

    private IEnumerator IECountdown()
    {
        while (currRecoverTime > 0f)
        {
            currRecoverTime -= 1f;
            RecoverDisplay();
            yield return new WaitRealSeconds(1f);
        }
        RewardRecover();
    }

    /// <summary>The recovery panel's button: a rewarded advert, or the status line saying there is none yet.</summary>
    public void ButtonRecover()
    {
        if (txtAdsStatus != null) txtAdsStatus.text = "";
        adsManager?.ButtonRewarded(txtAdsStatus);
        CancelInvoke();
        Invoke(nameof(InResetAdStatus), StatusSeconds);
    }

    public void InResetAdStatus()
    {
        if (txtAdsStatus != null) txtAdsStatus.text = "";
    }

    /// <summary>Back to life at the respawn point: the countdown's end, or an advert's reward, whichever comes first.</summary>
    public void RewardRecover()
    {
        StopAllRoutines();
        ShowAfterDelay(objController);
        Fade();
        // A reward straight from the game-over panel leaves it without its continue, which would take the banner down.
        adsManager?.BannerHide();
        if (player == null) return;
        player.Transform.SetParent(null, keepWorldPose: true);
        if (player.camCenter is { } pivot)
        {
            pivot.LocalPosition = Vector3.Zero;
            pivot.LocalRotation = Quaternion.Identity;
        }
        if (respawnPos != null) player.Transform.Position = respawnPos.Position;
        player.playerHealth?.Respawn();
    }

    public void ButtonActive(bool isActive)
    {
        foreach (var o in objDisables) o.SetActive(isActive);
    }

    /// <summary>A button the scene may bind; it has nothing to switch.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Buttons bind to the instance's handlers, this one among them.")]
    public void ButtonSwitch() { }

    private void RecoverDisplay()
    {
        if (sliderRevover != null) sliderRevover.value = recoverTime > 0f ? currRecoverTime / recoverTime : 0f;
        if (txtRevover != null) txtRevover.text = Countdown(currRecoverTime);
    }

    /// <summary>"{0}m {1}s" of whole minutes and seconds; the texts of the usual countdown are made once.</summary>
    public static string Countdown(float seconds)
    {
        var minutes = (int)(seconds / 60f);
        var rest = (int)(seconds % 60f);
        var whole = (int)seconds;
        if (whole == seconds && whole >= 0 && whole < CountdownTexts.Length)
            return CountdownTexts[whole] ??= Format(minutes, rest);
        return Format(minutes, rest);
    }

    private static string Format(int minutes, int seconds) => string.Format(CultureInfo.InvariantCulture, "{0}m {1}s", minutes, seconds);
}
