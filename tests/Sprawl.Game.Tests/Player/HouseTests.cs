/*
 * Tests resting at a bed and a seat, each built as a trigger box that offers its prompt when the
 * player stands inside it. Most tests move the player into a box, run a few steps so that the
 * arrival is noticed, and then press the sleep button. Others call Enter and Exit directly, to set
 * up an order of events without moving the player. The prompt text, the two buttons and the
 * player's pose are read back afterwards.
 */
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Player;

public sealed class HouseTests : IDisposable
{
    private static readonly Vector3 BedAt = new(-8f, 0.6f, 5f);
    private static readonly Vector3 SeatAt = new(-8f, 0.5f, 12f);
    private readonly PlayerScene _scene = new(() =>
    {
        Spot("BedSpot", BedAt, 180f);
        Spot("SeatSpot", SeatAt, 270f);
    });

    private static void Spot(string name, Vector3 at, float heading)
    {
        var spot = new SceneObject(name) { Layer = CurrentPhysics.IgnoreRaycastLayer };
        spot.Transform.Position = at;
        spot.Transform.Rotation = MathX.FromEuler(0f, heading, 0f);
        var box = spot.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The boxes reach 1.5 m from their centres, so the bed's ends at z = 6.5 and the seat's
        // begins at z = 10.5: the player is never in both.
        box.size = new Vector3(3f, 2f, 3f);
    }

    public void Dispose() => _scene.Dispose();

    private PlayerHouse H => _scene.Player.playerHouse!;

    private void WalkToBed()
    {
        // The offset brings the feet to y = 0 and keeps them 1 m from the centre, within the box.
        _scene.Player.Transform.Position = BedAt + new Vector3(1f, -0.6f, 0f);
        _scene.Steps(3);
    }

    /// <summary>Resting clears the used prompt and swings the camera round in front of the spot, out of the wall behind it.</summary>
    [Theory]
    [InlineData("BedSpot", 0f)]
    [InlineData("SeatSpot", 90f)]
    public void Lying_or_sitting_clears_the_prompt_and_the_camera_looks_on_from_the_room(string spot, float cameraHeading)
    {
        var at = spot == "BedSpot" ? BedAt : SeatAt;
        _scene.Player.Transform.Position = at + new Vector3(1f, -at.Y, 0f);
        _scene.Steps(3);
        Assert.NotEqual("", H.txtInstruction!.text);
        // 200 is far from both expected headings, so the check below fails unless resting really
        // swings the camera. The headings are the spots' own turned half round: 180 gives 0 and
        // 270 gives 90.
        _scene.Player.orbitRig!.m_XAxis.Value = 200f;
        H.ButtonSleep();
        Assert.Equal("", H.txtInstruction.text);
        Assert.Equal(cameraHeading, _scene.Player.orbitRig.m_XAxis.Value, 1f);
        _scene.Game.Step(2);
        // The spot faces the room: the camera stands on that side of the player, looking back at them.
        var spotForward = SceneObject.Find(spot)!.Transform.Forward;
        var toCamera = _scene.Player.cameraBrain!.Transform.Position - _scene.Player.Transform.Position;
        Assert.True(Vector3.Dot(toCamera, spotForward) > 1f, $"the camera at {toCamera} is not in front of the spot");
    }

    [Fact]
    public void At_the_bed_the_player_lies_down_at_its_pose_and_moving_wakes_it()
    {
        WalkToBed();
        Assert.Equal("Tap to Sleep", H.txtInstruction!.text);
        Assert.True(H.objButtonSleep!.ActiveSelf);

        H.ButtonSleep();
        _scene.Game.Step();
        Assert.False(H.isWake);
        Assert.True(H.objButtonWake!.ActiveSelf);
        Assert.True(_scene.Player.animator!.GetCurrentAnimatorStateInfo(0).IsName("Sleep"));
        Assert.Equal(180f, MathX.WrapAngle(_scene.Player.Transform.EulerAngles.Y), 2);

        // The input component is switched off first so that its own update does not replace the
        // stick value written by hand.
        _scene.Player.playerInput!.Enabled = false;
        _scene.Player.playerInput.moveInput = new Vector2(0f, 1f);
        _scene.Steps(1);
        _scene.Game.Step();
        Assert.True(H.isWake);
        Assert.False(H.objButtonWake.ActiveSelf || H.objButtonSleep.ActiveSelf);
        Assert.True(_scene.Player.animator.GetCurrentAnimatorStateInfo(0).IsName("Movement"));
    }

    [Fact]
    public void Leaving_the_spot_while_lying_keeps_the_wake_button_and_while_up_clears_everything()
    {
        WalkToBed();
        H.ButtonSleep();
        // Exit while lying must leave the wake button, or the player would have no button to get
        // up with; the second Exit, once awake, hides both.
        H.Exit();
        Assert.True(H.objButtonWake!.ActiveSelf);
        H.ButtonWake();
        H.Enter(H.pos!, true);
        H.Exit();
        Assert.False(H.objButtonSleep!.ActiveSelf || H.objButtonWake.ActiveSelf);
        Assert.Equal("", H.txtInstruction!.text);
    }

    [Fact]
    public void Arriving_at_a_spot_while_lying_is_ignored()
    {
        WalkToBed();
        H.ButtonSleep();
        var other = new SceneObject("Seat").Transform;
        H.Enter(other, false);
        Assert.NotSame(other, H.pos);
    }

    [Fact]
    public void Stepping_from_the_bed_straight_to_the_seat_offers_the_seat()
    {
        WalkToBed();
        // One step from inside the bed's volume to inside the seat's: the seat's arrival and the bed's departure come together.
        _scene.Player.Transform.Position = SeatAt + new Vector3(1f, -0.5f, 0f);
        // If the bed's departure is handled after the seat's arrival, it must not wipe the prompt
        // the seat has just set.
        _scene.Steps(3);
        Assert.Equal("Tap to Sit", H.txtInstruction!.text);
        Assert.True(H.objButtonSleep!.ActiveSelf);
        Assert.False(H.isSleep);

        // At x = -2 the player is past the seat box's edge at x = -6.5, with no other spot to take
        // over.
        _scene.Player.Transform.Position = SeatAt + new Vector3(6f, -0.5f, 0f);
        _scene.Steps(3);
        Assert.Equal("", H.txtInstruction.text);
        Assert.False(H.objButtonSleep.ActiveSelf);
    }
}
