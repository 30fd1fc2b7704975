/*
 * Drives the player's input with simulated fingers and with direct calls to the on-screen button
 * methods, then reads what reached the input fields, the attack or the car. The touch tests run a
 * frame after changing the fingers, since a change only counts once a frame has read it. The
 * throttle and steering tests give the player a bare CarController and run fixed steps of 0.02 s,
 * so a ramp can be checked as an amount per step. xUnit builds the class anew for each case, so no
 * finger or held button carries over.
 */
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Vehicles;

public sealed class PlayerInputTests : IDisposable
{
    private readonly PlayerScene _scene = new();
    private readonly Fingers _fingers = new();

    public PlayerInputTests()
    {
        Input.TouchSupported = true;
        _scene.Game.Engine.InputSources.Add(_fingers);
    }

    public void Dispose() => _scene.Dispose();

    private void Frame() => _scene.Game.Step();

    [Fact]
    public void A_touch_on_the_middle_column_moves_and_a_drag_of_150_pixels_puts_the_handle_at_the_rim()
    {
        // The exact middle belongs to the left half, so a finger put down here becomes the move
        // finger.
        var half = Screen.Width / 2;
        _fingers.Put(1, half, 200f);
        Frame();
        _fingers.Put(1, half + 150f, 200f);
        Frame();

        Assert.Equal(1, _scene.Input.leftIndex);
        Assert.Equal(-1, _scene.Input.rightIndex);
        // The move value keeps the full 150 pixels of travel; only the drawn handle stops, at 80.
        Assert.Equal(new Vector2(150f, 0f), _scene.Input.moveInput);
        Assert.Equal(new Vector2(80f, 0f), _scene.Input.joystickHandle!.anchoredPosition);
    }

    [Fact]
    public void Only_the_first_finger_on_the_left_moves_and_lifting_the_second_changes_nothing()
    {
        _fingers.Put(1, 100f, 100f);
        Frame();
        _fingers.Put(2, 300f, 300f);
        Frame();
        // Finger 1 goes 60 up while finger 2 goes 80 sideways, so a value taken from the wrong
        // finger would show at once.
        _fingers.Put(1, 100f, 160f);
        _fingers.Put(2, 380f, 300f);
        Frame();
        _fingers.Lift(2);
        Frame();

        Assert.Equal(new Vector2(0f, 60f), _scene.Input.moveInput);
        Assert.Equal(1, _scene.Input.leftIndex);
    }

    [Fact]
    public void Lifting_the_fingers_zeroes_look_and_move()
    {
        _fingers.Put(1, 100f, 100f);
        _fingers.Put(2, 1000f, 100f);
        Frame();
        _fingers.Put(1, 140f, 100f);
        _fingers.Put(2, 1010f, 120f);
        Frame();
        Assert.Equal(new Vector2(10f, 20f), _scene.Input.lookInput);
        _fingers.Lift(2);
        Frame();
        Assert.Equal(Vector2.Zero, _scene.Input.lookInput);
        // Finger 1 has not moved since the previous frame, yet move is still 40: it is measured
        // from where the finger went down, not from frame to frame.
        Assert.Equal(new Vector2(40f, 0f), _scene.Input.moveInput);
        _fingers.Lift(1);
        Frame();
        Assert.Equal(Vector2.Zero, _scene.Input.moveInput);
        Assert.Equal((-1, -1), (_scene.Input.leftIndex, _scene.Input.rightIndex));
    }

    [Fact]
    public void Holding_forward_ramps_the_throttle_to_full_in_a_fifth_of_a_second_and_back_at_a_standstill_reverses()
    {
        var car = new SceneObject("Car").AddComponent<CarController>();
        _scene.Player.carController = car;
        _scene.Input.ButtonBikeAccel(1f);
        _scene.Steps(5);
        // The throttle gains 0.1 a step, so 5 steps give 0.5 and 10 give 1.
        Assert.Equal(0.5f, car.throttleInput, 3);
        _scene.Steps(5);
        Assert.Equal(1f, car.throttleInput, 3);

        // Standing still, the back control drives backwards, ramping from zero.
        _scene.Input.ButtonBikeAccel(0f);
        _scene.Input.ButtonBikeBack(-1f);
        _scene.Steps(1);
        Assert.Equal(-0.1f, car.throttleInput, 3);
        _scene.Steps(3);
        Assert.Equal(-0.4f, car.throttleInput, 3);
        Assert.Equal(0f, car.brakeInput);

        _scene.Input.ButtonBikeBack(0f);
        _scene.Steps(1);
        // Letting go of back takes the throttle from -0.4 to zero within one step; there is no
        // ramp down.
        Assert.Equal(0f, car.throttleInput);
    }

    [Fact]
    public void Steering_reaches_full_lock_in_about_a_third_of_a_second_and_comes_back_twice_as_fast()
    {
        var car = new SceneObject("Car").AddComponent<CarController>();
        _scene.Player.carController = car;
        _scene.Input.ButtonBikeSteer(1f);
        _scene.Steps(7);
        // Steering gains 0.07 a step: 7 steps make 0.49, and 15 would make 1.05, which is held at
        // 1.
        Assert.Equal(0.49f, car.steerInput, 3);
        _scene.Steps(8);
        Assert.Equal(1f, car.steerInput, 3);
        _scene.Input.ButtonBikeSteer(0f);
        _scene.Steps(4);
        // Coming back takes off 0.14 a step: 1 - 4 × 0.14 = 0.44. Four more would overshoot to
        // -0.12, so the value has to stop at the middle.
        Assert.Equal(0.44f, car.steerInput, 3);
        _scene.Steps(4);
        Assert.Equal(0f, car.steerInput);
        // From the middle to the other side it steers at the steering rate again.
        _scene.Input.ButtonBikeSteer(-1f);
        _scene.Steps(2);
        Assert.Equal(-0.14f, car.steerInput, 3);
    }

    [Theory]
    [InlineData(-1f, true, false)]
    [InlineData(1f, false, true)]
    [InlineData(0.5f, false, false)]
    [InlineData(0f, false, false)]
    public void Steering_a_car_sets_a_side_only_for_a_full_press(float amount, bool left, bool right)
    {
        _scene.Player.carController = new SceneObject("Car").AddComponent<CarController>();
        // Both sides start true, so the cases expecting false prove that the call clears them
        // rather than leaving them alone.
        _scene.Input.isCarLeft = _scene.Input.isCarRight = true;
        _scene.Input.ButtonBikeSteer(amount);
        Assert.Equal((left, right), (_scene.Input.isCarLeft, _scene.Input.isCarRight));
    }

    [Fact]
    public void The_attack_button_does_nothing_in_the_air()
    {
        var attack = _scene.Player.playerAttack!;
        // Set by hand with no step before the press, so the movement has no chance to work out the
        // ground again.
        _scene.Movement.isGrounded = false;
        _scene.Input.ButtonAttack(true);
        Assert.False(attack.isShooting);
        _scene.Movement.isGrounded = true;
        _scene.Input.ButtonAttack(true);
        Assert.True(attack.isShooting);
    }
}
