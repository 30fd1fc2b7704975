/*
 * Runs the on-foot movement on the flat slab of PlayerScene and checks speed choice, falling,
 * jumping, walking by keys and turning to the camera. Most tests first run some steps so the
 * player settles on the ground, then set a field or hold a key, run more steps of 0.02 s and read
 * the position or the movement's state. Where a test writes moveInput itself, it disables the
 * input component first or in the loop, because that component would overwrite the value.
 */
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Player;

public sealed class PlayerMovementTests : IDisposable
{
    private readonly PlayerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The second case leans only about 11 degrees off straight ahead (0.2 across for 1 forward)
    /// and already drops to the walking speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 5.5f)]
    [InlineData(0.2f, 1f, 3f)]
    [InlineData(0f, -1f, 3f)]
    [InlineData(-1f, 0f, 3f)]
    public void Straight_ahead_runs_and_every_other_direction_walks(float x, float y, float speed)
    {
        var m = _scene.Movement;
        m.forwardSpeed = 5.5f;
        m.otherSpeed = 3f;
        m.ChooseSpeed(new Vector2(x, y));
        Assert.Equal(speed, m.currSpeed);
        // A centred stick chooses nothing: the speed from the last direction stays.
        m.ChooseSpeed(Vector2.Zero);
        Assert.Equal(speed, m.currSpeed);
    }

    [Fact]
    public void Standing_for_500_steps_stores_a_fall_of_four_and_a_half_units_per_step()
    {
        _scene.Steps(500);
        Assert.True(_scene.Movement.isGrounded);
        // The stored fall does not go back to zero on the ground; after 10 s of standing it is
        // still about -4.5.
        Assert.InRange(_scene.Movement.vertical, -4.52f, -4.48f);
    }

    [Fact]
    public void A_jump_asked_for_in_the_air_is_dropped_and_one_on_the_ground_lifts()
    {
        _scene.Player.Transform.Position = new Vector3(0f, 5f, 0f);
        _scene.Movement.vertical = 0f;
        _scene.Movement.isJump = true;
        _scene.Steps(1);
        // The request is used up in the air, not saved, so the player does not jump by itself on
        // landing.
        Assert.False(_scene.Movement.isJump);
        Assert.False(_scene.Movement.isJumping);

        // Four seconds are ample for the drop from 5 units, so the next request is made on the
        // ground.
        _scene.Steps(200);
        Assert.True(_scene.Movement.isGrounded);
        _scene.Movement.isJump = true;
        _scene.Steps(1);
        Assert.True(_scene.Movement.isJumping);
        // Right after the jump step the value is exactly the lift, with no fall taken off it yet.
        Assert.Equal(PlayerMovement.JumpLift, _scene.Movement.vertical);
        _scene.Steps(10);
        Assert.True(_scene.Player.Transform.Position.Y > 0.3f);
    }

    [Fact]
    public void A_jump_peaks_about_half_a_metre_up_and_lands_within_half_a_second()
    {
        _scene.Steps(200);
        // The resting height is measured, so the peak does not depend on the player standing at
        // exactly zero.
        var ground = _scene.Player.Transform.Position.Y;
        _scene.Movement.isJump = true;
        var peak = ground;
        var airborne = 0;
        for (var i = 0; i < 60; i++)
        {
            _scene.Steps(1);
            peak = MathF.Max(peak, _scene.Player.Transform.Position.Y);
            if (_scene.Movement.isJumping) airborne++;
        }
        Assert.InRange(peak - ground, 0.4f, 0.65f);
        // At 0.02 s a step this allows 15 to 27 airborne steps out of the 60 watched.
        Assert.InRange(airborne * Time.FixedDelta, 0.3f, 0.55f);
        Assert.False(_scene.Movement.isJumping);
    }

    [Theory]
    [InlineData(false, 1.6f, 2.8f)]
    [InlineData(true, 4.5f, 6f)]
    public void The_keys_walk_and_with_shift_held_they_run(bool shift, float minSpeed, float maxSpeed)
    {
        _scene.Steps(10);
        _scene.Game.Keys.Hold(Key.W);
        if (shift) _scene.Game.Keys.Hold(Key.LeftShift);
        // The keyboard's axis eases in: a second gets it to full travel before the distance counts.
        _scene.Steps(50);
        var start = _scene.Player.Transform.Position;
        _scene.Steps(100);
        // Distance over 2 s of travel, so this is the speed really reached and not the one chosen.
        var speed = Vector3.Distance(start, _scene.Player.Transform.Position) / (100 * Time.FixedDelta);
        Assert.InRange(speed, minSpeed, maxSpeed);
        Assert.Equal(shift ? 1f : PlayerInput.WalkPace, _scene.Input.moveInput.Y, 2);
    }

    [Fact]
    public void In_the_cine_view_pulling_the_stick_back_turns_to_the_camera_and_walks_toward_it()
    {
        _scene.Steps(5);
        var cam = _scene.Player.camController!.Transform;
        // Without a parent the camera is not carried round when the player turns, so "toward the
        // camera" stays -Z throughout.
        cam.SetParent(null);
        cam.Rotation = Quaternion.Identity;
        _scene.Input.moveInput = new Vector2(0f, -1f);
        var start = _scene.Player.Transform.Position;
        // The input reads the keyboard every frame; driving whole steps with no keys would reset the stick, so steps run here.
        for (var i = 0; i < 40; i++)
        {
            _scene.Input.Enabled = false;
            _scene.Input.moveInput = new Vector2(0f, -1f);
            _scene.Steps(1);
        }
        var yaw = MathX.WrapAngle(_scene.Player.Transform.EulerAngles.Y);
        Assert.InRange(yaw, 175f, 185f);
        Assert.True(_scene.Player.Transform.Position.Z < start.Z - 1f);
    }

    [Fact]
    public void Moving_wakes_the_player_sitting_in_the_house()
    {
        _scene.Steps(5);
        var house = _scene.Player.playerHouse!;
        house.isWake = false;
        // Disabled before the stick is set, or the step's own reading of the keys would put it
        // back to zero.
        _scene.Input.Enabled = false;
        _scene.Input.moveInput = new Vector2(0f, 1f);
        _scene.Steps(1);
        Assert.True(house.isWake);
    }
}
