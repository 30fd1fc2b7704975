/*
 * Keeps a desktop player's choices in one Values object, which Load fills from the preference
 * store. A setter changes that object, writes the preference and calls Changed, which raises
 * Version and hands the resolution floor to DynamicResolutionManager. The window's settings also
 * go on to Screen and Application, either from their setters or together through ApplyWindow.
 * Loading alone does not touch the window, so stored window settings take effect only once
 * ApplyWindow or Reload runs. Mouse sensitivity and the volumes bypass Values and Version: they go
 * straight to MobileUI, the mixer and the store.
 */
using System.Globalization;
using Sprawl.Engine;
using Sprawl.Game.Perf;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The settings a desktop player expects, each kept in the preference store under a key of its own and applied the
/// moment it changes: the window, the picture's quality, the mouse, the volumes (the phone's own keys) and the
/// read-out. A stored value of the wrong kind or outside what the setting offers is logged and reads as the default.
/// </summary>
public static class DesktopSettings
{
    /// <summary>
    /// These names are what the store holds. After a rename the old value is no longer found, and a
    /// missing key reads as the default without a warning.
    /// </summary>
    public const string FullscreenKey = "Fullscreen", ResolutionKey = "Resolution", VSyncKey = "VSync", FrameRateCapKey = "FrameRateCap";
    public const string ResolutionFloorKey = "ResolutionFloor", ShadowDistanceKey = "ShadowDistance", FogKey = "Fog";
    public const string MouseSensitivityKey = "MouseSensitivity", InvertLookKey = "InvertLook", ShowReadoutKey = "ShowReadout";

