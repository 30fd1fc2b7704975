/*
 * Passes trigger contacts on to the ladder component of the player held by GameManager; the
 * touching collider supplies only the tag check and a contact point.
 */
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Core;

namespace Sprawl.Game.Player;

/// <summary>On a ladder's trigger volume: tells the player's ladder component which end it came in at.</summary>
public sealed class Ladder : Behaviour
{
    public Transform? topPoint;
    public Transform? bottomPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Player.PlayerTag || topPoint == null || bottomPoint == null) return;
        var p = other.ClosestPoint(Transform.Position);
        // The nearer end wins and a tie counts as the top: 3 m from the bottom and 1 m from the
        // top gives true.
        var isTop = System.Numerics.Vector3.Distance(bottomPoint.Position, p) >= System.Numerics.Vector3.Distance(topPoint.Position, p);
        GameManager.instance?.player?.playerLadder?.LadderEnter(this, isTop);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Needs no end points, unlike entry.
        if (other.SceneObject.Tag != Player.PlayerTag) return;
        GameManager.instance?.player?.playerLadder?.LadderExit();
    }
}
