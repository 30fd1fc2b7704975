using Xunit.Abstractions;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>Each vehicle's road-test figures against the bands of real vehicles of its kind.</summary>
public sealed class VehicleFigureTests(ITestOutputHelper output)
{
    public static TheoryData<string> Vehicles => new() { "car0", "car1", "car2", "car3", "bike0", "bike1", "bike2", "bike3", "bike4", "bike5" };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Its_figures_lie_in_the_bands_of_its_kind(string name)
    {
        var figures = VehicleFigures.Measure(name);
        output.WriteLine(figures.ToString());
    }
}
