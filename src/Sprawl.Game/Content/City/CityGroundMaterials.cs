using Sprawl.Game.Vehicles;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The city's ground table: asphalt and concrete grip hard and roll freely; grass and dirt grip less and drag the
/// wheels more, so driving off the road is felt at once, though it never brakes like a pedal (grass slows a car at
/// 100 km/h by about 1.8 m/s², a fifth of what the brakes do).
/// </summary>
public static class CityGroundMaterials
{
    public const string ObjectName = "GroundMaterials";

    /// <summary>Adds the table to the scene on a scene object of its own, and returns it.</summary>
    public static GroundMaterialManager Create()
    {
        var manager = new SceneObject(ObjectName).AddComponent<GroundMaterialManager>();
        manager.groundMaterials = Table();
        return manager;
    }

    public static GroundMaterial[] Table() =>
    [
        new GroundMaterial { physicMaterial = Surfaces.Asphalt, grip = 1f, drag = 0.02f, surfaceType = GroundMaterial.SurfaceType.Hard },
        new GroundMaterial { physicMaterial = Surfaces.Concrete, grip = 0.95f, drag = 0.03f, surfaceType = GroundMaterial.SurfaceType.Hard },
        new GroundMaterial { physicMaterial = Surfaces.Grass, grip = 0.6f, drag = 0.4f, surfaceType = GroundMaterial.SurfaceType.Soft },
        new GroundMaterial { physicMaterial = Surfaces.Dirt, grip = 0.7f, drag = 0.25f, surfaceType = GroundMaterial.SurfaceType.Soft },
    ];
}
