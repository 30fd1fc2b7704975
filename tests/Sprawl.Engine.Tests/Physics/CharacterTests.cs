/*
 * Walks a capsule character against steps, walls, a moving crate and a low ceiling and checks
 * where its feet end up. Walker builds the capsule and Walk drives it, one Move before each engine
 * step. The capsule goes only where Move takes it, so a test that never calls Move expects it to
 * stay put.
 */
using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

public sealed class CharacterTests
{
    private static CharacterController Walker(EngineFixture f)
    {
        var o = f.Make("Walker");
        o.Transform.Position = new Vector3(0f, 0.02f, 0f);
        var cc = o.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 1.8f;
        // Half the height, so the capsule's bottom is at the object's origin and the tests can
        // read the position as the feet.
        cc.center = new Vector3(0f, 0.9f, 0f);
        cc.stepOffset = 0.4f;
        return cc;
    }

    private static void Walk(EngineFixture f, CharacterController cc, Vector3 perStep, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // The extra 0.1 m down presses the capsule onto the ground in each move, so it keeps
            // touching and comes down again after a rise.
            cc.Move(perStep + new Vector3(0f, -0.1f, 0f));
            f.Step(1);
        }
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1f, false)]
    public void A_capsule_climbs_a_step_within_its_step_offset_but_not_a_wall(float stepHeight, bool climbs)
    {
        using var f = new EngineFixture();
        f.Ground();
        // The box's near face is at z = 6 − 4 = 2 and its top at stepHeight. Of the two heights,
        // 0.3 is under the step offset of 0.4 and 1 is over it.
        f.StaticBox("Step", new Vector3(0f, stepHeight / 2f, 6f), new Vector3(10f, stepHeight, 8f));
        var cc = Walker(f);
        Walk(f, cc, new Vector3(0f, 0f, 0.05f), 100);
        var feet = cc.Transform.Position;
        Assert.True(cc.isGrounded);
        if (climbs)
        {
            Near.Equal(stepHeight, feet.Y, 0.03f);
            Assert.True(feet.Z > 4f, $"Stopped at {feet}.");
        }
        else
        {
            Near.Equal(0f, feet.Y, 0.03f);
            // The capsule's axis stops one radius short of the face: 2 − 0.4 = 1.6.
            Near.Equal(2f - 0.4f, feet.Z, 0.03f);
            Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void A_capsule_hitting_a_wall_at_45_degrees_slides_along_it()
    {
        using var f = new EngineFixture();
        f.Ground();
        f.StaticBox("Wall", new Vector3(0f, 1.5f, 2.5f), new Vector3(40f, 3f, 1f));
        var cc = Walker(f);
        Walk(f, cc, new Vector3(0.05f, 0f, 0.05f), 100);
        var feet = cc.Transform.Position;
        Near.Equal(2f - 0.4f, feet.Z, 0.03f);
        // Unhindered, 100 × 0.05 gives 5 m along x, so the wall may take hardly any of the
        // sideways motion.
        Assert.True(feet.X > 4.5f, $"It stuck at {feet}.");
    }

    [Fact]
    public void A_capsule_is_not_pushed_by_bodies_yet_they_bump_into_it_and_its_size_can_change()
    {
        using var f = new EngineFixture();
        f.Ground();
        var cc = Walker(f);
        var ball = f.DynamicBox("Crate", new Vector3(0f, 0.5f, 3f));
        ball.velocity = new Vector3(0f, 0f, -4f);
        f.Step(100);
        Near.Equal(new Vector3(0f, 0.02f, 0f), cc.Transform.Position, 1e-4f);
        // The capsule's front is at z = 0.4 and the crate reaches half a metre from its centre, so
        // they touch at about 0.9.
        Assert.True(ball.Transform.Position.Z > 0.8f, $"The crate went through to {ball.Transform.Position}.");
        ball.SceneObject.SetActive(false);
        cc.height = 0.9f;
        // The centre is lowered along with the height, or the shorter capsule would float above
        // its feet.
        cc.center = new Vector3(0f, 0.45f, 0f);
        // The underside is at y = 1 from z = 2 to 4: room for a height of 0.9 but not 1.8.
        f.StaticBox("Ceiling", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 1f, 2f));
        Walk(f, cc, new Vector3(0f, 0f, 0.05f), 60);
        Assert.True(cc.Transform.Position.Z > 2.5f, $"The crouched capsule stopped at {cc.Transform.Position}.");
    }
}
