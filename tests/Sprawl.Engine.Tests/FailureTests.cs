/*
 * Checks that an exception in one component's callback is logged and does not stop the frame for
 * others. Thrower throws from the callback named in Where, and probes made after it write their
 * own callbacks to the journal. A test steps some frames, then looks for the error in the log and
 * for the full sequence of the probe in the journal.
 */
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class FailureTests
{
    [Theory]
    [InlineData("created")]
    [InlineData("start")]
    [InlineData("physics")]
    [InlineData("frame")]
    [InlineData("after")]
    public void A_throwing_callback_is_logged_with_the_object_path_and_the_frame_goes_on(string where)
    {
        using var f = new EngineFixture();
        var city = f.Make("city");
        // Made inactive so that Where is set before OnCreated runs, which waits for
        // SetActive(true). On an active object the "created" row would miss its throw.
        var car = f.Make("car", city, active: false);
        car.AddComponent<Thrower>().Where = where;
        car.SetActive(true);
        f.MakeProbe("neighbour");
        f.Step(2);

        Assert.True(f.Logged(LogLevel.Error, "city/car", "kaput"));
        // The bar marks the end of a frame. The text is the same for all five rows: wherever the
        // car throws, its neighbour misses nothing.
        Assert.Equal(
            "neighbour.created neighbour.enabled neighbour.started neighbour.physics neighbour.frame neighbour.after | neighbour.physics neighbour.frame neighbour.after |",
            f.Journal.Take());
    }

    [Fact]
    public void A_component_keeps_getting_its_frames_after_one_threw()
    {
        using var f = new EngineFixture();
        var thrower = f.Make("car").AddComponent<Thrower>();
        thrower.Where = "frame";
        f.Step(3);

        // OnFrame counts before it throws, so 3 shows that the component was called in every frame
        // and not switched off after its first failure.
        Assert.Equal(3, thrower.Frames);
        Assert.Equal(3, f.Logs.Count(l => l.Level == LogLevel.Error));
    }

    [Theory]
    [InlineData("physics")]
    [InlineData("frame")]
    [InlineData("after")]
    public void Failures_side_by_side_in_one_pass_are_each_logged_and_the_rest_of_the_pass_runs(string where)
    {
        using var f = new EngineFixture();
        // ToArray runs the lazy query here, once. Without it the throwers would not exist during
        // the step, and the later Sum would create them.
        var throwers = Names.Select(n =>
        {
            var t = f.Make(n).AddComponent<Thrower>();
            t.Where = where;
            return t;
        }).ToArray();
        f.MakeProbe("last");
        f.Step(1);

        foreach (var name in Names) Assert.True(f.Logged(LogLevel.Error, name, "kaput"), name);
        // One OnFrame for each of the three, also in the rows where they throw during physics or
        // after the frame.
        Assert.Equal(3, throwers.Sum(t => t.Frames));
        Assert.Contains("last.physics last.frame last.after", f.Journal.Take(), StringComparison.Ordinal);
    }

    private static readonly string[] Names = ["first", "second", "third"];

    private sealed class Thrower : Behaviour
    {
        public string Where = "";
        public int Frames;

        protected internal override void OnCreated() => ThrowIf("created");
        protected internal override void OnStart() => ThrowIf("start");
        protected internal override void OnPhysicsStep() => ThrowIf("physics");
        protected internal override void OnAfterFrame() => ThrowIf("after");

        protected internal override void OnFrame()
        {
            Frames++;
            ThrowIf("frame");
        }

        private void ThrowIf(string here)
        {
            if (Where == here) throw new InvalidOperationException("kaput");
        }
    }
}
