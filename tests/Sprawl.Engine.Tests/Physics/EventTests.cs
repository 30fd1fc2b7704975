/*
 * Checks which contact callbacks objects receive, how often, in what order and with what details.
 * ContactJournal components write the callbacks down while the engine steps, and the tests then
 * take the journal as text; AssertOnceEach does the counting and ordering. A throwing callback is
 * tested through the log instead.
 */
using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

public sealed class EventTests
{
    [Fact]
    public void A_ball_falling_through_a_trigger_is_reported_entering_and_leaving_once_to_both_sides()
    {
        using var f = new EngineFixture();
        var zone = f.StaticBox("Zone", new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f));
        zone.isTrigger = true;
        zone.SceneObject.AddComponent<ContactJournal>();
        var ball = f.Make("Ball");
        ball.Transform.Position = new Vector3(0f, 9f, 0f);
        ball.AddComponent<SphereCollider>().radius = 0.3f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<ContactJournal>();
        // The zone spans y = 4 to 6. In 3 s the ball, starting at 9 with nothing below to stop it,
        // falls right through and out.
        f.Step(150);
        AssertOnceEach(f.Journal.Take(), ("Zone.enter(Ball)", "Zone.exit(Ball)"), ("Ball.enter(Zone)", "Ball.exit(Zone)"));
    }

    [Fact]
    public void A_character_walking_through_a_trigger_enters_and_leaves_once_and_a_sleeping_body_inside_stays_inside()
    {
        using var f = new EngineFixture();
        f.Ground();
        var zone = f.StaticBox("Zone", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 2f));
        zone.isTrigger = true;
        zone.SceneObject.AddComponent<ContactJournal>();
        // Stands inside the zone but off to the side of the walker's path along x = 0, so it can
        // fall asleep there.
        var crate = f.DynamicBox("Crate", new Vector3(1f, 0.5f, 5f), new Vector3(0.5f, 0.5f, 0.5f));
        var walker = f.Make("Walker");
        walker.Transform.Position = new Vector3(0f, 0.01f, 0f);
        walker.AddComponent<CharacterController>().center = new Vector3(0f, 1f, 0f);
        walker.AddComponent<ContactJournal>();
        for (var i = 0; i < 250; i++)
        {
            // 250 moves of 0.05 m cover 12.5 m, well past the zone's far side at z = 6.
            walker.GetComponent<CharacterController>()!.Move(new Vector3(0f, -0.05f, 0.05f));
            f.Step(1);
        }
        // Must hold for the missing exit below to count: a body that falls asleep in a trigger has
        // not left it.
        Assert.True(crate.IsSleeping());
        var seen = f.Journal.Take();
        AssertOnceEach(seen, ("Zone.enter(Walker)", "Zone.exit(Walker)"), ("Walker.enter(Zone)", "Walker.exit(Zone)"));
        Assert.Single(seen.Split(' '), e => e == "Zone.enter(Crate)");
        Assert.DoesNotContain("Zone.exit(Crate)", seen, StringComparison.Ordinal);
    }

    [Fact]
    public void A_collision_reports_the_other_side_its_contacts_and_how_hard_it_struck()
    {
        using var f = new EngineFixture();
        f.Ground().SceneObject.AddComponent<ContactJournal>();
        var box = f.DynamicBox("Box", new Vector3(0f, 5.5f, 0f));
        var probe = box.SceneObject.AddComponent<ContactJournal>();
        // The 5 m fall takes about 1 s, so 1.6 s is enough for the box to land.
        f.Step(80);
        Assert.Contains("Box.hit(Ground)", f.Journal.Take(), StringComparison.Ordinal);
        // The normal points from the other side, the ground, towards the object that receives the
        // callback.
        Assert.Equal(new Vector3(0f, 1f, 0f), probe.FirstContact.normal);
        Near.Equal(0f, probe.FirstContact.point.Y, 0.05f);
        Assert.True(probe.FirstContact.separation <= 0.01f);
        // Dropped from 5 m: it struck at about √(2 g h) ≈ 9.9 m/s, the ground coming up at it.
        Near.Equal(MathF.Sqrt(2f * 9.81f * 5f), probe.EnterVelocity.Y, 0.4f);
        // Switching the box off ends the contact without the two moving apart; the ground must
        // still hear of it in the next step.
        box.SceneObject.SetActive(false);
        f.Step(1);
        Assert.Contains("Ground.left(Box)", f.Journal.Take(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_exception_in_a_contact_callback_is_logged_and_the_step_goes_on()
    {
        using var f = new EngineFixture();
        var zone = f.StaticBox("Zone", new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f));
        zone.isTrigger = true;
        zone.SceneObject.AddComponent<Throwing>();
        var ball = f.DynamicBox("Ball", new Vector3(0f, 3f, 0f));
        f.Step(60);
        Assert.True(f.Logged(LogLevel.Error, "OnTriggerEnter", "Zone"));
        // The zone reaches from −2 to 2, so being below 0 shows the ball kept moving after the
        // callback threw.
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    /// <summary>Each enter and each exit is in the journal exactly once, the enter first.</summary>
    private static void AssertOnceEach(string journal, params (string Enter, string Exit)[] pairs)
    {
        // Split into whole entries so that each is matched exactly and not as part of a longer
        // one.
        var entries = journal.Split(' ').ToList();
        foreach (var (enter, exit) in pairs)
        {
            Assert.Single(entries, e => e == enter);
            Assert.Single(entries, e => e == exit);
            // The first index is enough, since the checks above have shown that each entry occurs
            // once.
            Assert.True(entries.IndexOf(enter) < entries.IndexOf(exit), $"{exit} came before {enter} in: {journal}");
        }
    }

    private sealed class Throwing : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
