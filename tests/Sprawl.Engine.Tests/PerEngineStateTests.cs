/*
 * Checks that the state behind the static façades belongs to the engine of the current thread and
 * goes back to defaults with a new engine. Look takes a snapshot of that state as a Seen record
 * and Change moves it off its defaults, so the tests compare whole records by value. Both work on
 * whichever engine the calling thread has, so they must run on the thread under test.
 */
using Sprawl.Engine.Automation;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class PerEngineStateTests
{
    /// <summary>What a thread's engine shows through the static façades.</summary>
    private sealed record Seen(int Frames, float TimeScale, float FogStart, bool DebugLines, float BufferScale, string? Camera, string Pref, bool Teleporter, int? Seed, bool Quit);

    private static Seen Look() => new(
        Time.FrameCount, Time.TimeScale, RenderSettings.fogStart, DebugLines.Enabled, SceneBufferScale.WidthScaleFactor,
        Camera.Main?.Name, Prefs.GetString("who", "nobody"), ScriptRunner.Teleporter != null, GameRandom.CurrentSeed, Application.QuitRequested);

    /// <summary>Changes everything a thread's engine keeps, through the same façades the game uses.</summary>
    private static void Change(GameEngine engine, string who)
    {
        Time.TimeScale = 0.5f;
        RenderSettings.fogStart = 42f;
        DebugLines.Enabled = true;
        SceneBufferScale.ResizeBuffers(0.6f, 0.6f);
        new SceneObject(who + " camera").AddComponent<Camera>();
        Prefs.SetString("who", who);
        ScriptRunner.Teleporter = _ => true;
        GameRandom.Seed(7);
        engine.Step(5);
    }

    [Fact]
    public void An_engine_on_another_thread_neither_replaces_this_one_nor_shares_its_state()
    {
        using var f = new EngineFixture();
        f.Step(2);
        var before = Look();
        // Written by the other thread and read only after Join, so the assertions see the finished
        // snapshot.
        Seen? there = null;

        var other = new Thread(() =>
        {
            using var engine = new GameEngine();
            Change(engine, "other");
            // Taken before the using disposes the engine, while this thread's façades still answer
            // from it.
            there = Look();
        });
        other.Start();
        other.Join();

        // The frame count is 5 from Step(5) in Change alone; the two frames stepped on the test's
        // thread are not counted in.
        Assert.Equal(new Seen(5, 0.5f, 42f, true, 0.6f, "other camera", "other", true, 7, false), there);
        Assert.Same(f.Engine, GameEngine.Current);
        Assert.Equal(before, Look());
        Assert.Equal(new Seen(2, 1f, 150f, false, 1f, null, "nobody", false, null, false), before);
    }

    [Fact]
    public void A_new_engine_on_the_same_thread_starts_from_the_defaults()
    {
        using (var first = new GameEngine())
        {
            Change(first, "first");
            NavMesh.Bake();
            // Proves there was a bake to lose, so the null after the second engine starts means
            // something.
            Assert.NotNull(NavMesh.Data);
        }

        using var f = new EngineFixture();

        Assert.Equal(new Seen(0, 1f, 150f, false, 1f, null, "nobody", false, null, false), Look());
        Assert.Null(NavMesh.Data);
    }

    [Fact]
    public void Another_thread_can_ask_an_engine_to_quit_as_the_console_interrupt_does()
    {
        using var f = new EngineFixture();

        var interrupt = new Thread(() => f.Engine.Quit(3));
        interrupt.Start();
        interrupt.Join();

        // Read on the test's thread, though Quit was called on another: the request goes to the
        // engine it is called on, not to the calling thread's.
        Assert.True(Application.QuitRequested);
        Assert.Equal(3, Application.ExitCode);
    }
}
