/*
 * Checks how surface materials act on sliding and bouncing bodies, and what a copied body shares
 * with its template. The tests set friction, bounciness and combine modes on colliders, step the
 * fixture, and judge the outcome by where the bodies end up, with wide limits rather than exact
 * paths. The copy test also destroys the template, to show that the copy does not depend on it.
 */
using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

public sealed class MaterialAndCopyTests
{
    /// <summary>
    /// The box gets twice the friction of the row, so averaging with the ground's 0 gives the row's
    /// value back. In row two that is 1, and a box at 5 m/s stops after about 25 / (2 × 9.81) = 1.3
    /// m, under the limit of 2. In row three the minimum of 2 and 0 is 0, so it slides on.
    /// </summary>
    [Theory]
    [InlineData(0f, PhysicsMaterialCombine.Average, 9f, 100f)]
    [InlineData(1f, PhysicsMaterialCombine.Average, 0f, 2f)]
    [InlineData(1f, PhysicsMaterialCombine.Minimum, 9f, 100f)]
    public void A_box_slides_as_far_as_the_combined_friction_of_its_material_and_the_grounds_lets_it(float friction, PhysicsMaterialCombine combine, float least, float most)
    {
        using var f = new EngineFixture();
        var ice = new PhysicsMaterial("Ice") { dynamicFriction = 0f, staticFriction = 0f };
        f.Ground().sharedMaterial = ice;
        var box = f.DynamicBox("Box", new Vector3(0f, 0.5f, 0f));
        var collider = box.GetComponent<BoxCollider>()!;
        collider.sharedMaterial = new PhysicsMaterial("Rubber") { dynamicFriction = friction * 2f, staticFriction = friction * 2f, frictionCombine = combine };
        // Lets the box settle into contact before it is pushed.
        f.Step(5);
        box.velocity = new Vector3(0f, 0f, 5f);
        f.Step(100);
        Assert.InRange(box.Transform.Position.Z, least, most);
    }

    [Fact]
    public void A_bouncy_ball_comes_back_up_and_a_dead_one_does_not()
    {
        using var f = new EngineFixture();
        f.Ground();
        var heights = new List<float>();
        foreach (var bounce in new[] { 1f, 0f })
        {
            // The names become "Ball1" and "Ball0", which the lookups below rely on. The balls
            // stand 10 m apart so that they cannot meet.
            var o = f.Make("Ball" + bounce);
            o.Transform.Position = new Vector3(bounce * 10f, 3f, 0f);
            var sphere = o.AddComponent<SphereCollider>();
            // Maximum lets the ball's own bounciness of 1 count in full, whatever lower value the
            // ground brings.
            sphere.sharedMaterial = new PhysicsMaterial { bounciness = bounce, bounceCombine = PhysicsMaterialCombine.Maximum };
            o.AddComponent<Rigidbody>();
        }
        var best = new float[2];
        for (var i = 0; i < 150; i++)
        {
            f.Step(1);
            // Only after the first touch, about 0.7 s in.
            if (i < 45) continue;
            best[0] = MathF.Max(best[0], f.Engine.AllObjects().First(o => o.Name == "Ball1").Transform.Position.Y);
            best[1] = MathF.Max(best[1], f.Engine.AllObjects().First(o => o.Name == "Ball0").Transform.Position.Y);
        }
        Assert.True(best[0] > 1.5f, $"The bouncy ball rose to {best[0]} m only.");
        Assert.True(best[1] < 0.7f, $"The dead ball rose to {best[1]} m.");
    }

    [Fact]
    public void A_copy_of_a_body_has_physics_of_its_own_and_shares_the_material_object()
    {
        using var f = new EngineFixture();
        f.Ground();
        var template = f.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        var grit = new PhysicsMaterial("Grit");
        template.GetComponent<BoxCollider>()!.sharedMaterial = grit;
        f.Step(1);
        var copy = SceneObject.Instantiate(template.SceneObject, new Vector3(5f, 4f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // The copy is stepped once before its Body is compared with the template's.
        f.Step(1);
        Assert.NotSame(template.Body, copy.Body);
        Assert.Same(grit, copy.GetComponent<BoxCollider>()!.sharedMaterial);
        // Only the template is pushed. The copy must fall from y = 4 to rest at 0.5 with x still
        // at 5, so neither the push nor the template's pose reaches it.
        template.velocity = new Vector3(0f, 0f, 3f);
        f.Step(60);
        Near.Equal(0.5f, copy.Transform.Position.Y, 0.03f);
        Near.Equal(5f, copy.Transform.Position.X, 0.01f);
        Assert.True(template.Transform.Position.Z > 0.5f);
        SceneObject.Destroy(template.SceneObject);
        f.Step(5);
        // With the template destroyed, a ray down at x = 5 must still find the copy's collider and
        // lead to its own body.
        Assert.True(CurrentPhysics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(copy, hit.rigidbody);
    }
}
