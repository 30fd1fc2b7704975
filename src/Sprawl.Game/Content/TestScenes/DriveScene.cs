using Sprawl.Game.Content.Scenes;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;
using Sprawl.Game.Content.City;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// A test drive without the player: one car or motorbike on the open test ground, the keyboard on its inputs and a
/// camera chasing it, so the handling can be felt before anyone can board. F3 shows the colliders and wheel casts.
/// </summary>
public static class DriveScene
{
    public const int Index = 3;
    public const string Name = "drive";

    /// <summary>The vehicle on the ground when the command line names none, by catalogue name (car0..car3, bike0..bike5).</summary>
    public const string DefaultVehicle = "car0";

    public static readonly Vector3 StartPoint = new(0f, 0.05f, 10f);

    private static readonly Color Sky = new(0.62f, 0.76f, 0.9f);

    public static void Build(SceneOptions options)
    {
        RenderSettings.Reset();
        DriveGround.Build();
        CityGroundMaterials.Create();
        var vehicle = VehicleCatalog.Create(options.Vehicle ?? DefaultVehicle, StartPoint);
        var driver = vehicle.AddComponent<KeyboardDriver>();
        driver.car = vehicle.GetComponent<CarController>();
        driver.bike = vehicle.GetComponent<BikeControl>();
        // No one boards on the test ground, so the car's sound is on from the start, as if its driver were in.
        if (vehicle.GetComponent<CarAudio>() is { } sound) sound.Enabled = true;

        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = view.AddComponent<Camera>();
        camera.backgroundColor = Sky;
        camera.farClip = 1500f;
        view.AddComponent<AudioListener>();
        var chase = view.AddComponent<ChaseCamera>();
        chase.target = vehicle.Transform;
        if (driver.bike != null)
        {
            chase.distance = 4.5f;
            chase.height = 1.5f;
            chase.lookHeight = 0.6f;
        }

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.FromEuler(50f, 30f, 0f);
        sun.AddComponent<Light>().shadowDistance = 40f;
        vehicle.AddComponent<DriveReadout>();
    }
}
