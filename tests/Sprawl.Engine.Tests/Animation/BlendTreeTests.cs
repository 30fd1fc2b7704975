/*
 * Checks the weights that `BlendWeights` gives to points on a plane and to thresholds on a line.
 * Each test hands over a stack buffer with one slot per point, lets the call fill it, and reads
 * the weights back by index.
 */
using System.Numerics;
using Sprawl.Engine.Animation;

namespace Sprawl.Engine.Tests.Animation;

public sealed class BlendTreeTests
{
    /// <summary>
    /// The order gives the expected indices their meaning: 0 is the centre, then (0, 1), (0, −1),
    /// (−1, 0) and (1, 0).
    /// </summary>
    private static readonly Vector2[] Cross = [Vector2.Zero, new(0, 1), new(0, -1), new(-1, 0), new(1, 0)];

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, -1f, 2)]
    [InlineData(-1f, 0f, 3)]
    [InlineData(1f, 0f, 4)]
    [InlineData(0f, 250f, 1)]
    [InlineData(-400f, 0f, 3)]
    public void A_point_of_the_plane_takes_all_the_weight_at_and_beyond_its_place(float x, float y, int expected)
    {
        Span<float> w = stackalloc float[Cross.Length];
        BlendWeights.Freeform(Cross, new Vector2(x, y), w);
        // A point far outside counts as its nearest arm: (0, 250) gives slot 1 the whole weight,
        // just as (0, 1) does.
        for (var i = 0; i < w.Length; i++) Assert.Equal(i == expected ? 1f : 0f, w[i], 4);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.3f, 0.6f)]
    [InlineData(-0.7f, -0.2f)]
    public void Between_the_points_the_weights_are_shared_and_add_up_to_one(float x, float y)
    {
        Span<float> w = stackalloc float[Cross.Length];
        BlendWeights.Freeform(Cross, new Vector2(x, y), w);
        var sum = 0f;
        foreach (var v in w)
        {
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }
        Assert.Equal(1f, sum, 4);
        Assert.True(w[0] is > 0f and < 1f, "the centre shares the weight");
    }

    [Theory]
    [InlineData(-5f, new[] { 1f, 0f, 0f })]
    [InlineData(-1f, new[] { 1f, 0f, 0f })]
    [InlineData(-0.5f, new[] { 0.5f, 0.5f, 0f })]
    [InlineData(0f, new[] { 0f, 1f, 0f })]
    [InlineData(0.75f, new[] { 0f, 0.25f, 0.75f })]
    [InlineData(9f, new[] { 0f, 0f, 1f })]
    public void A_line_blends_the_two_thresholds_around_the_value_and_holds_at_the_ends(float value, float[] expected)
    {
        Span<float> w = stackalloc float[3];
        BlendWeights.Linear([-1f, 0f, 1f], value, w);
        // A value of 0.75 lies between the thresholds 0 and 1, so they receive 0.25 and 0.75; a
        // value of 9 is past the end and leaves the last slot with 1.
        for (var i = 0; i < 3; i++) Assert.Equal(expected[i], w[i], 4);
    }
}
