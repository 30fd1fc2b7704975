using System.Collections;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Ads;
using Sprawl.Game.Core;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The player's phone in the city: opening it stops the game; its keypad dials the numbers that have the player's own
/// vehicles delivered, and every call ends with an interstitial advert and the phone closed.
/// </summary>
public sealed class PhoneController : Behaviour
{
    /// <summary>The dialled text holds at most this many characters.</summary>
    public const int textLengthThreshold = 14;
    public const float CallSeconds = 3f;

    public SceneObject? phoneScreen;
    public SceneObject? phoneIcons;
    public SceneObject? keyPad;
    public SceneObject? callingScr;
    public SceneObject? notes;
    public SceneObject? settings;
    public SceneObject? map;
    public Text? displayText;
    public Text? targetTextField;
    public bool isPhoneVisible;
    public AdsManager? adsManager;
    public GameManager? gameManager;
    public VehicleSpwan? vehicleSpwan;

    private Routine? _call;

    protected override void OnStart()
    {
        gameManager = GameManager.instance;
        adsManager = gameManager?.adsManager;
        vehicleSpwan = gameManager?.vehicleSpwan;
    }

    public void ButtonActive()
    {
        if (isPhoneVisible) DisablePhone();
        else EnablePhone();
    }

    public void EnablePhone()
    {
        isPhoneVisible = true;
        phoneScreen?.SetActive(true);
        phoneIcons?.SetActive(true);
        keyPad?.SetActive(false);
        callingScr?.SetActive(false);
        ClearTexts();
        Time.TimeScale = 0f;
    }

    public void DisablePhone()
    {
        // A call ended early stays ended, even once the phone is taken out again before its three seconds are up.
        StopRoutine(_call);
        _call = null;
        Time.TimeScale = 1f;
        isPhoneVisible = false;
        ClearTexts();
        phoneScreen?.SetActive(false);
        phoneIcons?.SetActive(false);
        keyPad?.SetActive(false);
        callingScr?.SetActive(false);
        // The settings take the phone's place on screen, so putting the phone away puts them away too.
        settings?.SetActive(false);
    }

    public void EnableKeyPad()
    {
        phoneIcons?.SetActive(false);
        keyPad?.SetActive(true);
    }

    public void SetNotes(bool enabled) => notes?.SetActive(enabled);

    public void SetMap(bool enabled) => map?.SetActive(enabled);

    public void OpenSettings()
    {
        settings?.SetActive(true);
        phoneScreen?.SetActive(false);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Buttons bind to the instance's handlers, this one among them.")]
    public void ToogleMusicApp(SceneObject app) => app.SetActive(!app.ActiveSelf);

    /// <summary>A map choice: to one of the city's four fixed places behind the fade, then the advert and the phone put away.</summary>
    public void ButtonDest(int dest)
    {
        if (dest is >= 0 and < 4)
        {
            gameManager?.uiController?.Fade();
            if (gameManager?.player is { } player)
            {
                player.Transform.Position = Content.City.CityPlaces.Teleports[dest];
                player.Transform.Rotation = System.Numerics.Quaternion.Identity;
            }
        }
        adsManager?.InterstitialShow();
        map?.SetActive(false);
        DisablePhone();
    }

    public void AddNumber(string number)
    {
        if (displayText == null || displayText.text.Length > textLengthThreshold - 1) return;
        displayText.text += number;
    }

    public void RemoveCharacter()
    {
        if (displayText is { text.Length: > 0 } d) d.text = d.text[..^1];
    }

    public void callNumber()
    {
        StopRoutine(_call);
        _call = StartRoutine(DisablePhoneAfterCall(CallSeconds));
        if (targetTextField != null) targetTextField.text = displayText?.text ?? "";
        keyPad?.SetActive(false);
        adsManager?.InterstitialShow();
        callingScr?.SetActive(true);
    }

    /// <summary>The call waits in real time, since the open phone holds game time still.</summary>
    public IEnumerator DisablePhoneAfterCall(float delay)
    {
        yield return new WaitRealSeconds(delay);
        if (!isPhoneVisible) yield break;
        _call = null;
        Dial(targetTextField?.text ?? "");
        DisablePhone();
    }

    /// <summary>What each number does; any other number is a call that reaches nobody.</summary>
    private void Dial(string number)
    {
        switch (number)
        {
            case "480526": gameManager?.uiController?.ButtonActive(false); break;
            case "3636": vehicleSpwan?.SpwanCar(0); break;
            case "5373": vehicleSpwan?.SpwanCar(1); break;
            case "2053": vehicleSpwan?.SpwanCar(2); break;
            case "1": vehicleSpwan?.SpwanCar(2); break;
            case "5391": vehicleSpwan?.SpwanCar(3); break;
            case "0": vehicleSpwan?.SpwanBike(0); break;
            case "2393": vehicleSpwan?.SpwanBike(1); break;
            case "5621": vehicleSpwan?.SpwanBike(2); break;
            case "1395": vehicleSpwan?.SpwanBike(3); break;
            case "1538": vehicleSpwan?.SpwanBike(4); break;
            case "5281": vehicleSpwan?.SpwanBike(5); break;
        }
    }

    private void ClearTexts()
    {
        if (displayText != null) displayText.text = "";
        if (targetTextField != null) targetTextField.text = "";
    }
}
