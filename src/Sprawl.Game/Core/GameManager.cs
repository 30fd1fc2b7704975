using Sprawl.Engine;

namespace Sprawl.Game.Core;

/// <summary>
/// The city scene's registry: every component looks its collaborators up here once, in its start step,
/// through <see cref="Singleton{T}.instance"/>. The scene fills every field.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>The bullet-hole decal guns copy where a shot lands.</summary>
    public SceneObject? bulletHole;
    public Frontend.PhoneController? phoneController;
    public Player.Player? player;
    /// <summary>The hit effects every weapon and monster shows.</summary>
    public Combat.Effects? effects;
    // The music joins here with its type.
    /// <summary>The panels around death, the fade and the HUD objects the phone hides.</summary>
    public Combat.UIController? uiController;
    public Player.PlayerInput? playerInput;
    public Player.VehicleSpwan? vehicleSpwan;
    public Player.CamController? camController;
    /// <summary>The spawner of the traffic that drives the city's paths.</summary>
    public Traffic.TrafficSpawner? trafficSpawner;
    public Ads.AdsManager? adsManager;
}
