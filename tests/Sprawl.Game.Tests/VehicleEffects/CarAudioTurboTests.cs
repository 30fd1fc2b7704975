using System.Numerics;
using Sprawl.Game.Content.Sounds;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>The turbo's blow-off: only when boost is dumped at high rpm, after the throttle was held, and not too often.</summary>
public sealed class CarAudioTurboTests : IDisposable
{
    private readonly CarAudioFixture _car = new();

    public void Dispose() => _car.Dispose();

    private int BlowOffs => _car.Shots.Count(s => s.Clip == GameSounds.Shared.TurboDump);

    /// <summary>The default engine in top gear: 950 wheel rpm turn it at 5800, 800 at 3400.</summary>
    private void Cruise(float wheelRpm)
    {
        _car.UseDefaultEngine();
        _car.Audio.engineExtras.turboDumpClip = GameSounds.Shared.TurboDump;
        _car.SetDrivenWheelRpm(wheelRpm);
        _car.Seconds(6f);
    }

    private void Press(float seconds)
    {
        _car.Car.throttleInput = 1f;
        _car.Seconds(seconds);
    }

    /// <summary>Lets the throttle off by <paramref name="perStep"/> a 0.02 s step down to <paramref name="to"/>.</summary>
    private void Lift(float to, float perStep = 1f)
    {
        while (_car.Car.throttleInput > to)
        {
            _car.Car.throttleInput = MathF.Max(to, _car.Car.throttleInput - perStep);
            _car.Steps(1);
        }
        _car.Seconds(0.2f);
    }

    [Theory]
    [InlineData(950f, 0.5f, 0f, 1f, 1)]
    [InlineData(950f, 0.2f, 0f, 1f, 0)]
    [InlineData(800f, 0.5f, 0f, 1f, 0)]
    [InlineData(950f, 0.5f, 0.6f, 1f, 0)]
    [InlineData(950f, 0.5f, 0f, 0.3f, 0)]
    [InlineData(950f, 0.5f, 0f, 0.5f, 1)]
    public void A_blow_off_plays_only_on_a_quick_lift_at_boost_after_a_held_throttle(float wheelRpm, float held, float liftTo, float liftPerStep, int expected)
    {
        Cruise(wheelRpm);
        Press(held);
        Lift(liftTo, liftPerStep);
        Assert.Equal(expected, BlowOffs);
    }

    [Fact]
    public void Two_blow_offs_are_more_than_the_interval_apart_and_play_where_the_turbo_is()
    {
        Cruise(950f);
        Press(0.5f);
        Lift(0f);
        Press(0.5f);
        Lift(0f);
        Assert.Equal(1, BlowOffs);
        _car.Seconds(1.5f);
        Press(0.5f);
        Lift(0f);
        Assert.Equal(2, BlowOffs);
        Assert.InRange(_car.Shots[^1].Time - _car.Shots[0].Time, 2f, 3.5f);
        // The hatchback has no turbo source, so its blow-off comes from the car itself.
        Assert.True(Vector3.Distance(_car.Root.Transform.Position, _car.Shots[0].Position) < 0.01f);
        Assert.Equal(0.5f, _car.Shots[0].Volume);
    }

    [Fact]
    public void The_sports_car_blows_off_on_changes_up_with_the_throttle_held()
    {
        using var car = new CarAudioFixture("car2");
        var changesUp = new List<float>();
        car.Car.throttleInput = 1f;
        // A slow pull, so the changes up come more than the least interval apart.
        car.Audio.wheelsRpmChangeRateLimit = 120f;
        car.SetDrivenWheelRpm(2000f);
        var gear = car.Audio.simulatedGear;
        for (var i = 0; i < 600; i++)
        {
            car.Steps(1);
            if (car.Audio.simulatedGear > gear && gear >= 1) changesUp.Add(Sprawl.Engine.Time.GameTime);
            gear = car.Audio.simulatedGear;
        }
        var dumps = car.Shots.Where(s => s.Clip == GameSounds.Shared.TurboDump).Select(s => s.Time).ToList();
        Assert.True(changesUp.Count >= 3, $"{changesUp.Count} changes up");
        Assert.Equal(changesUp, dumps);
    }
}
