using Sprawl.Engine;

namespace Sprawl.Game.Player;

/// <summary>The player's character: the hub the registry and the saved position point at.</summary>
public sealed class Player : Behaviour
{
    /// <summary>Stored with the position as "PlayerHero"; nothing in the city sets it yet.</summary>
    public bool isHero;
}
