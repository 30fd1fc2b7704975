using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Core;

namespace Sprawl.Game.Player;

/// <summary>A bed or seat spot in the house: its trigger volume tells the player's house component when the player arrives and leaves.</summary>
public sealed class HouseSpot : Behaviour
{
    public bool isBed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Player.PlayerTag) GameManager.instance?.player?.playerHouse?.Enter(Transform, isBed);
    }

    /// <summary>
    /// Only the spot the player was last offered answers its leaving: stepping from one spot straight into another
    /// may report the new arrival before the old departure, and that must not clear the new spot's prompt.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != Player.PlayerTag) return;
        if (GameManager.instance?.player?.playerHouse is { } house && (house.pos == null || house.pos == Transform)) house.Exit();
    }
}
