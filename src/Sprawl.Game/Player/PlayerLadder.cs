using Sprawl.Engine;

namespace Sprawl.Game.Player;

/// <summary>Climbing a ladder; the climb itself is not built yet, so the player never attaches.</summary>
public sealed class PlayerLadder : Behaviour
{
    public bool isClimbing;
    /// <summary>The climb control: above 0.5 up, below −0.5 down.</summary>
    public float val;

    public void Attach() { }
}
