using Sprawl.Engine;
using Sprawl.Game.Content.VehicleTemplates;

namespace Sprawl.Game.Content.Traffic;

/// <summary>One traffic model: its build, its name, its paint, and for cars the body it shares with a player car.</summary>
public sealed record TrafficModel(TrafficKind Kind, string Name, Color Paint, CarTuning? Body = null);
