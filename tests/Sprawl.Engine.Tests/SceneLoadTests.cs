/*
 * Checks how scenes replace each other: at the end of a frame, in pieces over several frames, held
 * back, or dropped for a newer request. Tests register builders under an index, bring up the first
 * scene with LoadNow, request another, and step the engine. Probes on the built objects write
 * their callbacks to the fixture's journal, so the exact order of teardown and wake-up can be
 * compared as one string. Take returns what was written since the previous Take, which is why
 * setup entries are often taken and thrown away first.
 */
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class SceneLoadTests
{
    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_keeps_only_the_kept_objects()
    {
        using var f = new EngineFixture();
        f.Engine.Scenes.Register(0, "menu", () => f.MakeProbe("old"));
        f.Engine.Scenes.Register(1, "city", () => f.MakeProbe("new"));
        f.Engine.Scenes.LoadNow(0);
        // Made after LoadNow, so it belongs to the running menu scene and would go with it if it
        // were not marked as kept.
        var keep = f.MakeProbe("keep");
        SceneObject.KeepAcrossSceneLoads(keep.SceneObject);
        f.Step();
        f.Journal.Take();

        var load = f.Engine.Scenes.Load(1);
        Assert.False(load.IsDone);
        f.Step(2);

        // The old scene gets its whole last frame before it is disabled and destroyed, and the new
        // one is created before the boundary but started in the next frame. The kept probe shows
        // no disabled, destroyed or second created entry.
        Assert.Equal(
            "old.physics keep.physics old.frame keep.frame old.after keep.after old.disabled old.destroyed new.created new.enabled | " +
            "new.started keep.physics new.physics keep.frame new.frame keep.after new.after |",
            f.Journal.Take());
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("city", f.Engine.ActiveScene.Name);
        Assert.Same(f.Engine.ActiveScene, load.Scene);
        Assert.Null(SceneObject.Find("old"));
        Assert.Same(keep.SceneObject, SceneObject.Find("keep"));
        Assert.True(keep.SceneObject.SurvivesSceneLoads);
        // The swap came at the end of the first of the two frames, so one frame of 0.02 s has
        // passed since.
        Assert.Equal(0.02f, Time.SinceSceneLoad, 1e-4f);
    }

    [Fact]
    public void An_async_load_builds_a_step_a_frame_while_the_old_scene_plays_on()
    {
        using var f = new EngineFixture();
        f.Engine.Scenes.Register(0, "menu", () => f.MakeProbe("old"));
        f.Engine.Scenes.Register(1, "city", () => BuildCity(f));
        f.Engine.Scenes.LoadNow(0);
        f.Step();
        f.Journal.Take();

        var load = f.Engine.Scenes.LoadAsync(1);
        var progress = new List<float>();
        var frames = new List<string>();
        // The cap of ten frames makes a load that never finishes fail the assertions below rather
        // than loop for ever.
        while (!load.IsDone && progress.Count < 10)
        {
            f.Step();
            progress.Add(load.Progress);
            frames.Add(f.Journal.Take());
            // Objects of a half-built scene stay hidden from Find until the scene is activated.
            if (!load.IsDone) Assert.Null(SceneObject.Find("block 1"));
        }

        // Building fills the first nine tenths of the progress: the builder's 0.25, 0.5 and 1 show
        // as 0.225, 0.45 and 0.9. The fourth frame activates the scene and brings it to 1.
        Assert.Equal([0.225f, 0.45f, 0.9f, 1f], progress);
        Assert.All(frames.Take(3), frame => Assert.Equal("old.physics old.frame old.after |", frame));
        Assert.Equal("old.physics old.frame old.after old.disabled old.destroyed block 1.created block 1.enabled block 2.created block 2.enabled |", frames[3]);
        Assert.Equal("city", f.Engine.ActiveScene.Name);
    }

    [Fact]
    public void A_built_scene_held_back_waits_at_nine_tenths_until_allowed()
    {
        using var f = new EngineFixture();
        f.Engine.Scenes.Register(0, "menu", () => f.MakeProbe("old"));
        f.Engine.Scenes.Register(1, "city", () => BuildCity(f));
        f.Engine.Scenes.LoadNow(0);

        var load = f.Engine.Scenes.LoadAsync(1);
        load.AllowActivation = false;
        // The build needs three frames, so ten leave it finished and waiting, with the menu still
        // the active scene.
        f.Step(10);
        Assert.Equal(0.9f, load.Progress);
        Assert.Equal("menu", f.Engine.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("old"));

        load.AllowActivation = true;
        f.Step();
        Assert.True(load.IsDone);
        Assert.NotNull(SceneObject.Find("block 2"));
    }

    [Fact]
    public void A_newer_request_drops_a_half_built_scene_without_waking_its_objects()
    {
        using var f = new EngineFixture();
        f.Engine.Scenes.Register(0, "menu", () => f.MakeProbe("old"));
        f.Engine.Scenes.Register(1, "city", () => BuildCity(f));
        f.Engine.Scenes.LoadNow(0);
        var city = f.Engine.Scenes.LoadAsync(1);
        // One frame runs the builder up to its first yield, so "block 1" exists but has not been
        // woken when the newer request arrives.
        f.Step();
        f.Journal.Take();

        var menu = f.Engine.Scenes.Load(0);
        f.Step();

        Assert.True(menu.IsDone);
        Assert.False(city.IsDone);
        // Neither a created nor a destroyed entry may appear: objects that were never woken get no
        // callbacks when they are dropped.
        Assert.DoesNotContain("block", f.Journal.Take(), StringComparison.Ordinal);
        Assert.Equal("menu", f.Engine.ActiveScene.Name);
        Assert.True(f.Logged(LogLevel.Warning, "newer request wins"));
    }

    [Fact]
    public void An_object_kept_from_inside_a_builder_comes_alive_with_its_scene_and_outlives_it()
    {
        using var f = new EngineFixture();
        // The object is marked as kept while its scene is still being built, before it has
        // received any callback.
        f.Engine.Scenes.Register(0, "menu", () => SceneObject.KeepAcrossSceneLoads(f.MakeProbe("manager").SceneObject));
        f.Engine.Scenes.Register(1, "city", () => f.MakeProbe("new"));

        var menu = f.Engine.Scenes.LoadAsync(0);
        f.Step();
        Assert.False(menu.IsDone);
        // The builder has run in this frame, but the lone boundary shows that its object is still
        // asleep. Activation follows in the next frame, even for a builder without steps.
        Assert.Equal("|", f.Journal.Take());
        f.Step();
        Assert.True(menu.IsDone);
        Assert.Equal("manager.created manager.enabled |", f.Journal.Take());

        f.Engine.Scenes.Load(1);
        f.Step(2);
        var manager = SceneObject.Find("manager");
        Assert.NotNull(manager);
        Assert.True(manager.SurvivesSceneLoads);
        Assert.Equal(
            "manager.started manager.physics manager.frame manager.after new.created new.enabled | " +
            "new.started manager.physics new.physics manager.frame new.frame manager.after new.after |",
            f.Journal.Take());
    }

    [Fact]
    public void An_object_made_while_the_old_scene_is_torn_down_joins_the_new_scene()
    {
        using var f = new EngineFixture();
        f.Engine.Scenes.Register(0, "menu", () => f.Make("old", components: typeof(WreckLeaver)));
        f.Engine.Scenes.Register(1, "city", () => f.MakeProbe("new"));
        f.Engine.Scenes.LoadNow(0);
        f.Step();

        f.Engine.Scenes.Load(1);
        f.Step();
        // Held in a variable because the last assertion needs the object after the scene around it
        // is gone.
        var wreck = SceneObject.Find("wreck");

        Assert.NotNull(wreck);
        Assert.Same(f.Engine.ActiveScene, wreck.Scene);
        // A second load shows that the wreck really belongs to the city: it is destroyed together
        // with that scene.
        f.Engine.Scenes.Load(0);
        f.Step();
        Assert.True(wreck.IsDestroyed);
    }

    /// <summary>
    /// Each yield ends one frame's share of the building and reports the fraction done. The last
    /// yield makes no object but still takes a frame of its own, so the build spans three frames.
    /// </summary>
    private static IEnumerable<float> BuildCity(EngineFixture f)
    {
        f.MakeProbe("block 1");
        yield return 0.25f;
        f.MakeProbe("block 2");
        yield return 0.5f;
        yield return 1f;
    }

    private sealed class WreckLeaver : Behaviour
    {
        /// <summary>
        /// Runs during the teardown of the old scene, so the new object is made between two scenes.
        /// </summary>
        protected internal override void OnDestroyed() => new SceneObject("wreck").AddComponent<Probe>();
    }
}
