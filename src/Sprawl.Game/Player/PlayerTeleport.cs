using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Player;

/// <summary>The automation's teleport in this game: the root of the object tagged as the player goes to the position.</summary>
public static class PlayerTeleport
{
    /// <summary>False when no active object carries the player's tag, so the script reports it.</summary>
    public static bool Teleport(Vector3 position)
    {
        var player = SceneObject.FindWithTag(Player.PlayerTag);
        if (player == null) return false;
        player.Transform.Root.Position = position;
        return true;
    }
}
