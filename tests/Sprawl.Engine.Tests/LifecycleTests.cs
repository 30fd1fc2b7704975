/*
 * Fixes the order in which the engine calls behaviours back. Cases maps a name to a scenario and
 * the exact journal it must leave; Callbacks_come_in_the_frame_order looks a case up by name,
 * plays it in a fresh EngineFixture and compares the whole text, so an extra, missing or misplaced
 * callback fails. Two further tests look past the journal, at the engine's per-phase lists and at
 * what remains of a component after its destruction.
 */
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>Each case plays a few frames; the journal must read exactly as given ("|" ends a frame).</summary>
    private static readonly Dictionary<string, (Action<EngineFixture> Play, string Expected)> Cases = new()
    {
        ["a plain life"] = (f =>
        {
            var a = f.MakeProbe("a");
            f.Step(2);
            // Destroy only marks the object: the third frame still runs its physics, frame and
            // after callbacks, and the teardown comes at that frame's end.
            SceneObject.Destroy(a.SceneObject);
            f.Step();
        }, "a.created a.enabled a.started a.physics a.frame a.after | a.physics a.frame a.after | a.physics a.frame a.after a.disabled a.destroyed |"),

        ["made during a frame update"] = (f =>
        {
            f.MakeProbe("a");
            // The new probe is created and enabled inside the call and started before the after
            // phase, so it misses this frame's physics and frame updates. The second a.frame makes
            // no further probe, so the hook fires once.
            f.Journal.When("a.frame", () => f.MakeProbe("b"));
            f.Step(2);
        }, "a.created a.enabled a.started a.physics a.frame b.created b.enabled b.started a.after b.after | a.physics b.physics a.frame b.frame a.after b.after |"),

        ["made during a physics step"] = (f =>
        {
            f.MakeProbe("a");
            // Starts run between physics and the frame update as well, so b gets a.frame's company
            // at once and misses only the physics step.
            f.Journal.When("a.physics", () => f.MakeProbe("b"));
            f.Step();
        }, "a.created a.enabled a.started a.physics b.created b.enabled b.started a.frame b.frame a.after b.after |"),

        ["made from a start"] = (f =>
        {
            f.MakeProbe("a");
            // A probe made while starts are running is started in the same pass, in time for the
            // full first frame.
            f.Journal.When("a.started", () => f.MakeProbe("b"));
            f.Step();
        }, "a.created a.enabled a.started b.created b.enabled b.started a.physics b.physics a.frame b.frame a.after b.after |"),

        ["made inactive"] = (f =>
        {
            // Even a.created waits for the first activation, which is why the first frame is empty
            // and the journal opens with the bar.
            var a = f.MakeProbe("a", active: false);
            f.Step();
            a.SceneObject.SetActive(true);
            f.Step();
        }, "| a.created a.enabled a.started a.physics a.frame a.after |"),

        ["made under an inactive parent"] = (f =>
        {
            var parent = f.Make("p", active: false);
            // The probe is not switched off itself; its parent's state alone holds back its
            // creation.
            f.MakeProbe("c", parent);
            f.Step();
            parent.SetActive(true);
            f.Step();
        }, "| c.created c.enabled c.started c.physics c.frame c.after |"),

        ["behaviour switched off and on"] = (f =>
        {
            var a = f.MakeProbe("a");
            f.Step();
            a.Enabled = false;
            // Setting the same value again must add no second a.disabled. Switching back on later
            // gives a.enabled but no second a.started.
            a.Enabled = false;
            f.Step();
            a.Enabled = true;
            f.Step();
        }, "a.created a.enabled a.started a.physics a.frame a.after | a.disabled | a.enabled a.physics a.frame a.after |"),

        ["behaviour switched off before its start"] = (f =>
        {
            var a = f.MakeProbe("a");
            // Creation and enabling happened inside MakeProbe, so a.disabled follows at once,
            // while the start stays pending until the first frame in which the behaviour is
            // enabled.
            a.Enabled = false;
            f.Step();
            a.Enabled = true;
            f.Step();
        }, "a.created a.enabled a.disabled | a.enabled a.started a.physics a.frame a.after |"),

        ["object switched off and on"] = (f =>
        {
            var a = f.MakeProbe("a");
            f.Step();
            a.SceneObject.SetActive(false);
            f.Step();
            a.SceneObject.SetActive(true);
            f.Step();
        }, "a.created a.enabled a.started a.physics a.frame a.after | a.disabled | a.enabled a.physics a.frame a.after |"),

        ["destroyed in the frame it was made"] = (f =>
        {
            var a = f.MakeProbe("a");
            // A doomed object still gets its start and one whole frame before teardown; the second
            // step then journals nothing.
            SceneObject.Destroy(a.SceneObject);
            f.Step(2);
        }, "a.created a.enabled a.started a.physics a.frame a.after a.disabled a.destroyed | |"),

        ["destroyed after a delay of game time"] = (f =>
        {
            var a = f.MakeProbe("a");
            f.Step();
            // One step does not cover 0.03 s but two do, so the probe lives through the next frame
            // and goes at the end of the one after.
            SceneObject.Destroy(a.SceneObject, 0.03f);
            f.Step(2);
        }, "a.created a.enabled a.started a.physics a.frame a.after | a.physics a.frame a.after | a.physics a.frame a.after a.disabled a.destroyed |"),

        ["destroyed with its child"] = (f =>
        {
            var p = f.MakeProbe("p");
            f.MakeProbe("c", p.SceneObject);
            // Teardown finishes the parent, disabled then destroyed, before it begins on the
            // child.
            SceneObject.Destroy(p.SceneObject);
            f.Step();
        }, "p.created p.enabled c.created c.enabled p.started c.started p.physics c.physics p.frame c.frame p.after c.after p.disabled p.destroyed c.disabled c.destroyed |"),

        ["component destroyed on a live object"] = (f =>
        {
            var a = f.MakeProbe("a");
            f.Step();
            SceneObject.Destroy(a);
            f.Step(2);
        }, "a.created a.enabled a.started a.physics a.frame a.after | a.physics a.frame a.after a.disabled a.destroyed | |"),

        ["switched off, then destroyed"] = (f =>
        {
            var a = f.MakeProbe("a");
            // This journals a.disabled straight away, so the destruction adds only a.destroyed,
            // and the start never happens.
            a.SceneObject.SetActive(false);
            SceneObject.Destroy(a.SceneObject);
            f.Step();
        }, "a.created a.enabled a.disabled a.destroyed |"),

        ["moved from an inactive parent to an active one"] = (f =>
        {
            var off = f.Make("off", active: false);
            var on = f.Make("on");
            var c = f.MakeProbe("c", off);
            f.Step();
            // The move alone makes the probe active in the tree, which triggers its delayed
            // creation without any SetActive call.
            c.Transform.SetParent(on.Transform);
            f.Step();
        }, "| c.created c.enabled c.started c.physics c.frame c.after |"),

        ["never active, then destroyed"] = (f =>
        {
            var a = f.MakeProbe("a", active: false);
            // Nothing was created as far as the callbacks go, so no a.destroyed is owed either.
            SceneObject.Destroy(a.SceneObject);
            f.Step();
        }, "|"),
    };

    /// <summary>
    /// Only names are passed as theory data; the test fetches the delegate and expected text from
    /// Cases.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Callbacks_come_in_the_frame_order(string name)
    {
        using var f = new EngineFixture();
        var (play, expected) = Cases[name];
        play(f);
        Assert.Equal(expected, f.Journal.Take());
    }

    [Fact]
    public void Only_live_components_that_override_a_phase_are_in_its_list()
    {
        using var f = new EngineFixture();
        // Idle is live but overrides no phase, so the counts of 1 below belong to the probe alone.
        f.Make("idle", components: typeof(Idle));
        var probe = f.MakeProbe("probe");
        f.Step();

        Assert.Equal(1, f.Engine.LiveCount(Phase.PhysicsStep));
        Assert.Equal(1, f.Engine.LiveCount(Phase.Frame));
        Assert.Equal(1, f.Engine.LiveCount(Phase.AfterFrame));
        Assert.Equal(0, f.Engine.LiveCount(Phase.ApplicationPause));

        probe.Enabled = false;
        f.Step();
        Assert.Equal(0, f.Engine.LiveCount(Phase.Frame));
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_and_is_gone_from_lookups()
    {
        using var f = new EngineFixture();
        var a = f.MakeProbe("a");
        SceneObject.Destroy(a);
        f.Step();

        Assert.True(a.IsDestroyed);
        // Destroying a component must not take its object along; the destroyed instance itself can
        // still be read for its stage.
        Assert.False(a.SceneObject.IsDestroyed);
        Assert.Null(a.SceneObject.GetComponent<Probe>());
        Assert.Equal(LifeStage.Destroyed, a.Stage);
    }

    private sealed class Idle : Behaviour
    {
        public float Setting = 1f;
    }
}
