/*
 * Checks the order of work within a frame, what the window's state passes on to the game, and what
 * ends a run. JournalWindow, JournalAudio, the hooks and the probes all write to one journal, so a
 * single string shows how their calls interleave. Tests build a FrameLoop over the fixture's
 * engine and call RunFrame for single frames or Run until something asks to stop. Journal.Take
 * returns the text so far and clears it, so setup is often taken out before the frame under test.
 */
using System.Globalization;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Automation;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class FrameLoopTests
{
    /// <summary>A window that writes its calls to the journal and reports what the test sets.</summary>
    private sealed class JournalWindow : IGameWindow
    {
        /// <summary>
        /// Returned by BeginFrame as the length of the frame; it comes out again as audio.0.02 in
        /// the journal.
        /// </summary>
        public double FrameSeconds = 0.02;
        public bool CloseRequested { get; set; }
        public bool IsMinimised { get; set; }
        public bool IsFocused { get; set; } = true;
        public int Frames { get; private set; }
        public IInputSource Device { get; } = new ScriptedInput();

        public double BeginFrame()
        {
            Frames++;
            Journal.Current.Write("window.events");
            return FrameSeconds;
        }

        public void Render() => Journal.Current.Write("window.render");

        public bool TakeScreenshot(string path, out string? error)
        {
            error = "no pixels here";
            return false;
        }

        public void Dispose() { }
    }

    private sealed class JournalAudio : IAudioOutput
    {
        /// <summary>
        /// The invariant culture keeps the decimal point, so the expected text matches under any
        /// regional setting.
        /// </summary>
        public void Pump(AudioSystem mix, double seconds) =>
            Journal.Current.Write("audio." + seconds.ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the application's pause and focus callbacks.</summary>
    private sealed class AppWatcher : Behaviour
    {
        protected internal override void OnApplicationPause(bool paused) => Journal.Current.Write(paused ? "paused" : "resumed");
        protected internal override void OnApplicationFocus(bool focused) => Journal.Current.Write(focused ? "focused" : "unfocused");
    }

    [Fact]
    public void A_windowed_frame_runs_steps_updates_drawing_and_sound_before_destruction_takes_effect()
    {
        using var f = new EngineFixture();
        using var window = new JournalWindow();
        var loop = new FrameLoop(f.Engine, window, new JournalAudio());
        var a = f.MakeProbe("a");
        f.Journal.When("a.frame", () => SceneObject.Destroy(a.SceneObject));
        // Drops what making the probe wrote, its created and enabled entries, so that the
        // assertion sees the frame alone.
        f.Journal.Take();

        loop.RunFrame();

        // Destroy is called in a.frame, yet a.after still runs and the frame is drawn and heard
        // before a.disabled and a.destroyed appear.
        Assert.Equal("window.events a.started a.physics a.frame a.after window.render audio.0.02 a.disabled a.destroyed", f.Journal.Take());
    }

    [Fact]
    public void The_hooks_run_before_the_clocks_move_and_right_before_drawing()
    {
        using var f = new EngineFixture();
        using var window = new JournalWindow();
        var loop = new FrameLoop(f.Engine, window)
        {
            BeforeFrame = () => Journal.Current.Write($"before.{Time.FrameCount}"),
            BeforeRender = () => Journal.Current.Write("drawing"),
        };
        f.MakeProbe("a");
        f.Journal.Take();

        loop.RunFrame();

        // The 0 in before.0 shows that FrameCount has not risen yet, though the window's events
        // have already been read.
        Assert.Equal("window.events before.0 a.started a.physics a.frame a.after drawing window.render", f.Journal.Take());
    }

    [Fact]
    public void Minimising_and_the_focus_reach_the_game_once_for_each_change()
    {
        using var f = new EngineFixture();
        using var window = new JournalWindow();
        var loop = new FrameLoop(f.Engine, window);
        f.Make("watcher", components: typeof(AppWatcher));

        // Both states change before the first of two equal frames, so the second writes no
        // callback. The starting state, focused and not minimised, is not reported either.
        window.IsMinimised = true;
        window.IsFocused = false;
        loop.RunFrame();
        loop.RunFrame();
        window.IsMinimised = false;
        window.IsFocused = true;
        loop.RunFrame();

        Assert.Equal("window.events paused unfocused window.render window.events window.render window.events resumed focused window.render", f.Journal.Take());
    }

    [Theory]
    [InlineData("window closed", 3)]
    [InlineData("game quit", 3)]
    // Commands run as input is read: the wait set at 1/60 s is over in the fourth frame, which quits.
    [InlineData("script quit", 4)]
    // A headless script ends with its last command, here in the second frame.
    [InlineData("script ran out", 2)]
    public void Running_stops_after_the_frame_in_which_something_asked_to_stop(string how, int expectedFrames)
    {
        using var f = new EngineFixture();
        // The script rows run headless, without a window; the others need one to run against.
        using var window = how.StartsWith("script", StringComparison.Ordinal) ? null : new JournalWindow();
        var script = how switch
        {
            "script quit" => new ScriptRunner(Script.Parse("wait 0.04\nquit")),
            "script ran out" => new ScriptRunner(Script.Parse("key down W\nwait 0.01\nkey up W")),
            _ => null,
        };
        // The runner goes to two places: as an input source its commands run when input is read,
        // and the loop gets it as well so that it can stop when the script does.
        if (script != null) f.Engine.InputSources.Add(script);
        var frames = 0;
        // Counted at the start of a frame, so the frame that asks to stop is included.
        var loop = new FrameLoop(f.Engine, window, script: script) { BeforeFrame = () => frames++ };
        loop.BeforeRender = () =>
        {
            // The request comes in the middle of the third frame. That frame still finishes and a
            // fourth does not begin, hence 3.
            if (frames < 3) return;
            if (how == "window closed") window!.CloseRequested = true;
            if (how == "game quit") Application.Quit();
        };

        loop.Run();

        Assert.Equal(expectedFrames, frames);
        Assert.True(loop.StopRequested);
    }

    [Fact]
    public void An_engine_that_is_not_current_on_this_thread_cannot_run_a_frame()
    {
        // The order matters: the fixture is made second and its engine becomes the current one,
        // which leaves this engine replaced.
        using var replaced = new GameEngine();
        using var f = new EngineFixture();

        var e = Assert.Throws<InvalidOperationException>(() => replaced.Step());

        Assert.Contains("current", e.Message, StringComparison.Ordinal);
        // The refused step must not have moved the clock of the engine that is current.
        Assert.Equal(0, Time.FrameCount);
    }
}
