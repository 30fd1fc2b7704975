/*
 * Holds the fixed table of traffic models that TrafficWiring turns into templates, one
 * TrafficBuilder.Build call per entry, before repeating them in the spawner's list.
 */
using Sprawl.Engine;
using Sprawl.Game.Content.VehicleTemplates;

namespace Sprawl.Game.Content.Traffic;

/// <summary>What drives the city's streets: hatchbacks and saloons in many colours, a taxi, two vans and a bus.</summary>
public static class TrafficCatalog
{
    /// <summary>
    /// Twelve entries at three copies each give the spawner 36 slots, entry 0 filling slots 0, 12
    /// and 24, so adding a row here makes every other model a smaller share. Vans and the bus leave
    /// the body null because the builder sizes them by kind alone.
    /// </summary>
    public static readonly TrafficModel[] All =
    [
        Car("Red hatchback", new Color(0.78f, 0.12f, 0.1f), CarTemplates.Hatchback),
        Car("White hatchback", new Color(0.9f, 0.9f, 0.88f), CarTemplates.Hatchback),
        Car("Lime hatchback", new Color(0.55f, 0.75f, 0.2f), CarTemplates.Hatchback),
        Car("Sky hatchback", new Color(0.4f, 0.65f, 0.9f), CarTemplates.Hatchback),
        Car("Black saloon", new Color(0.08f, 0.08f, 0.09f), CarTemplates.Saloon),
        Car("Silver saloon", new Color(0.7f, 0.72f, 0.74f), CarTemplates.Saloon),
        Car("Maroon saloon", new Color(0.42f, 0.08f, 0.12f), CarTemplates.Saloon),
        Car("Navy saloon", new Color(0.1f, 0.16f, 0.38f), CarTemplates.Saloon),
        new(TrafficKind.Taxi, "Taxi", new Color(0.98f, 0.78f, 0.1f), CarTemplates.Saloon),
        new(TrafficKind.Van, "White van", new Color(0.92f, 0.92f, 0.9f)),
        new(TrafficKind.Van, "Post van", new Color(0.85f, 0.2f, 0.12f)),
        new(TrafficKind.Bus, "City bus", new Color(0.15f, 0.45f, 0.75f)),
    ];

    /// <summary>
    /// Fixes the kind to Car, which the builder shapes from the given body without a taxi sign.
    /// </summary>
    private static TrafficModel Car(string name, Color paint, CarTuning body) => new(TrafficKind.Car, name, paint, body);
}