    /// <summary>
    /// The first entry is also the default, used when nothing is stored or the stored text matches
    /// no entry, so the order matters.
    /// </summary>
    public static readonly (int Width, int Height)[] Resolutions = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];
    /// <summary>0 is no cap (as fast as the display, or vertical sync, lets it).</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 144, 240, 0];
    public static readonly float[] ResolutionFloors = [0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];
    /// <summary>Shares of each scene's own shadow distance.</summary>
    public static readonly float[] ShadowDistances = [0.5f, 1f, 2f, 3f];

    /// <summary>
    /// The stored-value readers return these defaults without checking them, so each must stay in
    /// its list of choices: 60 in FrameRateCaps, 0.5 in ResolutionFloors, 1 in ShadowDistances.
    /// </summary>
    public const int DefaultFrameRateCap = 60;
    public const float DefaultResolutionFloor = 0.5f, DefaultShadowDistance = 1f;
    public const float SensitivityStep = 0.1f, VolumeStep = 0.1f;

    private sealed class Values
    {
        public bool Fullscreen;
        public (int Width, int Height) Resolution = Resolutions[0];
        public bool VSync = true;
        public int FrameRateCap = DefaultFrameRateCap;
        public float ResolutionFloor = DefaultResolutionFloor;
        public float ShadowDistance = DefaultShadowDistance;
        public bool Fog = true;
        public bool InvertLook;
        public bool ShowReadout;
        /// <summary>Counts changes, so the scenes' keepers apply the look only when it changed.</summary>
        public int Version;
    }

    /// <summary>
    /// Built by Load on demand, so the first use of V also sets the mouse sensitivity and the
    /// resolution floor as a side effect.
    /// </summary>
    private static readonly EngineLocal<Values> Current = new(Load);

    public static bool Fullscreen => V.Fullscreen;
    public static (int Width, int Height) Resolution => V.Resolution;
    public static bool VSync => V.VSync;
    public static int FrameRateCap => V.FrameRateCap;
    public static float ResolutionFloor => V.ResolutionFloor;
    public static float ShadowDistance => V.ShadowDistance;
    public static bool Fog => V.Fog;
    /// <summary>
    /// Goes through ValueOrNull, unlike the properties above, and answers false when there is no
    /// value.
    /// </summary>
    public static bool InvertLook => Current.ValueOrNull?.InvertLook ?? false;
    public static bool ShowReadout => Current.ValueOrNull?.ShowReadout ?? false;
    public static int Version => V.Version;

    private static Values V => Current.Value;

    /// <summary>Reads the stored settings again, as a new run does, and applies them.</summary>
    public static void Reload()
    {
        // Load starts a new object at Version 0. Taking the live count plus one keeps it rising,
        // so 4 becomes 5 and whoever compares versions sees a change.
        var fresh = Load();
        fresh.Version = V.Version + 1;
        // Copied into the live object, not swapped for it, so V stays the same instance.
        CopyInto(fresh, V);
        ApplyWindow();
    }

    /// <summary>The window's settings on the running host: full screen, the window size, vertical sync, the frame-rate cap.</summary>
    public static void ApplyWindow()
    {
        var v = V;
        Screen.FullScreen = v.Fullscreen;
        Screen.VSync = v.VSync;
        // A window size is requested only outside full screen; until then the chosen size just
        // waits in Values.
        if (!v.Fullscreen) Screen.RequestWindowSize(v.Resolution.Width, v.Resolution.Height);
        Application.TargetFrameRate = v.FrameRateCap;
    }

    public static void SetFullscreen(bool on)
    {
        // Applies the whole window afterwards, not just the one flag, because leaving full screen
        // must ask for the chosen window size again.
        Change(v => v.Fullscreen = on, FullscreenKey, on);
        ApplyWindow();
    }

    public static void SetVSync(bool on)
    {
        Change(v => v.VSync = on, VSyncKey, on);
        Screen.VSync = on;
    }

    /// <summary>
    /// These three only store the value and raise Version; nothing is pushed from here, so the code
    /// that uses them has to read the property.
    /// </summary>
    public static void SetFog(bool on) => Change(v => v.Fog = on, FogKey, on);
    public static void SetInvertLook(bool on) => Change(v => v.InvertLook = on, InvertLookKey, on);
    public static void SetReadout(bool on) => Change(v => v.ShowReadout = on, ShowReadoutKey, on);

    public static void SetResolution(int width, int height)
    {
        // Refused before anything changes, so neither the live value nor the store can take a size
        // outside the list.
        if (Array.IndexOf(Resolutions, (width, height)) < 0) throw new ArgumentException($"{width}x{height} is not one of the window sizes offered.", nameof(width));
        V.Resolution = (width, height);
        Prefs.SetString(ResolutionKey, ResolutionText((width, height)));
        Changed();
        ApplyWindow();
    }

    public static void SetFrameRateCap(int cap)
    {
        if (Array.IndexOf(FrameRateCaps, cap) < 0) throw new ArgumentException($"{cap} is not one of the frame-rate caps offered.", nameof(cap));
        V.FrameRateCap = cap;
        Prefs.SetInt(FrameRateCapKey, cap);
        Changed();
        Application.TargetFrameRate = cap;
    }

    /// <summary>
    /// The value must equal a list entry exactly. Pass the entry itself, since a float reached by
    /// adding steps can differ in its last bits and would throw.
    /// </summary>
    public static void SetResolutionFloor(float floor) => SetChoice(ResolutionFloors, floor, ResolutionFloorKey, v => v.ResolutionFloor = floor);
    public static void SetShadowDistance(float share) => SetChoice(ShadowDistances, share, ShadowDistanceKey, v => v.ShadowDistance = share);

    /// <summary>The look sensitivity the phone's slider moves too (<see cref="MobileUI.sensitivity"/>), kept here between runs.</summary>
    public static void SetMouseSensitivity(float value)
    {
        // Clamped first, then rounded to two decimals, so repeated steps of 0.1 do not pile up
        // float error in the stored number. Version stays as it is.
        var s = MathF.Round(Math.Clamp(value, PhoneSettings.MinSensitivity, PhoneSettings.MaxSensitivity), 2);
        MobileUI.sensitivity = s;
        Prefs.SetFloat(MouseSensitivityKey, s);
    }

    /// <summary>A volume as the phone's settings keep it: the share under its key, heard in decibels through the mixer.</summary>
    public static void SetVolume(string key, float share)
    {
        if (key is not (MobileUI.MusicVolumeKey or MobileUI.SFXVolumeKey)) throw new ArgumentException($"\"{key}\" is not a volume.", nameof(key));
        // The store keeps the linear share and only the mixer gets decibels: 1.27 is stored as 1
        // and 0.456 as 0.46. Without a mixer the share is still stored.
        var v = MathF.Round(Math.Clamp(share, 0f, 1f), 2);
        Prefs.SetFloat(key, v);
        MusicPlayer.Instance.musicMix?.SetFloat(key, MobileUI.ToDecibels(v));
    }

    public static string ResolutionText((int Width, int Height) r) => string.Create(CultureInfo.InvariantCulture, $"{r.Width}x{r.Height}");

    /// <summary>
    /// The shared path of the float choices: check, change the live value, store, announce. The
    /// check comes first so that a refused value leaves no trace.
    /// </summary>
    private static void SetChoice(float[] choices, float value, string key, Action<Values> set)
    {
        if (Array.IndexOf(choices, value) < 0) throw new ArgumentException($"{value} is not one of the values offered for {key}.", nameof(value));
        set(V);
        Prefs.SetFloat(key, value);
        Changed();
    }

    /// <summary>
    /// Switches are stored as the integers 1 and 0, the only two values StoredBool accepts back.
    /// </summary>
    private static void Change(Action<Values> set, string key, bool on)
    {
        set(V);
        Prefs.SetInt(key, on ? 1 : 0);
        Changed();
    }

    private static void Changed()
    {
        // Must follow the change to V, as the next line reads the new floor from it. The floor is
        // handed over on every change, which merely repeats it when another setting moved.
        V.Version++;
        DynamicResolutionManager.ScaleFloor = V.ResolutionFloor;
    }

    private static Values Load()
    {
        // Each reader answers its own default on a missing or refused key, so one bad entry does
        // not cost the player the other settings.
        var v = new Values
        {
            Fullscreen = StoredBool(FullscreenKey, false),
            VSync = StoredBool(VSyncKey, true),
            Fog = StoredBool(FogKey, true),
            InvertLook = StoredBool(InvertLookKey, false),
            ShowReadout = StoredBool(ShowReadoutKey, false),
            Resolution = StoredResolution(),
            FrameRateCap = StoredInt(FrameRateCapKey, FrameRateCaps, DefaultFrameRateCap),
            ResolutionFloor = StoredFloat(ResolutionFloorKey, ResolutionFloors, DefaultResolutionFloor),
            ShadowDistance = StoredFloat(ShadowDistanceKey, ShadowDistances, DefaultShadowDistance),
        };
        // With no stored sensitivity, or a refused one, MobileUI keeps the value it already has.
        // An out-of-range number is refused here, whereas SetMouseSensitivity clamps it.
        if (Prefs.HasKey(MouseSensitivityKey))
        {
            var s = Prefs.GetFloat(MouseSensitivityKey, float.NaN);
            if (float.IsFinite(s) && s >= PhoneSettings.MinSensitivity && s <= PhoneSettings.MaxSensitivity) MobileUI.sensitivity = s;
            else Refuse(MouseSensitivityKey, MobileUI.DefaultSensitivity.ToString(CultureInfo.InvariantCulture));
        }
        CheckVolume(MobileUI.MusicVolumeKey);
        CheckVolume(MobileUI.SFXVolumeKey);
        DynamicResolutionManager.ScaleFloor = v.ResolutionFloor;
        return v;
    }

    private static bool StoredBool(string key, bool fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        // The fallback handed to the store is neither 0 nor 1, so it cannot pass for a real
        // answer. A stored 2 is logged and reads as the default too.
        var stored = Prefs.GetInt(key, int.MinValue);
        if (stored is 0 or 1) return stored == 1;
        Refuse(key, fallback ? "1" : "0");
        return fallback;
    }

    private static int StoredInt(string key, int[] choices, int fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        // int.MinValue is in no list of choices, so it ends in the refusal below. A stored cap of
        // 75 goes the same way and becomes 60.
        var stored = Prefs.GetInt(key, int.MinValue);
        if (Array.IndexOf(choices, stored) >= 0) return stored;
        Refuse(key, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private static float StoredFloat(string key, float[] choices, float fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        // NaN equals no choice, so it is refused like any number outside the list.
        var stored = Prefs.GetFloat(key, float.NaN);
        if (Array.IndexOf(choices, stored) >= 0) return stored;
        Refuse(key, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private static (int, int) StoredResolution()
    {
        if (!Prefs.HasKey(ResolutionKey)) return Resolutions[0];
        var text = Prefs.GetString(ResolutionKey, "");
        // The stored text must match a size's own text exactly: "1600x900" is found, "1600 x 900"
        // is refused. SetResolution writes with the same ResolutionText, so the two stay in step.
        foreach (var r in Resolutions)
            if (text == ResolutionText(r)) return r;
        Refuse(ResolutionKey, ResolutionText(Resolutions[0]));
        return Resolutions[0];
    }

    /// <summary>The phone reads its volumes as they are; a volume of the wrong kind is only said, and plays at full as a missing one does.</summary>
    private static void CheckVolume(string key)
    {
        if (!Prefs.HasKey(key)) return;
        // Only reports: nothing is written back or returned, so the stored volume stays as it was.
        if (!float.IsFinite(Prefs.GetFloat(key, float.NaN))) Refuse(key, MobileUI.DefaultVolume.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Only logs and leaves the bad value in the store, so the warning returns on each load until
    /// the setting is changed. The caller supplies the default it falls back to.
    /// </summary>
    private static void Refuse(string key, string fallback) =>
        Log.Warning($"The stored setting \"{key}\" is not one the game offers; it is {fallback}, the default.");

    /// <summary>
    /// Lists the fields by hand. A new field in Values must be added here too, or Reload would
    /// leave its old value in place.
    /// </summary>
    private static void CopyInto(Values from, Values to)
    {
        to.Fullscreen = from.Fullscreen;
        to.Resolution = from.Resolution;
        to.VSync = from.VSync;
        to.FrameRateCap = from.FrameRateCap;
        to.ResolutionFloor = from.ResolutionFloor;
        to.ShadowDistance = from.ShadowDistance;
        to.Fog = from.Fog;
        to.InvertLook = from.InvertLook;
        to.ShowReadout = from.ShowReadout;
        to.Version = from.Version;
    }
}
