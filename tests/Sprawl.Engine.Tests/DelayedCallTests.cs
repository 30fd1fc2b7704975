/*
 * Checks calls that a behaviour schedules by method name, once or repeatedly. Each test makes a
 * fixture and a Pinger, schedules Ping or Pong, steps frames of 0.02 s and compares the counters.
 * Because calls come only while frames are stepped, the counts depend on frame and game time, not
 * on how long the test takes.
 */
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class DelayedCallTests
{
    /// <summary>Calls counted over 20 frames of 0.02 s (0.4 s of real time).</summary>
    [Theory]
    [InlineData(0.1f, 0f, 1f, 1)]
    [InlineData(0.1f, 0f, 0f, 0)]
    [InlineData(0.5f, 0f, 1f, 0)]
    [InlineData(0.1f, 0.04f, 1f, 8)]
    [InlineData(0.1f, 0.04f, 0.5f, 3)]
    [InlineData(0.1f, 0.04f, 0f, 0)]
    public void Delayed_calls_follow_game_time(float delay, float interval, float timeScale, int expectedCalls)
    {
        using var f = new EngineFixture();
        var pinger = Pinger.Make(f);
        Time.TimeScale = timeScale;
        // An interval of 0 in the data selects the single call. With delay 0.1 and interval 0.04,
        // calls fall at 0.1, 0.14 and so on to 0.38, which makes 8 within 0.4 s; at half speed
        // only 0.2 s pass, leaving 0.1, 0.14 and 0.18.
        if (interval > 0f) pinger.InvokeRepeating(nameof(Pinger.Ping), delay, interval);
        else pinger.Invoke(nameof(Pinger.Ping), delay);
        f.Step(20);
        Assert.Equal(expectedCalls, pinger.Pings);
    }

    [Fact]
    public void A_single_call_comes_in_the_frame_it_is_due()
    {
        using var f = new EngineFixture();
        var pinger = Pinger.Make(f);
        pinger.Invoke(nameof(Pinger.Ping), 0.1f);
        // Four frames reach 0.08 s, short of the delay; the fifth reaches 0.1 s.
        f.Step(4);
        Assert.Equal(0, pinger.Pings);
        Assert.True(pinger.IsInvoking(nameof(Pinger.Ping)));
        f.Step();
        Assert.Equal(1, pinger.Pings);
        Assert.False(pinger.IsInvoking(nameof(Pinger.Ping)));
    }

    [Fact]
    public void Cancelling_by_name_stops_only_that_method_and_cancelling_all_stops_the_rest()
    {
        using var f = new EngineFixture();
        var pinger = Pinger.Make(f);
        pinger.InvokeRepeating(nameof(Pinger.Ping), 0f, 0.02f);
        pinger.InvokeRepeating(nameof(Pinger.Pong), 0f, 0.02f);
        f.Step(3);
        pinger.CancelInvoke(nameof(Pinger.Ping));
        f.Step(3);
        // A delay of 0 and an interval of one frame give one call a frame: Ping stops at 3 while
        // Pong runs on to 6.
        Assert.Equal(3, pinger.Pings);
        Assert.Equal(6, pinger.Pongs);

        pinger.CancelInvoke();
        f.Step(3);
        Assert.Equal(6, pinger.Pongs);
        Assert.False(pinger.IsInvoking(nameof(Pinger.Pong)));
    }

    [Fact]
    public void A_repeating_call_can_cancel_itself_and_a_destroyed_owner_gets_no_more_calls()
    {
        using var f = new EngineFixture();
        var quitter = Pinger.Make(f);
        quitter.StopAfter = 2;
        quitter.InvokeRepeating(nameof(Pinger.Ping), 0f, 0.02f);
        var doomed = Pinger.Make(f);
        doomed.InvokeRepeating(nameof(Pinger.Ping), 0f, 0.02f);
        f.Step();
        SceneObject.Destroy(doomed.SceneObject);
        f.Step(5);

        Assert.Equal(2, quitter.Pings);
        // One call came before Destroy and one in the next frame, at whose end the destruction
        // takes effect.
        Assert.Equal(2, doomed.Pings);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        using var f = new EngineFixture();
        var pinger = Pinger.Make(f);
        pinger.Invoke("Nothing", 0f);
        f.Step();
        Assert.True(f.Logged(LogLevel.Error, "Nothing"));
    }

    private sealed class Pinger : Behaviour
    {
        public int Pings, Pongs;
        public int StopAfter = int.MaxValue;

        public static Pinger Make(EngineFixture f) => f.Make("pinger", components: typeof(Pinger)).GetComponent<Pinger>()!;

        public void Ping()
        {
            // The counter rises before the test, so with StopAfter 2 the second call cancels the
            // repetition from inside itself.
            if (++Pings >= StopAfter) CancelInvoke(nameof(Ping));
        }

        public void Pong() => Pongs++;
    }
}
