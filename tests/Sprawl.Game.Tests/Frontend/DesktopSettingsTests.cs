/*
 * Checks the desktop settings from three sides: what the preferences file keeps, how unusable
 * stored values are read, and what a change does to a running scene. The restart test passes
 * values between two games through one file in a temporary folder. The table of unusable values
 * writes past the setters, straight into Prefs. The remaining tests run a PlayerScene, where
 * SettingsKeeper or the look input carries the settings into effect.
 */
namespace Sprawl.Game.Tests.Frontend;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.TestTools;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Frontend;
using Sprawl.Game.Perf;
using Sprawl.Game.Tests.Player;

/// <summary>The desktop settings: kept across a restart, in force at once, and a stored value the game does not offer read as the default.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprawl-settings-test-" + Guid.NewGuid().ToString("N"));

    public DesktopSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void Every_setting_survives_a_restart()
    {
        // The first game is disposed before the second begins, so the saved file is what carries
        // the values over. They differ from the defaults, such as 144 against 60 and 1920x1080
        // against 1280x720, so a lost one cannot pass unnoticed.
        using (var first = new TestGame())
        {
            Prefs.Open(PrefsPath);
            DesktopSettings.SetFullscreen(true);
            DesktopSettings.SetResolution(1920, 1080);
            DesktopSettings.SetVSync(false);
            DesktopSettings.SetFrameRateCap(144);
            DesktopSettings.SetResolutionFloor(0.8f);
            DesktopSettings.SetShadowDistance(2f);
            DesktopSettings.SetFog(false);
            DesktopSettings.SetMouseSensitivity(2.3f);
            DesktopSettings.SetInvertLook(true);
            DesktopSettings.SetVolume(MobileUI.MusicVolumeKey, 0.3f);
            DesktopSettings.SetVolume(MobileUI.SFXVolumeKey, 0.7f);
            DesktopSettings.SetReadout(true);
            Assert.True(Prefs.Save());
        }
        using var second = new TestGame();
        Prefs.Open(PrefsPath);
        Assert.True(DesktopSettings.Fullscreen);
        Assert.Equal((1920, 1080), DesktopSettings.Resolution);
        Assert.False(DesktopSettings.VSync);
        Assert.Equal(144, DesktopSettings.FrameRateCap);
        Assert.Equal(0.8f, DesktopSettings.ResolutionFloor);
        // The floor must also reach the dynamic resolution after a restart, not just read back
        // from the settings.
        Assert.Equal(0.8f, DynamicResolutionManager.ScaleFloor);
        Assert.Equal(2f, DesktopSettings.ShadowDistance);
        Assert.False(DesktopSettings.Fog);
        // Compared to three decimals, as are the volumes below, so float rounding does not fail
        // the test.
        Assert.Equal(2.3f, MobileUI.sensitivity, 3);
        Assert.True(DesktopSettings.InvertLook);
        Assert.Equal(0.3f, MobileUI.StoredVolume(MobileUI.MusicVolumeKey), 3);
        Assert.Equal(0.7f, MobileUI.StoredVolume(MobileUI.SFXVolumeKey), 3);
        Assert.True(DesktopSettings.ShowReadout);
    }

    /// <summary>
    /// A row holds the key, the write and the check for the default. Some values have the right
    /// kind but are not offered, such as a cap of 75 or a flag of 2. Others have the wrong kind and
    /// are not converted: the text "144" reads as 60, and a VSync of 0 stored as a float still
    /// reads as on.
    /// </summary>
    public static TheoryData<string, Action, Func<bool>> Unoffered => new()
    {
        { "FrameRateCap", () => Prefs.SetInt("FrameRateCap", 75), () => DesktopSettings.FrameRateCap == 60 },
        { "FrameRateCap", () => Prefs.SetString("FrameRateCap", "144"), () => DesktopSettings.FrameRateCap == 60 },
        { "Resolution", () => Prefs.SetString("Resolution", "1281x720"), () => DesktopSettings.Resolution == (1280, 720) },
        { "Resolution", () => Prefs.SetFloat("Resolution", 1920f), () => DesktopSettings.Resolution == (1280, 720) },
        { "Fullscreen", () => Prefs.SetInt("Fullscreen", 2), () => !DesktopSettings.Fullscreen },
        { "VSync", () => Prefs.SetFloat("VSync", 0f), () => DesktopSettings.VSync },
        { "ResolutionFloor", () => Prefs.SetFloat("ResolutionFloor", 0.3f), () => DesktopSettings.ResolutionFloor == 0.5f && DynamicResolutionManager.ScaleFloor == 0.5f },
        { "ShadowDistance", () => Prefs.SetFloat("ShadowDistance", 1.5f), () => DesktopSettings.ShadowDistance == 1f },
        { "Fog", () => Prefs.SetString("Fog", "off"), () => DesktopSettings.Fog },
        { "MouseSensitivity", () => Prefs.SetFloat("MouseSensitivity", 50f), () => MobileUI.sensitivity == 1f },
        { "InvertLook", () => Prefs.SetInt("InvertLook", -1), () => !DesktopSettings.InvertLook },
        { "MusicVolume", () => Prefs.SetString("MusicVolume", "loud"), () => MobileUI.StoredVolume("MusicVolume") == 1f },
    };

    [Theory]
    [MemberData(nameof(Unoffered))]
    public void A_stored_value_of_the_wrong_kind_or_not_offered_is_logged_and_reads_as_the_default(string key, Action store, Func<bool> isDefault)
    {
        using var game = new TestGame();
        // Stores the value before any setting is read, so that the read below is the one that
        // meets it.
        store();
        // Reads the frame rate cap alone, yet the log must name the key of whichever row is
        // running. Reading one setting therefore has to check the others too.
        var log = ThreadLog.During(() => _ = DesktopSettings.FrameRateCap);
        Assert.True(isDefault(), $"{key} does not read as its default");
        Assert.Contains(log, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_setting_takes_effect_at_once()
    {
        using var scene = new PlayerScene(() =>
        {
            new SceneObject("Sun").AddComponent<Light>().shadowDistance = 40f;
            new SceneObject("Performance").AddComponent<DynamicResolutionManager>();
        });
        SettingsKeeper.AddTo(scene.Game.Engine.ActiveScene!);
        // Lets the scene start with the stored settings before they are changed.
        scene.Steps(2);
        var sun = SceneObject.FindObjectOfType<Light>()!;

        DesktopSettings.SetShadowDistance(0.5f);
        DesktopSettings.SetFog(false);
        scene.Steps(1);
        // The setting is a factor on the light's own distance: 40 times 0.5 gives 20.
        Assert.Equal(20f, sun.shadowDistance);
        Assert.False(RenderSettings.fog);

        // The dynamic resolution sets its 60 at the city's start; the cap holds over it.
        DesktopSettings.SetFrameRateCap(30);
        // Holds without a step, so the setter applies the cap itself; the check after the step
        // below shows it being restored once something else has overwritten it.
        Assert.Equal(30, Application.TargetFrameRate);
        Application.TargetFrameRate = 60;
        scene.Steps(1);
        Assert.Equal(30, Application.TargetFrameRate);

        DesktopSettings.SetResolution(1600, 900);
        // The size is passed on as a request for the window to collect, so the test collects it in
        // the window's place.
        Assert.Equal((1600, 900), Screen.TakeWindowSizeRequest());
        DesktopSettings.SetFullscreen(true);
        Assert.True(Screen.FullScreen);
        DesktopSettings.SetVSync(false);
        Assert.False(Screen.VSync);

        // At factor 0 the applied scale lies on the floor, so the new floor of 0.9 shows directly
        // and without a frame.
        DynamicResolutionManager.CurrentScaleFactor = 0f;
        DesktopSettings.SetResolutionFloor(0.9f);
        Assert.Equal(0.9f, DynamicResolutionManager.AppliedScale);
    }

    [Fact]
    public void Inverted_look_turns_the_mouse_s_vertical_look_the_other_way_and_sensitivity_scales_it()
    {
        using var scene = new PlayerScene();
        var mouse = new Mouse();
        scene.Game.Engine.InputSources.Add(mouse);
        // The movement stays set and is reported again at each poll, so both readings come from
        // the same 10 units.
        mouse.Delta = new Vector2(0f, 10f);
        scene.Steps(1);
        var plain = scene.Input.lookInput.Y;
        // Without this, an input stuck at zero would also satisfy the last check, since -2 times 0
        // is 0.
        Assert.True(plain > 0f);
        DesktopSettings.SetInvertLook(true);
        DesktopSettings.SetMouseSensitivity(2f);
        scene.Steps(1);
        // Both settings act together: sensitivity 2 against the default 1 doubles the look and
        // inversion flips its sign, so a plain 0.5 would become -1.
        Assert.Equal(-2f * plain, scene.Input.lookInput.Y, 4);
    }

    /// <summary>
    /// An input source that moves the pointer by Delta whenever the engine polls it, standing in
    /// for the real device.
    /// </summary>
    private sealed class Mouse : IInputSource
    {
        public Vector2 Delta;
        public void Poll(InputFrame frame) => frame.MovePointer(Delta);
    }

}
