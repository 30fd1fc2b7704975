using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>The vehicles by the names the command line knows: car0..car3 and bike0..bike5.</summary>
public static class VehicleCatalog
{
    public static IReadOnlyList<string> Names { get; } =
        [.. Enumerable.Range(0, CarTemplates.All.Length).Select(i => $"car{i}"), .. Enumerable.Range(0, BikeTemplates.All.Length).Select(i => $"bike{i}")];

    public static bool Has(string name) => Names.Contains(name);

    public static bool IsBike(string name) => name.StartsWith("bike", StringComparison.Ordinal);

    /// <summary>Builds the named vehicle standing on the ground at <paramref name="position"/>; returns its root.</summary>
    public static SceneObject Create(string name, Vector3 position, float heading = 0f)
    {
        if (!Has(name)) throw new ArgumentException($"There is no vehicle '{name}'. Vehicles: {string.Join(", ", Names)}.", nameof(name));
        var index = int.Parse(name.AsSpan(IsBike(name) ? 4 : 3), provider: System.Globalization.CultureInfo.InvariantCulture);
        return IsBike(name)
            ? BikeBuilder.Build(BikeTemplates.All[index], position, heading).SceneObject
            : CarBuilder.Build(CarTemplates.All[index], position, heading).SceneObject;
    }
}
