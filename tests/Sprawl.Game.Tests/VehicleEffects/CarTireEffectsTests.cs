/*
 * Drives cars over a test ground and checks the marks, smoke and dust their sliding tires leave.
 * Each test builds its own VehicleTrack, writes the car's inputs directly, advances time with Run
 * or RunUntil, and then reads the mark renderers, the particle emitters or the per-wheel fxData
 * entries. Ground finds the effects of one surface through the scene's GroundMaterialManager, so
 * it is called only once a track exists.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.City;
using Sprawl.Game.Tests.Vehicles;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>A car's tires on the test ground: marks and smoke where they slide, strips that end and start again.</summary>
public sealed class CarTireEffectsTests
{
    /// <summary>
    /// First throws when no ground carries the surface, so a missing entry fails here by itself.
    /// </summary>
    private static GroundMaterial Ground(Engine.Physics.PhysicsMaterial surface) =>
        SceneObject.FindObjectOfType<GroundMaterialManager>()!.groundMaterials.First(g => g.physicMaterial == surface);

    /// <summary>Up to speed along the pad, then the handbrake pulled with the wheel turned.</summary>
    private static void HandbrakeTurn(VehicleTrack track, float seconds)
    {
        var car = track.Car!;
        track.Settle();
        track.RunUntil(() => track.Speed > 15f, 10f, () => car.throttleInput = 1f);
        car.throttleInput = 0f;
        // Written once and left standing for the run that follows, unlike the throttle, which the
        // callback above writes again as it goes.
        car.handbrakeInput = 1f;
        car.steerInput = 1f;
        track.Run(seconds);
    }

    [Fact]
    public void A_handbrake_turn_on_asphalt_leaves_marks_and_smoke_there_and_nothing_on_the_other_grounds()
    {
        using var track = new VehicleTrack("car1", new Vector3(0f, 0.05f, 10f));
        HandbrakeTurn(track, 1.5f);
        var asphalt = Ground(Surfaces.Asphalt);
        Assert.True(asphalt.marksRenderer!.segmentCount > 20, $"{asphalt.marksRenderer.segmentCount} segments");
        Assert.True(asphalt.particleEmitter!.particles!.particleCount > 0);
        var grass = Ground(Surfaces.Grass);
        Assert.Equal(0, grass.marksRenderer!.segmentCount);
        Assert.Equal(0, grass.particleEmitter!.particles!.particleCount);
        // The marks lie just above the pad's top, at y = 0.
        var (min, max) = asphalt.marksRenderer.mesh!.Bounds;
        // The lower limit also catches unwritten quads: one left at the origin would pull the
        // minimum y down to 0.
        Assert.InRange(min.Y, 0.005f, 0.05f);
        Assert.InRange(max.Y, 0.005f, 0.05f);
    }

    [Fact]
    public void A_wheel_that_leaves_the_ground_ends_its_strip()
    {
        using var track = new VehicleTrack("car1", new Vector3(0f, 0.05f, 10f));
        HandbrakeTurn(track, 0.5f);
        var fx = track.Root.GetComponent<CarTireEffects>()!.fxData;
        // An open strip must exist first, or the -1 checked after the lift would prove nothing.
        Assert.Contains(fx, f => f.lastMarksIndex >= 0);
        // Free fall covers about 5 cm in the 0.1 s that follows, so from 3 m up no wheel touches
        // down again.
        track.Body.position += new Vector3(0f, 3f, 0f);
        track.Run(0.1f);
        Assert.All(fx, f => Assert.Equal(-1, f.lastMarksIndex));
    }

    [Fact]
    public void Driving_from_the_asphalt_onto_the_grass_starts_the_strips_again_in_the_grass_marks_with_dust()
    {
        using var track = new VehicleTrack("car0", new Vector3(30f, 0.05f, 10f), heading: 90f);
        var car = track.Car!;
        var effects = track.Root.GetComponent<CarTireEffects>()!;
        // Full throttle from a standstill: the driven front tires spin as they pull away.
        track.Settle();
        // The car heads along +x. From x = 38 the handbrake joins the full throttle, so the tires
        // are sliding while the ground under them changes.
        track.RunUntil(() => track.Position.X > 45f, 10f, () =>
        {
            car.throttleInput = 1f;
            car.handbrakeInput = track.Position.X > 38f ? 1f : 0f;
        });
        track.Run(0.5f);
        var grass = Ground(Surfaces.Grass);
        Assert.Contains(effects.fxData, f => f.lastRenderer == grass.marksRenderer);
        Assert.True(grass.marksRenderer!.segmentCount > 0);
        Assert.True(grass.particleEmitter!.particles!.particleCount > 0, "no dust off the grass");
    }

    [Fact]
    public void A_switched_off_car_lays_no_more_marks_where_it_was_left()
    {
        using var track = new VehicleTrack("car1", new Vector3(0f, 0.05f, 10f));
        HandbrakeTurn(track, 0.5f);
        var asphalt = Ground(Surfaces.Asphalt).marksRenderer!;
        track.Car!.Enabled = false;
        // Lets the switching off take effect before the count is taken, so only segments added in
        // the following second fail the test.
        track.Run(0.1f);
        var segments = asphalt.segmentCount;
        track.Run(1f);
        Assert.Equal(segments, asphalt.segmentCount);
        Assert.All(track.Root.GetComponent<CarTireEffects>()!.fxData, f => Assert.Equal(-1f, f.lastParticleTime));
    }
}
