using Sprawl.Engine;

namespace Sprawl.Game.Vehicles;

/// <summary>The smoke or dust tires raise on one kind of ground; the emission itself comes with the tire effects.</summary>
public sealed class TireParticleEmitter : Behaviour
{
}
