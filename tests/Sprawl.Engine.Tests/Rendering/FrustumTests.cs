/*
 * Pins down the sphere test of Frustum against hand-computed cases, for a camera looking ahead and
 * one turned to the right, and the bounding sphere that WorldSphere derives from a mesh and its
 * pose.
 */
using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking along +Z with a 60° vertical view, square, near 0.3, far 100.
    private static readonly Frustum Ahead = new(Vector3.Zero, Quaternion.Identity, 60f, 1f, 0.3f, 100f);

    /// <summary>
    /// At z = 10 the view reaches 5.77 up. A centre at y = 7 lies 7·cos 30° - 10·sin 30° = 1.06
    /// outside the top plane, so radius 0.5 is culled; at y = 6.5 it is 0.63 outside and radius 1
    /// still touches.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -10, 0.5f, false)]
    [InlineData(0, 0, -0.1f, 0.5f, true)]
    [InlineData(0, 0, 101, 0.5f, false)]
    [InlineData(0, 0, 100.4f, 0.5f, true)]
    [InlineData(0, 7, 10, 0.5f, false)]
    [InlineData(0, 6.5f, 10, 1f, true)]
    [InlineData(-7, 0, 10, 0.5f, false)]
    [InlineData(-5.5f, 0, 10, 0.5f, true)]
    public void Spheres_outside_a_plane_are_culled_and_those_touching_it_kept(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Ahead.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void A_turned_camera_sees_to_its_right_in_the_left_handed_world()
    {
        // Turning +90° about Y looks along +X in a left-handed world.
        var turned = new Frustum(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 60f, 16f / 9f, 0.3f, 100f);
        Assert.True(turned.Sees(new Vector3(20, 0, 0), 1));
        Assert.False(turned.Sees(new Vector3(0, 0, 20), 1));
    }

    [Fact]
    public void The_world_sphere_follows_position_and_largest_scale()
    {
        var mesh = Primitives.Box(new Vector3(2, 2, 2));
        var pose = Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
        var (centre, radius) = Frustum.WorldSphere(mesh, pose);
        Assert.Equal(new Vector3(5, 0, 0), centre);
        // The box's half diagonal √3 times the largest scale, 3, gives 5.2. The farthest stretched
        // corner is only √11 = 3.3 away, so the sphere is a loose bound.
        Assert.Equal(MathF.Sqrt(3) * 3, radius, 4);
    }
}
