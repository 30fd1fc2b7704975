using Sprawl.Engine;

namespace Sprawl.Game.Player;

/// <summary>Sitting and sleeping in the house; until the house is built the player is always awake.</summary>
public sealed class PlayerHouse : Behaviour
{
    public bool isWake = true;

    public void ButtonWake() => isWake = true;
}
