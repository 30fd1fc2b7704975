/*
 * Checks how impacts dent a car's meshes, collision hull and loose parts, how the three damage
 * figures are kept, and how a repair or a switch-off undoes the damage. Most tests build a
 * DamageRig, strike it through HitNose or ProcessImpact, and compare the live vertices with the
 * rig's undamaged copies. A repair runs over stepped frames for as long as isRepairing is set,
 * while disabling the component restores the shape at once. The last test drives a complete car
 * into a wall instead of using the rig.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Tests.Vehicles;
using Sprawl.Game.VehicleEffects;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>Dents around the contact, the three damage figures, the collision mesh and the loose parts, and the repair.</summary>
public sealed class CarDamageTests
{
    [Theory]
    [InlineData(15f)]
    [InlineData(60f)]
    [InlineData(3000f)]
    public void A_dent_moves_only_vertices_within_the_radius_and_none_farther_than_the_limit(float speed)
    {
        using var rig = new DamageRig();
        rig.HitNose(speed);
        // The second blow shows that the limit counts from the undamaged shape: two dents in the
        // same place must not add up past maxDisplacement.
        rig.HitNose(speed);
        var contact = new Vector3(0f, 0f, 2f);
        var moved = 0;
        for (var i = 0; i < rig.Undamaged.Length; i++)
        {
            // Measured from the undamaged position, not from where the previous blow left the
            // vertex.
            var offset = Vector3.Distance(rig.Mesh.vertices[i], rig.Undamaged[i]);
            Assert.True(offset <= rig.Damage.maxDisplacement + 1e-5f, $"vertex {i} moved {offset} m");
            // Outside the radius, and on it, nothing moves at all.
            if (Vector3.Distance(rig.Undamaged[i], contact) >= rig.Damage.damageRadius) Assert.Equal(rig.Undamaged[i], rig.Mesh.vertices[i]);
            else if (offset > 0f) moved++;
        }
        Assert.True(moved > 20, $"{moved} vertices dented");
        // The nose is pushed in: on average the vertices near the contact went back along the car.
        var near = Enumerable.Range(0, rig.Undamaged.Length).Where(i => Vector3.Distance(rig.Undamaged[i], contact) < 0.5f).ToList();
        // An average, because jitter may send a single vertex another way.
        Assert.True(near.Average(i => rig.Mesh.vertices[i].Z - rig.Undamaged[i].Z) < -0.02f);
        // The nose part rests at z = 2.1, just 0.1 m from the contact, so it must move back, by
        // half a metre at most. The tail, 4.1 m away, must not move at all.
        Assert.True(rig.Nose.LocalPosition.Z - 2.1f is >= -0.5f and < 0f);
        Assert.Equal(new Vector3(0f, 0f, -2.1f), rig.Tail.LocalPosition);
    }

    [Fact]
    public void A_vertex_exactly_at_the_radius_is_left_in_place()
    {
        // The distance from (0.5, 0, 2) to the contact at (0, 0, 2) is exactly 0.5 in floating
        // point, so this tests the boundary itself. First throws if the grid has no such vertex,
        // so a changed rig cannot slip through.
        using var rig = new DamageRig(d => d.damageRadius = 0.5f);
        // A corner of the fine grid on the nose lies exactly half a metre across from the nose's centre.
        var at = rig.Undamaged.Select((v, i) => (v, i)).First(p => p.v == new Vector3(0.5f, 0f, 2f)).i;
        rig.HitNose(20f);
        Assert.Equal(rig.Undamaged[at], rig.Mesh.vertices[at]);
    }

    /// <summary>
    /// A speed of 1 sits on the limit and still leaves no mark, so an impact has to be faster than
    /// the least velocity, not equal to it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void An_impact_no_faster_than_the_least_velocity_leaves_no_mark(float speed)
    {
        using var rig = new DamageRig();
        // Cloned so that normals rewritten in place could not change the copy too.
        var normals = (Vector3[])rig.Mesh.normals.Clone();
        rig.HitNose(speed);
        Assert.Equal(rig.Undamaged, rig.Mesh.vertices);
        Assert.Equal(normals, rig.Mesh.normals);
        Assert.Equal((0f, 0f, 0f), (rig.Damage.meshDamage, rig.Damage.colliderDamage, rig.Damage.nodeDamage));
    }

    [Fact]
    public void Mesh_and_part_damage_add_up_while_the_collision_figure_shows_the_latest_impact()
    {
        using var rig = new DamageRig();
        rig.HitNose(20f);
        var (mesh, collider, node) = (rig.Damage.meshDamage, rig.Damage.colliderDamage, rig.Damage.nodeDamage);
        Assert.True(mesh > 0f && collider > 0f && node > 0f);
        rig.HitNose(20f);
        // An equal second blow would bring the sum to about twice the first; asking for 1.5 times
        // leaves room for jitter.
        Assert.True(rig.Damage.meshDamage > mesh * 1.5f);
        Assert.True(rig.Damage.nodeDamage > node * 1.5f);
        // Each blow's collider figure is the mean push of that blow alone, jitter included.
        Assert.InRange(rig.Damage.colliderDamage, collider * 0.5f, collider * 1.5f);
    }

    [Fact]
    public void Nothing_listed_nothing_dented_and_the_collision_figure_is_zero()
    {
        using var rig = new DamageRig(d =>
        {
            d.meshes = [];
            d.colliders = [];
            d.nodes = [];
        });
        rig.HitNose(20f);
        Assert.Equal(rig.Undamaged, rig.Mesh.vertices);
        // The figure is a mean, and with no colliders there is nothing to divide by; it must come
        // out as zero and not as NaN.
        Assert.Equal(0f, rig.Damage.colliderDamage);
    }

    [Fact]
    public void The_collision_mesh_bends_with_the_body_the_centre_of_mass_stays_and_the_hull_is_rebuilt_from_it()
    {
        // No jitter, so the shift of the hull's corner comes from the blow alone.
        using var rig = new DamageRig(d => d.maxVertexFracture = 0f);
        // An off-centre value set by hand, so that a centre of mass worked out again from the bent
        // hull would show up as a difference.
        rig.Body.centerOfMass = new Vector3(0f, -0.2f, 0.3f);
        rig.Step();
        // Casts back along the car from in front of it, close to the corner about to be struck, to
        // record where physics finds the nose.
        Assert.True(CurrentPhysics.Raycast(new Vector3(0.9f, 0.4f, 6f), -Vector3.UnitZ, out var before, 10f));
        // A blow on the nose's corner moves the hull's own corner point back.
        rig.Damage.ProcessImpact(new Vector3(1f, 0.5f, 2f), new Vector3(0f, 0f, -30f));
        Assert.NotEqual(rig.UndamagedHull, rig.Hull.sharedMesh!.vertices);
        Assert.Equal(new Vector3(0f, -0.2f, 0.3f), rig.Body.centerOfMass);
        // The mesh's vertices have changed by now, but the ray is cast only after a step, once the
        // collider has been rebuilt in the physics world.
        rig.Step();
        Assert.True(rig.Hull.IsInWorld);
        Assert.True(CurrentPhysics.Raycast(new Vector3(0.9f, 0.4f, 6f), -Vector3.UnitZ, out var after, 10f));
        Assert.True(after.point.Z < before.point.Z - 0.1f, $"the hull's nose at {before.point.Z}, then {after.point.Z}");
        Assert.Equal(new Vector3(0f, -0.2f, 0.3f), rig.Body.centerOfMass);
    }

    [Fact]
    public void Normals_follow_the_dent_and_stay_put_elsewhere()
    {
        using var rig = new DamageRig(d => d.maxVertexFracture = 0f);
        var before = (Vector3[])rig.Mesh.normals.Clone();
        rig.Damage.ProcessImpact(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, -30f));
        var contact = new Vector3(0f, 0f, 2f);
        // For unit normals, a dot product under 0.99 means a turn of more than about 8 degrees.
        var tilted = Enumerable.Range(0, before.Length).Count(i => Vector3.Dot(before[i], rig.Mesh.normals[i]) < 0.99f);
        Assert.True(tilted > 4, $"{tilted} normals tilted");
        // Away from the dent the normals may differ by rounding, hence a small tolerance instead
        // of exact equality.
        for (var i = 0; i < before.Length; i++)
            if (Vector3.Distance(rig.Undamaged[i], contact) > 1.4f) Assert.Equal(before[i], rig.Mesh.normals[i], (a, b) => Vector3.Distance(a, b) < 1e-5f);
    }

    [Fact]
    public void A_repair_moves_everything_back_at_its_rate_and_ends_in_the_frame_all_is_within_tolerance()
    {
        using var rig = new DamageRig();
        rig.HitNose(30f);
        // The farthest vertex sets the shortest time a repair can take: one 0.3 m out has 0.298 m
        // to go before it is within tolerance, 2.98 s at 0.1 m/s.
        var worst = rig.MaxOffset();
        rig.Damage.Repair();
        var frames = 0;
        var last = worst;
        // The frame limit turns a repair that never ends into a failed assertion instead of a hung
        // test.
        while (rig.Damage.isRepairing && frames < 2000)
        {
            rig.Step();
            frames++;
            var now = rig.MaxOffset();
            // No vertex comes back faster than 0.1 m/s.
            Assert.True(last - now <= 0.1f * DamageRig.Frame + 1e-5f);
            last = now;
        }
        Assert.False(rig.Damage.isRepairing);
        // Vertices are back within 2 mm once their slowest one has travelled its distance at 0.1 m/s; the twist takes its own time at 5° a second.
        Assert.InRange(frames, (int)((worst - 0.002f) / (0.1f * DamageRig.Frame)), 2000);
        // The visible mesh may stop up to 2 mm short, but the nose part and the hull are compared
        // exactly below, so they have to end on their original values.
        Assert.True(rig.MaxOffset() < 0.002f);
        Assert.Equal((0f, 0f, 0f), (rig.Damage.meshDamage, rig.Damage.colliderDamage, rig.Damage.nodeDamage));
        Assert.Equal(new Vector3(0f, 0f, 2.1f), rig.Nose.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.Nose.LocalRotation);
        Assert.Equal(rig.UndamagedHull, rig.Hull.sharedMesh!.vertices);
        // A few more frames show that a finished repair does not start again by itself.
        rig.Step(5);
        Assert.False(rig.Damage.isRepairing);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_repair_key_starts_a_repair_only_while_it_is_enabled(bool enabled, bool repairs)
    {
        using var rig = new DamageRig(d => d.enableRepairKey = enabled);
        rig.HitNose(30f);
        rig.Keys.Hold(Key.R);
        rig.Step();
        rig.Keys.Release(Key.R);
        Assert.Equal(repairs, rig.Damage.isRepairing);
        // Time enough for a started repair to finish. With the key disabled the dent must still be
        // there afterwards, so damage does not heal unasked.
        rig.Step(400);
        Assert.Equal(repairs, rig.MaxOffset() < 0.002f);
    }

    /// <summary>
    /// With nothing displaced, the first repair frame already finds the car within tolerance, so
    /// isRepairing is down again by the end of the step.
    /// </summary>
    [Fact]
    public void The_repair_key_on_an_undamaged_car_finishes_in_the_same_frame()
    {
        using var rig = new DamageRig();
        rig.Keys.Hold(Key.R);
        rig.Step();
        Assert.False(rig.Damage.isRepairing);
        Assert.Equal(rig.Undamaged, rig.Mesh.vertices);
    }

    [Fact]
    public void Switching_the_damage_off_puts_everything_back_at_once()
    {
        using var rig = new DamageRig();
        rig.HitNose(30f);
        rig.Damage.Enabled = false;
        // Compared exactly, without the 2 mm a gradual repair is allowed, because switching off
        // puts the original vertices back.
        Assert.Equal(rig.Undamaged, rig.Mesh.vertices);
        Assert.Equal(rig.UndamagedHull, rig.Hull.sharedMesh!.vertices);
        Assert.Equal(new Vector3(0f, 0f, 2.1f), rig.Nose.LocalPosition);
        Assert.Equal(0f, rig.Damage.meshDamage);
        // Switched off, it no longer listens to the car's impacts.
        rig.Damage.ProcessImpact();
        Assert.Equal(rig.Undamaged, rig.Mesh.vertices);
    }

    [Fact]
    public void A_car_driven_into_a_wall_comes_away_with_its_front_dented()
    {
        using var track = new VehicleTrack("car0", new Vector3(0f, 0.05f, 10f), extra: () =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1f, 40f);
            var box = wall.AddComponent<BoxCollider>();
            box.size = new Vector3(10f, 2f, 1f);
            box.sharedMaterial = Surfaces.Concrete;
        });
        var damage = track.Root.GetComponent<CarDamage>()!;
        var body = damage.meshes[0];
        // Copied before the drive, since the dents change the mesh that the car is using.
        var undamaged = (Vector3[])body.mesh!.vertices.Clone();
        track.Settle();
        // Read after the car has settled and compared at the end, so that bending the hull cannot
        // quietly change how the car handles.
        var centre = track.Body.centerOfMass;
        // Holds full throttle until the first mesh damage. If the wall is not reached in time no
        // vertex moves, and the NotEmpty check below fails.
        track.RunUntil(() => damage.meshDamage > 0f, 10f, () => track.Car!.throttleInput = 1f);
        track.Run(0.5f);
        var moved = Enumerable.Range(0, undamaged.Length).Where(i => body.mesh.vertices[i] != undamaged[i]).ToList();
        Assert.NotEmpty(moved);
        // Only the nose: every bent vertex lies in the front of the car.
        Assert.All(moved, i => Assert.True(undamaged[i].Z > 0.5f, $"vertex at {undamaged[i]} bent"));
        // Negative z is towards the rear, so the bent vertices must have gone back by more than 5
        // cm on average.
        Assert.True(moved.Average(i => body.mesh.vertices[i].Z - undamaged[i].Z) < -0.05f);
        Assert.Equal(centre, track.Body.centerOfMass);
    }
}
