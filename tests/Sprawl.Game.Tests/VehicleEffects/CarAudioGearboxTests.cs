namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>The gearbox the car does not have: gears and rpm from the driven wheels, as the default engine sets them.</summary>
public sealed class CarAudioGearboxTests : IDisposable
{
    private readonly CarAudioFixture _car = new();

    public CarAudioGearboxTests() => _car.UseDefaultEngine();

    public void Dispose() => _car.Dispose();

    private void Settle(float wheelRpm, float seconds = 6f)
    {
        _car.SetDrivenWheelRpm(wheelRpm);
        _car.Seconds(seconds);
    }

    /// <summary>First gear climbs from idle to 5000 at 275 wheel rpm (16 × 275 + 600); each later gear sweeps 2500..5000 over 156.25 wheel rpm.</summary>
    [Theory]
    [InlineData(0f, 0, 600f)]
    [InlineData(0.5f, 0, 608f)]
    [InlineData(250f, 1, 4600f)]
    [InlineData(274f, 1, 4984f)]
    [InlineData(276f, 2, 2516f)]
    [InlineData(300f, 2, 2900f)]
    [InlineData(431f, 2, 4996f)]
    [InlineData(432f, 3, 2512f)]
    [InlineData(-100f, -1, 2200f)]
    public void The_wheels_speed_picks_the_gear_and_the_rpm_coming_up_or_down_alike(float wheelRpm, int gear, float rpm)
    {
        Settle(wheelRpm);
        Assert.Equal(gear, _car.Audio.simulatedGear);
        Assert.Equal(rpm, _car.Audio.simulatedEngineRpm, 2f);

        // Down from far above: no hysteresis, the same gear and rpm.
        Settle(1000f);
        Settle(wheelRpm);
        Assert.Equal(gear, _car.Audio.simulatedGear);
        Assert.Equal(rpm, _car.Audio.simulatedEngineRpm, 2f);
    }

    [Fact]
    public void The_top_gear_keeps_rising_to_the_highest_rpm_and_no_further()
    {
        // 745 wheel rpm is the top of fourth gear: 16 × 745 = 11,920 = 4400 + 3 × 2500 + 20.
        Settle(745f);
        Assert.Equal(5, _car.Audio.simulatedGear);
        Assert.Equal(2520f, _car.Audio.simulatedEngineRpm, 2f);
        Settle(900f);
        Assert.Equal(5, _car.Audio.simulatedGear);
        Assert.Equal(5000f, _car.Audio.simulatedEngineRpm, 2f);
        Settle(5000f, 14f);
        Assert.Equal(6000f, _car.Audio.simulatedEngineRpm, 2f);
    }

    [Fact]
    public void A_sudden_wheel_spin_takes_the_gears_one_by_one_and_the_rpm_never_leaves_its_range()
    {
        _car.SetDrivenWheelRpm(1000f);
        var gears = new List<(float Time, int Gear)>();
        var start = Sprawl.Engine.Time.GameTime;
        var low = float.MaxValue;
        var high = float.MinValue;
        _car.Seconds(4f, () =>
        {
            var a = _car.Audio;
            if (gears.Count == 0 || gears[^1].Gear != a.simulatedGear) gears.Add((Sprawl.Engine.Time.GameTime - start, a.simulatedGear));
            if (gears.Count > 1)
            {
                low = MathF.Min(low, a.simulatedEngineRpm);
                high = MathF.Max(high, a.simulatedEngineRpm);
            }
        });
        Assert.Equal([0, 1, 2, 3, 4, 5], gears.Select(g => g.Gear));
        // At 400 wheel rpm a second, second gear (275 wheel rpm) cannot come before 0.69 s, fifth (743.75) before 1.86 s.
        Assert.InRange(gears[2].Time, 0.68f, 0.74f);
        Assert.InRange(gears[5].Time, 1.85f, 1.92f);
        Assert.InRange(low, 10f, 6000f);
        Assert.InRange(high, 10f, 6000f);
    }

    [Fact]
    public void After_a_change_up_the_rpm_settles_at_the_up_rate_and_after_a_change_down_at_the_down_rate()
    {
        var e = _car.Audio.engine;
        e.gearUpRpmRate = 2f;
        e.gearDownRpmRate = 10f;
        Settle(300f);
        // Up into third, where 435 wheel rpm means 2500 + (16 × 435 − 4400 − 2500); the rpm closes on it at 2 a second.
        Assert.Equal(0.04f, SettleAfterChange(435f, 3, 2560f), 2f);
        Settle(435f);
        // Down into second at 430 wheel rpm, a target of 4980, closed on at 10 a second.
        Assert.Equal(0.2f, SettleAfterChange(430f, 2, 4980f), 2f);
    }

    /// <summary>Steps towards a wheel speed until the gear is reached, then returns the share of the gap to the target rpm closed in each of the next five steps.</summary>
    private float SettleAfterChange(float wheelRpm, int gear, float target)
    {
        _car.SetDrivenWheelRpm(wheelRpm);
        Assert.True(_car.RunUntil(() => _car.Audio.simulatedGear == gear, 2f));
        var before = _car.Audio.simulatedEngineRpm;
        _car.Steps(5);
        var left = (target - _car.Audio.simulatedEngineRpm) / (target - before);
        return 1f - MathF.Pow(left, 1f / 5f);
    }

    [Fact]
    public void The_engine_pitch_follows_the_rpm_at_once_and_its_volume_rises_fast_and_falls_slowly()
    {
        var source = _car.Audio.engine.audioSource!;
        // The default curves: pitch 0.25..1.5 and volume 0.4..0.6 over 600..6000 rpm, 0.4 more at full throttle.
        float Target(float throttle) => 0.4f + 0.2f * (source.pitch - 0.25f) / 1.25f + throttle * 0.4f;
        Settle(0f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.pitch, 3f);
        Assert.Equal(0.4f, source.volume, 3f);

        _car.Car.throttleInput = 1f;
        var v = source.volume;
        _car.Steps(1);
        Assert.Equal(v + (Target(1f) - v) * 48f * CarAudioFixture.Step, source.volume, 3f);
        _car.Seconds(1f);
        // The throttle's 500 rpm is in the pitch at once.
        Assert.Equal(0.25f + 1.25f * 500f / 5400f, source.pitch, 2f);

        _car.Car.throttleInput = 0f;
        v = source.volume;
        _car.Steps(1);
        Assert.Equal(v + (Target(0f) - v) * 16f * CarAudioFixture.Step, source.volume, 3f);
    }

    [Fact]
    public void A_car_with_no_driven_wheel_has_a_silent_engine_every_frame()
    {
        var source = _car.Audio.engine.audioSource!;
        Settle(200f, 1f);
        var gear = _car.Audio.simulatedGear;
        foreach (var wd in _car.Car.wheelData) wd.wheel.drive = false;
        _car.Steps(1);
        Assert.False(source.isPlaying);
        source.Play();
        _car.Steps(1);
        Assert.False(source.isPlaying);
        Assert.Equal(gear, _car.Audio.simulatedGear);
    }
}
