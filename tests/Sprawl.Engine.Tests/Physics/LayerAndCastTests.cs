/*
 * Checks collision layers, ray and sphere casts, closest points, and how the physics world copes
 * with bad shapes, non-finite velocities and swapped meshes. Each test opens its own
 * EngineFixture, fills it with the builders of PhysicsScene, steps it where the case needs a step,
 * and then asks the static CurrentPhysics or reads the transforms. CurrentPhysics is given no
 * world to work on, so the fixture has to exist before the first call to it. Several casts run on
 * purpose with no step after a move, because a cast must answer for the scene as the game has left
 * it.
 */
using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

public sealed class LayerAndCastTests
{
    /// <summary>
    /// Rows two and three use the same pair of layers and differ only in the flag, so the outcome
    /// can come from nothing but the matrix. The last row ignores a layer against itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(8, 9, true, false)]
    [InlineData(8, 9, false, true)]
    [InlineData(8, 8, true, false)]
    public void The_layer_matrix_decides_whether_a_box_lands_on_the_ground(int boxLayer, int groundLayer, bool ignore, bool lands)
    {
        using var f = new EngineFixture();
        CurrentPhysics.IgnoreLayerCollision(boxLayer, groundLayer, ignore);
        f.Ground(groundLayer);
        var box = f.DynamicBox("Box", new Vector3(0f, 2f, 0f), layer: boxLayer);
        f.Step(100);
        // A unit box at rest on the ground has its centre at y = 0.5, so 0.4 leaves room for
        // settling, while a box that met no ground is far below it.
        Assert.Equal(lands, box.Transform.Position.Y > 0.4f);
    }

