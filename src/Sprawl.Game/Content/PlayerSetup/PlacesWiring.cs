using Sprawl.Engine;

namespace Sprawl.Game.Content.PlayerSetup;

/// <summary>Wires the scene's ladders and house spots when it starts: its objects can be searched only once it is loaded.</summary>
public sealed class PlacesWiring : Behaviour
{
    protected override void OnStart() => PlayerPlaces.Wire();
}
