/*
 * Pins five pure functions of VehicleMath to worked figures, one data row per case, with no engine
 * or vehicle needed. The rows cover ordinary values as well as the edges: full bias, reversing,
 * and no motion.
 */
using System.Numerics;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>The vehicles' tire, balance and angle curves on their own, figures in and figures out.</summary>
public sealed class VehicleMathTests
{
    /// <summary>
    /// The linear figures fit value × 2 × the axle's share: bias 0.75 at ratio 0 gives 1000 × 2 ×
    /// 0.25 = 500. The ramp figures follow them but stop at the full value, so bias 1 at ratio 1
    /// gives 1000, not 2000.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1000f, 1000f)]
    [InlineData(1f, 1f, 2000f, 1000f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0.75f, 0f, 500f, 500f)]
    public void Balances_share_between_the_axles(float bias, float positionRatio, float linear, float ramp)
    {
        Assert.Equal(linear, VehicleMath.GetBalancedValue(1000f, bias, positionRatio), 2);
        Assert.Equal(ramp, VehicleMath.GetRampBalancedValue(1000f, bias, positionRatio), 2);
    }

    [Theory]
    // contact motion (sideways, forward), tire slip (sideways, forward) → combined slip
    [InlineData(0f, 10f, 2f, 1f, 1f)]
    [InlineData(6f, 8f, 5f, 0f, 3f)]
    [InlineData(0f, 0f, 3f, 4f, 5f)]
    public void The_sideways_slip_counts_by_the_share_of_sideways_motion_and_in_full_at_a_standstill(float vx, float vy, float sx, float sy, float expected)
    {
        // Second row: 6 of a speed of 10 is sideways, so 5 counts as 5 × 0.6 = 3.
        Assert.Equal(expected, VehicleMath.ComputeCombinedSlip(new Vector2(vx, vy), new Vector2(sx, sy)), 4);
    }

    [Theory]
    [InlineData(1f, 1f, MathF.PI / 4f)]
    [InlineData(1f, -1f, MathF.PI / 4f)]
    [InlineData(-1f, 1f, -MathF.PI / 4f)]
    [InlineData(0.005f, 0f, 0f)]
    public void The_slip_angle_is_the_same_rolling_either_way_and_nothing_at_a_standstill(float vx, float vy, float expected)
    {
        // The last row, 0.005 sideways, must count as standing still, though a bare arctangent
        // would give 90°.
        Assert.Equal(expected, VehicleMath.ComputeSlipAngle(new Vector2(vx, vy)), 5);
    }

    [Theory]
    // direction of motion (x right, z forward) → degrees off the forward axis
    [InlineData(1f, 1f, 45f)]
    [InlineData(-3f, 3f, -45f)]
    [InlineData(0f, -2f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void The_planar_angle_is_negative_to_the_left_whatever_the_length_and_zero_for_no_motion(float x, float z, float expected)
    {
        Assert.Equal(expected, VehicleMath.SignedPlanarAngle(Vector3.UnitZ, new Vector3(x, 0f, z), Vector3.UnitX), 3);
    }
}
