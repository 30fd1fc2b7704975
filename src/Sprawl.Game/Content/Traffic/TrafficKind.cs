namespace Sprawl.Game.Content.Traffic;

/// <summary>The build of a traffic model: a car on the player cars' body lines, or a box-bodied van or bus.</summary>
public enum TrafficKind { Car, Taxi, Van, Bus }
