/*
 * Tests the generated layout as plain data, without loading a scene. For each seed the roads are
 * rebuilt as rectangles from the street segments and the grid's crossings, and every building is
 * then held against those roads, the park drive and the fixed places. The house has a test of its
 * own, since its footprint comes from CityPlaces and not from the seed.
 */
namespace Sprawl.Game.Tests.City;

using System.Numerics;
using Sprawl.Game.Content.City;

/// <summary>The layout drawn from a seed: buildings keep off the streets, the park drive and the game's places.</summary>
public sealed class CityLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(977)]
    public void No_building_overlaps_a_road_or_stands_within_10_m_of_a_place(int seed)
    {
        var layout = CityLayout.Generate(seed);
        // Without a minimum count, a layout with no buildings would pass the loop below unchecked.
        Assert.True(layout.Buildings.Count > 500, $"Only {layout.Buildings.Count} buildings.");
        var roads = StreetMarkings.Segments(layout).Select(s => Road(s.From, s.To, s.Width)).ToList();
        // Junctions are the crossings of every street with every other.
        for (var i = 0; i < CityGrid.StreetX.Length; i++)
            for (var j = 0; j < CityGrid.StreetZ.Length; j++)
                roads.Add(CityRect.Around(CityGrid.StreetX[i], CityGrid.StreetZ[j], CityGrid.WidthX(i) / 2f, CityGrid.WidthZ(j) / 2f));
        foreach (var b in layout.Buildings)
        {
            Assert.DoesNotContain(roads, r => r.Overlaps(b.Footprint));
            for (var x = b.Footprint.MinX; x <= b.Footprint.MaxX; x += 2f)
                for (var z = b.Footprint.MinZ; z <= b.Footprint.MaxZ; z += 2f)
                    Assert.True(layout.DistanceToParkDrive(new Vector2(x, z)) > CityLayout.ParkDriveWidth / 2f, $"A building at {b.Footprint} stands on the park drive.");
            foreach (var p in CityPlaces.All())
                Assert.True(b.Footprint.DistanceTo(p.X, p.Z) >= 10f, $"A building at {b.Footprint} stands within 10 m of {p}.");
            Assert.True(b.Footprint.DistanceTo(CityPlaces.Start.X, CityPlaces.Start.Z) >= 10f);
        }
    }

    [Fact]
    public void The_house_stands_clear_of_the_places_beside_it()
    {
        foreach (var p in CityPlaces.All())
            Assert.True(CityPlaces.HouseFootprint.DistanceTo(p.X, p.Z) >= 10f, $"The house stands within 10 m of {p}.");
    }

    /// <summary>
    /// Widens a segment only across the axis on which both ends are exactly equal, so it expects
    /// streets parallel to an axis. The vectors' Y holds the city's z: from (0, 10) to (100, 10)
    /// with width 12 gives x 0 to 100 and z 4 to 16.
    /// </summary>
    private static CityRect Road(Vector2 from, Vector2 to, float width) =>
        new(MathF.Min(from.X, to.X) - (from.X == to.X ? width / 2f : 0f), MathF.Min(from.Y, to.Y) - (from.Y == to.Y ? width / 2f : 0f),
            MathF.Max(from.X, to.X) + (from.X == to.X ? width / 2f : 0f), MathF.Max(from.Y, to.Y) + (from.Y == to.Y ? width / 2f : 0f));
}
