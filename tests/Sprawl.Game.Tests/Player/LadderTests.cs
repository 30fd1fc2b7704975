/*
 * Tests climbing on two ladders, each a trigger box with a marker at its bottom and top. Enter
 * puts the player inside a box and lets the steps raise the prompt; ButtonLadder then attaches the
 * player, and ButtonClimb or the pad's stick sets the climbing direction. Reaching the top, or
 * pressing down at the bottom, ends the climb. The tests read the result from the ladder
 * component, the input panels, the camera rig and the player's position.
 */
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Player;

public sealed class LadderTests : IDisposable
{
    private static readonly Vector3 Bottom = new(10f, 0f, 11.3f), Top = new(10f, 4f, 8.8f);
    private readonly PlayerScene _scene = new(() => { Build("Ladder1"); Build("Ladder2", 30f); });

    private static void Build(string name, float dx = 0f)
    {
        var shift = new Vector3(dx, 0f, 0f);
        var ladder = new SceneObject(name) { Layer = CurrentPhysics.IgnoreRaycastLayer };
        ladder.Transform.Position = new Vector3(10f, 2f, 10.6f) + shift;
        foreach (var (marker, at) in new[] { ("BottomPoint", Bottom), ("TopPoint", Top) })
        {
            var o = new SceneObject(marker);
            o.Transform.SetParent(ladder.Transform, keepWorldPose: false);
            // The position is set in world space after parenting, so the marker stands at the
            // given point whatever the ladder's own position.
            o.Transform.Position = at + shift;
        }
        var volume = ladder.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Round its centre at (10, 2, 10.6) the box spans y from -1 to 5 and z from 9 to 12.2. It
        // therefore holds both starting places used below: z = 12 on the ground and z = 9.2 at the
        // top.
        volume.size = new Vector3(1.8f, 6f, 3.2f);
    }

    public void Dispose() => _scene.Dispose();

    private PlayerLadder L => _scene.Player.playerLadder!;
    private PlayerInput I => _scene.Player.playerInput!;

    /// <summary>
    /// The ladder is noticed through its trigger, so the player must be given steps inside the box
    /// before the ladder button can work.
    /// </summary>
    private void Enter(Vector3 at)
    {
        _scene.Player.Transform.Position = at;
        _scene.Steps(3);
    }

    [Theory]
    [InlineData(12f, 0f, "Climb up", false)]
    [InlineData(9.2f, 4f, "Go Down", true)]
    public void The_caption_says_which_way_the_climb_goes(float z, float y, string caption, bool isTop)
    {
        Enter(new Vector3(10f, y, z));
        Assert.True(I.objLadder!.ActiveSelf);
        Assert.Equal(caption, I.txtLadder!.text);
        Assert.Equal(isTop, L.isTop);
    }

    /// <summary>On the pad, Y takes the ladder the prompt offers, the stick pushed up climbs and let back stops.</summary>
    [Fact]
    public void On_the_pad_Y_takes_the_ladder_and_the_left_stick_climbs_and_stops()
    {
        Enter(new Vector3(10f, 0f, 12f));
        PadScript.Play(_scene.Game.Engine, "pad button press Y\nwait 0.2\npad stick left 0 0.9\nwait 0.4\npad stick left 0 0.1");
        // At 0.02 s a step, these 5 steps end before the stick is pushed at 0.2 s. The next 15
        // reach 0.4 s, with the stick still up, and the last 20 reach 0.8 s, after it fell back at
        // 0.6 s.
        _scene.Steps(5);
        Assert.True(L.isClimbing);
        _scene.Steps(15);
        Assert.Equal(1f, L.val);
        _scene.Steps(20);
        // A push of 0.1 is too small to count, so the climb stops although the stick is not quite
        // centred.
        Assert.Equal(0f, L.val);
        var y = _scene.Player.Transform.Position.Y;
        Assert.True(y > Bottom.Y + 0.2f, $"the stick should have climbed, yet the player is at {y:0.00} m");
    }

    [Fact]
    public void Climbing_up_from_the_bottom_ends_on_foot_at_the_top()
    {
        Enter(new Vector3(10f, 0f, 12f));
        I.ButtonLadder();
        Assert.True(L.isClimbing);
        Assert.False(I.objLadder!.ActiveSelf, "the used prompt should go while climbing");
        // Attaching moves the player from z = 12 exactly onto the bottom marker, and the character
        // controller stays off until the climb ends.
        Assert.Equal(Bottom, _scene.Player.Transform.Position);
        Assert.False(_scene.Player.characterController!.Enabled);
        Assert.True(I.objLadderPanel!.ActiveSelf);
        Assert.Same(_scene.Player.animatorClimb, _scene.Player.animator!.runtimeAnimatorController);

        I.ButtonClimb(1f);
        _scene.Game.Step(200);
        Assert.False(L.isClimbing);
        // The climb ends at the top marker's depth, give or take a small overshoot, and hands back
        // the controller, the movement panel and the walking animations.
        Assert.InRange(_scene.Player.Transform.Position.Z - Top.Z, -0.01f, 0.1f);
        Assert.True(_scene.Player.characterController.Enabled);
        Assert.True(I.objeMovementPanel!.ActiveSelf);
        Assert.Same(_scene.Player.animatorCine, _scene.Player.animator.runtimeAnimatorController);
    }

    [Fact]
    public void Pressing_down_at_the_bottom_lets_go_at_once()
    {
        Enter(new Vector3(10f, 0f, 12f));
        I.ButtonLadder();
        I.ButtonClimb(-1f);
        _scene.Game.Step();
        Assert.False(L.isClimbing);
    }

    [Theory]
    [InlineData(0f, 0.5f, -1f, 0.9f)]
    [InlineData(30f, 0f, -2f, 1.5f)]
    public void Taking_a_ladder_from_the_top_puts_the_player_below_the_top_marker(float dx, float ox, float oy, float oz)
    {
        Enter(new Vector3(10f + dx, 4f, 9.2f));
        I.ButtonLadder();
        // The drop from the marker differs by ladder: Ladder1 gives (10, 4, 8.8) + (0.5, -1, 0.9)
        // = (10.5, 3, 9.7), and Ladder2, 30 m along, gives (40, 2, 10.3).
        Assert.Equal(Top + new Vector3(dx + ox, oy, oz), _scene.Player.Transform.Position);
    }

    [Theory]
    [InlineData(12f, 0f, 180f)]
    [InlineData(9.2f, 4f, 180f)]
    public void Taking_the_ladder_swings_the_camera_behind_the_climbers_back(float z, float y, float heading)
    {
        // From below the climber faces the wall (south); from the top the body is turned round to face it too.
        _scene.Player.orbitRig!.m_XAxis.Value = 0f;
        Enter(new Vector3(10f, y, z));
        I.ButtonLadder();
        Assert.Equal(heading, _scene.Player.orbitRig.m_XAxis.Value, 1f);
    }

    [Fact]
    public void Attaching_needs_a_ladder_entered()
    {
        // No Enter comes before the press, so there is no ladder to attach to and the button must
        // do nothing.
        I.ButtonLadder();
        Assert.False(L.isClimbing);
    }
}
