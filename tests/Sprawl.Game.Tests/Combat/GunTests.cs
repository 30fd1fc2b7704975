/*
 * Fires a single gun down a bare range and checks what the shot strikes and what becomes of the
 * hole it leaves. Each test builds its own RangeScene, placing walls and targets in the callback,
 * then calls Shoot directly and steps frames of 1/60 s to let effects play and holes age. A hit is
 * known as soon as Shoot returns; particles are read after a step.
 */
namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Game.Combat;

public sealed class GunTests
{
    [Theory]
    // A wall 10 m out and a target behind it at 20 m: the wall takes the shot whenever it is in range.
    [InlineData(50f, "Wall", 10f)]
    [InlineData(10.5f, "Wall", 10f)]
    [InlineData(9.5f, null, 0f)]
    public void A_shot_strikes_only_the_nearest_thing_on_the_ray_and_nothing_beyond_its_range(float range, string? struck, float at)
    {
        using var shots = new RangeScene(_ =>
        {
            RangeScene.Wall("Wall", 10f);
            RangeScene.Target("Target", 20f);
        });
        // The wall's near face is at 10 m, so 10.5 just reaches it and 9.5 falls short; the target
        // at 20 m lies within the 50 m range and would be hit if the shot went through.
        shots.Gun.range = range;
        shots.Gun.Shoot();
        shots.Game.Step();

        var impact = shots.Effects.psImpactEffect!;
        // The wall carries no Target component, so even a shot that strikes it leaves an impact
        // but no hole.
        Assert.Empty(RangeScene.LiveHoles());
        if (struck == null)
        {
            Assert.True(impact.isStopped, "A shot that hits nothing shows no impact.");
            Assert.Equal(0, shots.Gun.psMuzzle!.particleCount);
            return;
        }
        Assert.Equal(struck, shots.Gun.hit.collider.SceneObject.Name);
        Assert.Equal(at, impact.Transform.Position.Z, 3);
        Assert.True(impact.particleCount > 0);
        Assert.True(shots.Gun.psMuzzle!.particleCount > 0, "A shot that strikes flashes at the muzzle.");
    }

    [Fact]
    public void A_shot_passes_through_leaves_to_the_target_behind_them()
    {
        using var shots = new RangeScene(_ =>
        {
            // Takes foliage out of the ray's way; without it the crown at 5 m would stop the shot
            // before the target.
            Sprawl.Game.Player.CameraLayers.MakeFoliageIntangible();
            RangeScene.Wall("Crown", 5f).SceneObject.Layer = Sprawl.Game.Player.CameraLayers.Foliage;
            RangeScene.Target("Target", 20f);
        });
        shots.Gun.Shoot();
        Assert.Equal("Target", shots.Gun.hit.collider.SceneObject.Name);
    }

    [Fact]
    public void A_hole_rides_on_the_target_it_struck_and_goes_five_seconds_after_the_shot()
    {
        Target target = null!;
        // The target swings up to 2 m sideways over a 10 s period, so after the 2 s below it is
        // well away from its start.
        using var range = new RangeScene(_ => target = RangeScene.Target("Target", 8f, new Vector3(2f, 0f, 0f), 10f));
        range.Gun.Shoot();
        var hole = Assert.Single(RangeScene.LiveHoles());
        Assert.Same(target.Transform, hole.Transform.Parent);
        // Laid on the face toward the gun, looking back at it, a millimetre proud of the surface.
        Assert.Equal(8f - BulletHole.Lift, hole.Transform.Position.Z, 4);
        Assert.Equal(-1f, hole.Transform.Forward.Z, 4);

        var offset = hole.Transform.Position - target.Transform.Position;
        range.Game.Step(120);
        Assert.NotEqual(target.startPos, target.Transform.Position);
        Assert.True(Vector3.Distance(offset, hole.Transform.Position - target.Transform.Position) < 1e-4f, "The hole should keep its place on the moving target.");

        // 120 and 180 frames make the full 300, which is five seconds.
        range.Game.Step(180);
        Assert.Empty(RangeScene.LiveHoles());
        // Hidden holes are searched for as well: a spent one must have left the target, not just
        // been switched off on it.
        Assert.Empty(target.GetComponentsInChildren<BulletHole>(includeInactive: true));
    }

    [Fact]
    public void Steady_fire_at_a_target_lays_its_spent_holes_again_instead_of_making_more()
    {
        using var range = new RangeScene(_ => RangeScene.Target("Target", 8f));
        // 30 rounds a second for 12 s: at most 5 s of holes are ever alive together.
        for (var frame = 0; frame < 720; frame++)
        {
            // A shot every second frame gives 360 in all, of which the last five seconds account
            // for 5 x 30 = 150.
            if (frame % 2 == 0) range.Gun.Shoot();
            range.Game.Step();
        }
        var live = RangeScene.LiveHoles().Length;
        // Spent holes wait beside the template.
        var spent = range.Registry.bulletHole!.Transform.Parent!.ChildCount - 1;
        Assert.InRange(live, 149, 151);
        // With reuse the total stays near those 150; a new hole for each shot would bring it to
        // 360.
        Assert.InRange(live + spent, 149, 153);
    }
}
