/*
 * Checks which vehicle PlayerCity.Parked puts on which named spot: an asked-for car or bike takes
 * the spot ending in 0 of its own kind, and the list for the other spots stays the same.
 */
using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using Sprawl.Game.Content.City;

public sealed class PlayerCityTests
{
    [Theory]
    [InlineData(null, "car0", "bike0")]
    [InlineData("car2", "car2", "bike0")]
    [InlineData("bike4", "car0", "bike4")]
    public void The_vehicle_asked_for_waits_beside_the_start_in_place_of_the_one_of_its_kind(string? asked, string car, string bike)
    {
        // ToDictionary throws on a repeated key, so two vehicles given the same spot would already
        // fail here.
        var parked = PlayerCity.Parked(asked).ToDictionary(p => p.Spot, p => p.Vehicle);
        Assert.Equal(car, parked["CarParking0"]);
        Assert.Equal(bike, parked["BikeParking0"]);
        // The rest of the fleet keeps its spots across the city, and every spot it names exists.
        Assert.Equal(["car1", "car2", "car3", "bike1", "bike2"], parked.Where(p => !p.Key.EndsWith('0')).Select(p => p.Value));
        Assert.All(parked.Keys, spot => Assert.Contains(SpawnPlaces.ParkingSpots, s => s.Name == spot));
    }
}
