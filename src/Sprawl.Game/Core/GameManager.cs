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
    public Player.Player? player;
    // The phone, effects, music, interface, input, vehicle spawner, camera, traffic and ads references join here with their types.
}
