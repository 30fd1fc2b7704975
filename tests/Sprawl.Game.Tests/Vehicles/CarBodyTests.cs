/*
 * Builds two cars from one template, dents a vertex of the first and checks that the second keeps
 * its shape. A third car built after the dent must match the undented one, which shows that the
 * dent did not reach the shape later cars start from.
 */
using System.Numerics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>Cars of one kind share the body worked out for the kind, yet each dents only its own.</summary>
public sealed class CarBodyTests
{
    private static Mesh Part(CarController car, string name) => car.Transform.Find(name)!.SceneObject.GetComponent<MeshRenderer>()!.mesh!;

    [Theory]
    [InlineData("Body")]
    [InlineData("Cabin")]
    public void A_dent_in_one_car_reaches_neither_another_car_nor_the_next_one_built(string part)
    {
        using var game = new TestGame();
        CarBuilder.PrepareShells();
        CarController first = null!, second = null!, later = null!;
        game.Load(() =>
        {
            first = CarBuilder.Build(CarTemplates.Hatchback, Vector3.Zero);
            second = CarBuilder.Build(CarTemplates.Hatchback, new Vector3(10f, 0f, 0f));
        });
        var (a, b) = (Part(first, part), Part(second, part));
        Assert.Equal(a.vertices, b.vertices);
        // Vector3 is a value, so this keeps the position from before the dent even if both meshes
        // were to hold the same array.
        var untouched = b.vertices[0];

        a.vertices[0] += new Vector3(0f, -0.2f, 0f);
        a.MarkChanged();
        Assert.Equal(untouched, b.vertices[0]);
        game.Load(() => later = CarBuilder.Build(CarTemplates.Hatchback, Vector3.Zero));
        Assert.Equal(b.vertices, Part(later, part).vertices);
    }
}
