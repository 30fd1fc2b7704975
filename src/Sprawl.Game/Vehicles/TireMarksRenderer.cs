using Sprawl.Engine;

namespace Sprawl.Game.Vehicles;

/// <summary>Where the tire marks laid on one kind of ground are drawn; the marks themselves come with the tire effects.</summary>
public sealed class TireMarksRenderer : Behaviour
{
}
