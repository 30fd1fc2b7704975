using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The settings screen: the look sensitivity for the whole game, and the music and effects volumes, kept in the
/// preference store as the sliders' 0..1 and heard through the mixer in decibels.
/// </summary>
public sealed class MobileUI : Behaviour
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SFXVolumeKey = "SFXVolume";
    /// <summary>What a volume never set reads as: a first start is heard at full volume, not in silence.</summary>
    public const float DefaultVolume = 1f;
    public const float DefaultSensitivity = 1f;

    private sealed class Setting
    {
        public float Sensitivity = DefaultSensitivity;
    }

    // Per engine, so it starts at 1 with every run of the game and two engines never share it.
    private static readonly EngineLocal<Setting> Look = new(() => new Setting());

    public SceneObject? phoneScreen;
    public Slider[] musicSlider = [];
    public Slider[] SFXSlider = [];
    /// <summary>Shown at the sensitivity in force when the screen opens.</summary>
    public Slider? sensitivitySlider;

    /// <summary>The look sensitivity: the mouse's look axes are multiplied by it. Not stored.</summary>
    public static float sensitivity
    {
        get => Look.ValueOrNull?.Sensitivity ?? DefaultSensitivity;
        set => Look.Value.Sensitivity = value;
    }

    /// <summary>A stored volume, 0..1; a missing one is full volume.</summary>
    public static float StoredVolume(string key) => Math.Clamp(Prefs.GetFloat(key, DefaultVolume), 0f, 1f);

    /// <summary>20·log10 of the slider's share: 1 is 0 dB, 0.1 is −20 dB, 0 is silence.</summary>
    public static float ToDecibels(float volume) => Decibels.FromLinear(volume);

    /// <summary>The screen opening is what puts the stored values on its sliders.</summary>
    protected override void OnEnabled()
    {
        sensitivitySlider?.SetValueWithoutNotify(sensitivity);
        SetSliders();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Sliders bind to the instance's handlers.")]
    public void OnSensitivityChange(Slider slider) => sensitivity = slider.value;

    public void CloseSettings(SceneObject settings)
    {
        phoneScreen?.SetActive(true);
        settings.SetActive(false);
    }

    /// <summary>Puts the stored volumes on the sliders, as the screen opens.</summary>
    public void SetSliders()
    {
        if (SFXSlider.Length < musicSlider.Length)
            Log.Once(LogLevel.Warning, $"mobileui-sliders:{SceneObject.Path}", $"The settings of {SceneObject.Path} have {musicSlider.Length} music sliders but only {SFXSlider.Length} effects sliders; the extra music sliders get no effects partner.");
        for (var i = 0; i < musicSlider.Length; i++)
        {
            musicSlider[i].value = StoredVolume(MusicVolumeKey);
            if (i < SFXSlider.Length) SFXSlider[i].value = StoredVolume(SFXVolumeKey);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Sliders bind to the instance's handlers.")]
    public void SetMusicVolume(Slider slider) => Store(MusicVolumeKey, slider.value);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Sliders bind to the instance's handlers.")]
    public void SetSFXVolume(Slider slider) => Store(SFXVolumeKey, slider.value);

    private static void Store(string key, float volume)
    {
        Prefs.SetFloat(key, volume);
        MusicPlayer.Instance.musicMix?.SetFloat(key, ToDecibels(volume));
    }
}
