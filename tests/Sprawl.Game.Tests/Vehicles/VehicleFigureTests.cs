using Xunit.Abstractions;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>
/// Each vehicle's road-test figures against the bands of real vehicles of its kind.
/// </summary>
public sealed class VehicleFigureTests(ITestOutputHelper output)
{
    /// <summary>One kind's bands: 0–100 km/h (s), top speed (km/h), 100–0 km/h (m), lateral grip on the circle (g), lift-off (m/s²).</summary>
    public sealed record Bands((float, float) To100, (float, float) TopKmh, (float, float) Stop100, (float, float) LateralG, (float, float) LiftOff);

    public static readonly Dictionary<string, Bands> Kinds = new()
    {
        // Cars, real: a city hatchback 10–12 s, ~180 km/h, 36–40 m; a saloon ~9 s, ~220 km/h, ~37 m; a sports car
        // 4–5 s, 260–300 km/h, 33–35 m; a pickup ~10 s, ~180 km/h, ~40 m. Road cars hold 0.85–0.95 g, sports cars
        // about 1 g, pickups 0.75–0.85 g; lifting off at 100 km/h slows them by 0.5–0.8 m/s².
        ["car0"] = new((9.5f, 12.5f), (165f, 195f), (35f, 41f), (0.85f, 0.95f), (0.5f, 0.85f)),
        ["car1"] = new((8f, 10f), (200f, 235f), (35f, 40f), (0.85f, 0.95f), (0.5f, 0.85f)),
        ["car2"] = new((4f, 5f), (260f, 300f), (32f, 36f), (0.95f, 1.1f), (0.5f, 0.85f)),
        ["car3"] = new((9f, 11.5f), (165f, 195f), (38f, 45f), (0.75f, 0.85f), (0.5f, 0.85f)),
        // Motorbikes with their riders, real: a middleweight naked bike 3.5–4.5 s, ~200 km/h; a litre sports bike
        // ~3 s, 260–300 km/h, the shortest stop; a big cruiser 4.5–6 s, ~180 km/h, heavy and soon on its footboards
        // (35° of lean); an enduro 4–6 s, ~150 km/h, tall, on knobbly tires; a 300 cc scooter 11–14 s, ~140 km/h; a
        // police tourer 4–5 s, ~210 km/h. ABS stops from 100 km/h in 36–46 m; each leans to its own furthest
        // angle, which bounds its grip (tan 45° = 1 g); lifting off slows them by 1–1.5 m/s² (the air and the
        // engine), a tall, upright enduro a little more.
        ["bike0"] = new((3.5f, 4.5f), (190f, 220f), (37f, 42f), (0.9f, 1.05f), (1f, 1.5f)),
        ["bike1"] = new((2.8f, 3.5f), (260f, 300f), (35f, 40f), (1f, 1.2f), (1f, 1.5f)),
        ["bike2"] = new((4.5f, 6f), (170f, 195f), (40f, 46f), (0.65f, 0.8f), (1f, 1.5f)),
        ["bike3"] = new((4f, 6f), (140f, 165f), (42f, 48f), (0.75f, 0.9f), (1.2f, 1.8f)),
        ["bike4"] = new((11f, 14f), (130f, 150f), (39f, 45f), (0.75f, 0.9f), (1f, 1.5f)),
        ["bike5"] = new((4f, 5f), (200f, 225f), (38f, 43f), (0.8f, 0.95f), (1f, 1.5f)),
    };

    private static readonly string[] OtherCars = ["car0", "car1", "car3"], NotPickups = ["car0", "car1", "car2"];

    public static TheoryData<string> Vehicles => new() { "car0", "car1", "car2", "car3", "bike0", "bike1", "bike2", "bike3", "bike4", "bike5" };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Its_figures_lie_in_the_bands_of_its_kind(string name)
    {
        var f = VehicleFigures.Measure(name);
        output.WriteLine(f.ToString());
        var b = Kinds[name];
        Assert.InRange(f.To100, b.To100.Item1, b.To100.Item2);
        Assert.InRange(f.TopKmh, b.TopKmh.Item1, b.TopKmh.Item2);
        Assert.InRange(f.Stop100, b.Stop100.Item1, b.Stop100.Item2);
        Assert.InRange(f.LateralG, b.LateralG.Item1, b.LateralG.Item2);
        Assert.InRange(f.LiftOff, b.LiftOff.Item1, b.LiftOff.Item2);
        // At the limit it runs wide rather than spinning, and parked on the 10 % slope it neither creeps nor stays awake.
        Assert.True(f.RunsWide, "It slid tail first at the limit of grip.");
        Assert.True(f.CreepMm < 10f, $"It crept {f.CreepMm} mm on the slope.");
        Assert.True(f.Asleep, "It never fell asleep on the slope.");
    }

    [Fact]
    public void The_sports_car_is_the_quickest_car_and_the_pickup_the_slowest_to_turn()
    {
        var sprints = OtherCars.Select(c => VehicleFigures.Sprint(c).To100).ToArray();
        var sports = VehicleFigures.Sprint("car2").To100;
        Assert.All(sprints, t => Assert.True(sports < t - 2f, $"The sports car takes {sports} s, another car {t} s."));
        var pickup = VehicleFigures.Circle("car3").Lateral;
        foreach (var car in NotPickups) Assert.True(pickup < VehicleFigures.Circle(car).Lateral - 0.05f * 9.81f);
    }
}
