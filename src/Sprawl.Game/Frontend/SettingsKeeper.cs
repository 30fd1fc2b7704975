using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend;

/// <summary>
/// Holds every scene to the player's settings: the stored key bindings on the engine's axes, the shadow distance as
/// a share of each light's own, the fog, the frame-rate cap (which the dynamic resolution sets to its own target at
/// the city's start); and answers the full-screen key, which works in every scene.
/// </summary>
public sealed class SettingsKeeper : Behaviour
{
    private readonly List<(Light Light, float Distance)> _lights = [];
    private bool _sceneFog;
    private int _applied = -1;

    /// <summary>Adds the keeper to a scene just built, as every scene of the game gets one.</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        new SceneObject("SettingsKeeper").AddComponent<SettingsKeeper>();
    }

    protected override void OnStart()
    {
        InputBindings.EnsureLoaded();
        _sceneFog = RenderSettings.fog;
        foreach (var light in SceneObject.FindObjectsOfType<Light>()) _lights.Add((light, light.shadowDistance));
        ApplyLook();
    }

    protected override void OnFrame()
    {
        if (InputBindings.Down(GameAction.Fullscreen)) DesktopSettings.SetFullscreen(!Screen.FullScreen);
        if (_applied != DesktopSettings.Version) ApplyLook();
        if (Application.TargetFrameRate != DesktopSettings.FrameRateCap) Application.TargetFrameRate = DesktopSettings.FrameRateCap;
    }

    private void ApplyLook()
    {
        _applied = DesktopSettings.Version;
        RenderSettings.fog = _sceneFog && DesktopSettings.Fog;
        foreach (var (light, distance) in _lights)
            if (light != null) light.shadowDistance = distance * DesktopSettings.ShadowDistance;
    }
}