    /// <summary>
    /// DefaultRaycastLayers leaves out layer 2, so Near is passed over in row two and found again
    /// in row three, whose mask has bit 2 alone. Row four allows every layer except Near's own.
    /// </summary>
    [Theory]
    [InlineData(0, CurrentPhysics.DefaultRaycastLayers, "Near")]
    [InlineData(2, CurrentPhysics.DefaultRaycastLayers, "Far")]
    [InlineData(2, 1 << 2, "Near")]
    [InlineData(5, ~(1 << 5), "Far")]
    public void A_ray_hits_the_nearest_collider_its_mask_allows_and_skips_layer_two_unless_asked(int nearLayer, int mask, string expected)
    {
        using var f = new EngineFixture();
        f.StaticBox("Near", new Vector3(0f, 0f, 5f), Vector3.One).SceneObject.Layer = nearLayer;
        f.StaticBox("Far", new Vector3(0f, 0f, 10f), Vector3.One);
        // No step has run yet, so the cast must find colliders that were only just added.
        Assert.True(CurrentPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask));
        Assert.Equal(expected, hit.collider.Name);
        // Unit boxes centred at z = 5 and z = 10 turn their near faces to the ray at 4.5 and 9.5,
        // and the normal points back along the ray.
        Near.Equal(expected == "Near" ? 4.5f : 9.5f, hit.distance, 1e-3f);
        Near.Equal(-Vector3.UnitZ, hit.normal, 1e-3f);
        Assert.Equal(hit.collider.Transform, hit.transform);
    }

    [Fact]
    public void Casts_see_triggers_only_when_asked_and_bodies_where_the_game_just_put_them()
    {
        using var f = new EngineFixture();
        var zone = f.StaticBox("Zone", new Vector3(0f, 0f, 3f), Vector3.One);
        zone.isTrigger = true;
        var box = f.DynamicBox("Box", new Vector3(0f, 0f, 8f));
        // Without gravity the box stays on the ray's line, and only the writes to its position
        // below move it.
        box.useGravity = false;
        f.Step(1);
        Assert.Equal("Box", Hit(CastTriggers.Skip));
        Assert.Equal("Zone", Hit(CastTriggers.Hit));
        // Moved with no step after it: the cast must give 6 - 0.5 = 5.5, not the 7.5 of the old
        // place.
        box.Transform.Position = new Vector3(0f, 0f, 6f);
        Assert.True(CurrentPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var moved, 100f, CurrentPhysics.DefaultRaycastLayers, CastTriggers.Skip));
        Near.Equal(5.5f, moved.distance, 1e-3f);
        Assert.Equal(box, moved.rigidbody);
        // With neither a mask nor a trigger option given, the trigger zone is counted along with
        // the box.
        Assert.Equal(2, CurrentPhysics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f).Length);
        f.Engine.Step(1, 0.005);
        // The same demand for a collider without a body: its near face is now at 1 - 0.5 = 0.5,
        // and no step follows the move.
        zone.Transform.Position = new Vector3(0f, 0f, 1f);
        Assert.True(CurrentPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var wall, 100f, CurrentPhysics.DefaultRaycastLayers, CastTriggers.Hit));
        Near.Equal(0.5f, wall.distance, 1e-3f);

        // A miss gives an empty name, so it shows up as a failed comparison with the expected one.
        static string Hit(CastTriggers q) => CurrentPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, CurrentPhysics.DefaultRaycastLayers, q) ? h.collider.Name : "";
    }

    /// <summary>
    /// A kinematic body the game walks between steps is cast against where it now stands, by strides that keep it
    /// inside the room its physics box was given and by strides that take it out, with and without a step between.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.4f)]
    public void A_kinematic_body_the_game_walks_is_cast_against_where_it_stands(float stride)
    {
        using var f = new EngineFixture();
        // Ground under it, so the tree has boxes to pass over on the way to the walker's.
        f.Ground();
        var walker = f.DynamicBox("Walker", new Vector3(0f, 1f, 8f));
        // Kinematic, so gravity leaves it at y = 1 and only the loop below moves it.
        walker.isKinematic = true;
        f.Step(2);
        for (var i = 1; i <= 30; i++)
        {
            var x = stride * i;
            walker.Transform.Position = new Vector3(x, 1f, 8f);
            Assert.True(CurrentPhysics.Raycast(new Vector3(x, 1f, 0f), Vector3.UnitZ, out var hit, 100f));
            Assert.Equal(walker, hit.rigidbody);
            // The walker keeps z = 8, so its near face stays at 7.5 whatever x is.
            Near.Equal(7.5f, hit.distance, 1e-3f);
            // Just past the side it had before the stride: the box has gone from there.
            Assert.False(CurrentPhysics.Raycast(new Vector3(x - stride - 0.52f, 1f, 0f), Vector3.UnitZ, out _, 100f));
            // The sphere starts 0.4 m off the walker's middle, within its half width of 0.5, and
            // touches the face at 7.5 when its centre has gone 7.5 - 0.2 = 7.3. Its lowest point
            // is at y = 0.8, clear of the ground.
            Assert.True(CurrentPhysics.SphereCast(new Vector3(x + 0.4f, 1f, 0f), 0.2f, Vector3.UnitZ, out var swept, 100f));
            Near.Equal(7.3f, swept.distance, 1e-2f);
            // Steps come after each third stride only, so some casts follow a fresh step and
            // others follow several moves that no step has seen.
            if (i % 3 == 0) f.Step(1);
        }
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        using var f = new EngineFixture();
        f.StaticBox("Wall", new Vector3(0f, 0f, 10f), new Vector3(10f, 10f, 1f));
        Assert.True(CurrentPhysics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 50f));
        // The distance is how far the centre travels, 9.5 - 0.5 = 9, while the point lies on the
        // wall's face at 9.5.
        Near.Equal(9f, hit.distance, 0.01f);
        Near.Equal(9.5f, hit.point.Z, 0.01f);
        // A reach of 8 ends a metre short of the touch at 9, so the same cast must miss.
        Assert.False(CurrentPhysics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 8f));
    }

    [Fact]
    public void Closest_point_lies_on_the_surface_or_is_the_point_itself_inside()
    {
        using var f = new EngineFixture();
        var box = f.StaticBox("Box", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        f.Step(1);
        // The box reaches 1 m from its centre on each axis: x = 4 is brought back to 1, and y =
        // 0.5 is already within range and stays.
        Near.Equal(new Vector3(1f, 0.5f, 0f), box.ClosestPoint(new Vector3(4f, 0.5f, 0f)), 1e-3f);
        Near.Equal(new Vector3(0.2f, 0.1f, 0f), box.ClosestPoint(new Vector3(0.2f, 0.1f, 0f)), 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_shape_of_bad_size_is_refused_with_an_error_naming_it_and_the_world_steps_on(float size)
    {
        using var f = new EngineFixture();
        f.Ground();
        var bad = f.DynamicBox("Broken", new Vector3(0f, 2f, 0f), new Vector3(1f, size, 1f));
        // A sound body beside the refused one shows that the world still simulates: it has to land
        // and rest at y = 0.5.
        var good = f.DynamicBox("Fine", new Vector3(3f, 2f, 0f));
        f.Step(100);
        Assert.True(f.Logged(LogLevel.Error, "Broken", "left out"));
        Assert.False(bad.GetComponent<BoxCollider>()!.IsInWorld);
        Near.Equal(0.5f, good.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_body_whose_velocity_turns_non_finite_goes_back_to_its_last_finite_pose()
    {
        using var f = new EngineFixture();
        var rb = f.DynamicBox("Box", new Vector3(0f, 5f, 0f));
        rb.useGravity = false;
        // These steps give the body a finite pose to go back to. With gravity off, that pose is
        // still the starting one, which makes the last check exact.
        f.Step(2);
        // Written straight to the Jitter body, past the velocity property of Rigidbody.
        rb.Body!.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0f, 0f);
        f.Step(2);
        Assert.True(f.Logged(LogLevel.Error, "Box", "finite"));
        Near.Equal(new Vector3(0f, 5f, 0f), rb.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_mesh_collider_takes_a_replaced_mesh_at_the_next_step()
    {
        using var f = new EngineFixture();
        var o = f.Make("Dented");
        var mc = o.AddComponent<MeshCollider>();
        mc.sharedMesh = Sprawl.Engine.Rendering.Primitives.Box(new Vector3(2f, 2f, 2f));
        f.Step(1);
        Assert.True(CurrentPhysics.Raycast(new Vector3(0.3f, 5f, 0.1f), -Vector3.UnitY, out var before, 10f));
        // The mesh is 2 m high around the origin, so its top is at 1; the replacement is 1 m high
        // and brings the top down to 0.5.
        Near.Equal(1f, before.point.Y, 1e-3f);
        mc.sharedMesh = Sprawl.Engine.Rendering.Primitives.Box(new Vector3(2f, 1f, 2f));
        f.Step(1);
        Assert.True(CurrentPhysics.Raycast(new Vector3(0.3f, 5f, 0.1f), -Vector3.UnitY, out var after, 10f));
        Near.Equal(0.5f, after.point.Y, 1e-3f);
        // A mesh with nothing in it must lead to a logged error that names the object, not to an
        // exception out of the step.
        mc.sharedMesh = new Sprawl.Engine.Rendering.Mesh();
        f.Step(1);
        Assert.True(f.Logged(LogLevel.Error, "Dented"));
    }
}
