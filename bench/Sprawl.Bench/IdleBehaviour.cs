using Sprawl.Engine;

namespace Sprawl.Bench;

/// <summary>A behaviour that overrides nothing: the engine should never visit it in a frame.</summary>
public sealed class IdleBehaviour : Behaviour;
