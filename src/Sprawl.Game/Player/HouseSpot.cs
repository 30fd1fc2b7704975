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
        if (other.SceneObject.Tag == PlayerRig.PlayerTag) GameManager.instance?.player?.playerHouse?.Enter(Transform, isBed);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == PlayerRig.PlayerTag) GameManager.instance?.player?.playerHouse?.Exit();
    }
}
