/*
 * Checks MathX's scalar, vector and rotation helpers against worked values, with the weight on
 * edge cases: clamping, empty ranges, tiny vectors and the shorter way round a circle. Angles are
 * in degrees. Most tests are tables of single calls compared within a tolerance by Near.Equal; the
 * damping test instead runs a loop and checks every step on the way.
 */
using System.Numerics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class MathXTests
{
    /// <summary>
    /// The cut-off is on length, between 0.00001 and 0.00002: two components of 0.000007 give about
    /// 0.0000099, hence zero. Above it the result has unit length, as (3, 4, 0) / 5 shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, 0.00001f, 0, 0, 0)]
    [InlineData(0.000007f, 0.000007f, 0, 0, 0, 0)]
    [InlineData(0, 0, 0.00002f, 0, 0, 1)]
    [InlineData(3, 4, 0, 0.6f, 0.8f, 0)]
    [InlineData(0, -10, 0, 0, -1, 0)]
    public void Normalising_a_tiny_vector_gives_zero(float x, float y, float z, float ex, float ey, float ez) =>
        Near.Equal(new Vector3(ex, ey, ez), MathX.Normalize(new Vector3(x, y, z)), 1e-6f);

    /// <summary>
    /// The share is rate × dt held to 0..1: 2 × 0.1 moves 0.2 of the way from 0 to 10, giving 2,
    /// while 20 × 0.1 is cut to 1 and lands on the target.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 2, 0.1f, 2)]
    [InlineData(10, 0, 2, 0.1f, 8)]
    [InlineData(0, 10, 20, 0.1f, 10)]
    [InlineData(0, 10, -5, 0.1f, 0)]
    [InlineData(4, 4, 3, 0.5f, 4)]
    public void Smoothing_moves_a_clamped_share_of_the_way(float value, float target, float rate, float dt, float expected) =>
        Near.Equal(expected, MathX.Smooth(value, target, rate, dt), 1e-5f);

    /// <summary>
    /// A descending range works too: from 10 to 0, 2.5 gives -7.5 / -10 = 0.75. With min equal to
    /// max the answer is 0, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 5, 0.5f)]
    [InlineData(0, 10, -5, 0)]
    [InlineData(0, 10, 15, 1)]
    [InlineData(10, 0, 2.5f, 0.75f)]
    [InlineData(5, 5, 5, 0)]
    [InlineData(5, 5, 9, 0)]
    public void Inverse_lerp_is_clamped_and_zero_on_an_empty_range(float min, float max, float x, float expected) =>
        Near.Equal(expected, MathX.InverseLerp(min, max, x), 1e-6f);

    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(0, 2, 3, 2)]
    [InlineData(5, -5, 4, 1)]
    [InlineData(1, 1, 3, 1)]
    public void Move_towards_steps_without_overshooting(float current, float target, float step, float expected)
    {
        Near.Equal(expected, MathX.MoveTowards(current, target, step), 1e-6f);
        // The vector overload must agree along one axis, including the 1 to 1 case, where there is
        // no direction to normalise.
        Near.Equal(new Vector3(expected, 0, 0), MathX.MoveTowards(new Vector3(current, 0, 0), new Vector3(target, 0, 0), step), 1e-5f);
    }

    /// <summary>
    /// The raw difference is wrapped by whole turns: 10 - 350 = -340 becomes 20. An exact half turn
    /// comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(-720, 90, 90)]
    public void Delta_angle_is_the_shorter_signed_turn(float from, float to, float expected) =>
        Near.Equal(expected, MathX.DeltaAngle(from, to), 1e-4f);

    /// <summary>Damping from 350° to 10° must go up through 360°, and from 10° to 350° down through 0°, settling without overshoot.</summary>
    [Theory]
    [InlineData(350, 10)]
    [InlineData(10, 350)]
    [InlineData(90, 300)]
    public void Smooth_damping_an_angle_turns_the_shorter_way_and_settles(float from, float to)
    {
        var turn = MathX.DeltaAngle(from, to);
        var angle = from;
        // Carried by reference from call to call, so it has to live outside the loop.
        var velocity = 0f;
        for (var i = 0; i < 300; i++)
        {
            angle = MathX.SmoothDampAngle(angle, to, ref velocity, 0.3f, 1f / 60f);
            // Relies on the angle not being wrapped: going from 350 to 10 it climbs to 370, and a
            // jump to 10 would read as -340 travelled.
            var travelled = angle - from;
            Assert.True(MathF.Sign(travelled) == MathF.Sign(turn) || travelled == 0f, $"Turned the long way: {angle}.");
            Assert.True(MathF.Abs(travelled) <= MathF.Abs(turn) + 1e-3f, $"Overshot: {angle}.");
        }
        // Compared as a turn, so 370 counts as 10.
        Near.Equal(0f, MathX.DeltaAngle(angle, to), 0.01f);
    }

    [Theory]
    [InlineData(30, 90, 30)]
    [InlineData(120, 90, 90)]
    [InlineData(10, 270, 10)]
    public void Rotate_towards_turns_by_at_most_the_step(float step, float targetYaw, float expectedTurn)
    {
        var to = MathX.FromEuler(0, targetYaw, 0);
        var turned = MathX.RotateTowards(Quaternion.Identity, to, step);

        Near.Equal(expectedTurn, MathX.Angle(Quaternion.Identity, turned), 0.05f);
        // What was turned and what is left must add up to the whole, so the turn follows the
        // direct arc. A yaw of 270 is 90 away, so a step of 10 leaves 80.
        Near.Equal(MathX.Angle(Quaternion.Identity, to) - expectedTurn, MathX.Angle(turned, to), 0.05f);
    }

    /// <summary>
    /// Halfway to 270 is -45, not 135; t of 2 and -1 act as 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(90, 0.5f, 45)]
    [InlineData(270, 0.5f, -45)]
    [InlineData(90, 2f, 90)]
    [InlineData(90, -1f, 0)]
    public void Slerp_takes_the_shorter_way_with_t_clamped(float targetYaw, float t, float expectedYaw) =>
        Near.Equal(MathX.FromEuler(0, expectedYaw, 0), MathX.Slerp(Quaternion.Identity, MathX.FromEuler(0, targetYaw, 0), t), 0.05f);

    [Fact]
    public void The_angle_between_rotations_ignores_the_quaternion_sign()
    {
        var q = MathX.FromEuler(0, 90, 0);
        Near.Equal(90f, MathX.Angle(Quaternion.Identity, q), 0.01f);
        // q and -q are the same rotation; taking their dot product of -1 at face value would give
        // 360.
        Near.Equal(0f, MathX.Angle(q, -q), 0.01f);
        Near.Equal(60f, MathX.Angle(MathX.FromEuler(30, 0, 0), MathX.FromEuler(-30, 0, 0)), 0.01f);
    }
}
