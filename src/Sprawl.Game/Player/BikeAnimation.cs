using Sprawl.Engine;

namespace Sprawl.Game.Player;

/// <summary>The rider on a motorbike; the seating and lean are not built yet, only the switch boarding uses.</summary>
public sealed class BikeAnimation : Behaviour
{
    public void DisableRagdoll(bool active) { }
}
