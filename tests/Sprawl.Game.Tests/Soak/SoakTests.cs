namespace Sprawl.Game.Tests.Soak;

using System.Globalization;
using Sprawl.TestTools.Soak;
using Xunit.Abstractions;

/// <summary>
/// The city played by a restless random player. Here it runs half a minute of game time; SPRAWL_SOAK_MINUTES=60 (and
/// SPRAWL_SOAK_SEED) make it the hour-long soak, as does <c>dotnet run --project tests/Sprawl.TestTools -c Release -- soak --minutes 60</c>.
/// </summary>
[Collection(nameof(SoakTests))]
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void The_city_takes_random_keys_mouse_touches_teleports_and_saves_without_an_error_or_a_leak()
    {
        var minutes = double.TryParse(Environment.GetEnvironmentVariable("SPRAWL_SOAK_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 0.5;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("SPRAWL_SOAK_SEED"), out var s) ? s : 26;

        var report = SoakRunner.Run(new SoakSettings(seed, minutes * 60.0, output.WriteLine));

        output.WriteLine(report.ToString());
        Assert.True(report.Passed, report.ToString());
        Assert.True(report.Teleports >= (int)(minutes * 6) && report.Saves >= (int)(minutes * 2), report.ToString());
        // What the city holds is built before the first reading; play adds nothing that stays.
        Assert.InRange(report.HeapEndBytes - report.HeapStartBytes, long.MinValue, 32L << 20);
    }
}

/// <summary>The soak reads the process's heap, so it runs alone: other tests' cities would count as its leak.</summary>
[CollectionDefinition(nameof(SoakTests), DisableParallelization = true)]
public sealed class SoakRunsAlone;
