using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.Core;
using Sprawl.Game.Player;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.Scenes;

/// <summary>A place to try the player away from the city: the test ground, a parked car and motorbike beside the start, the player and its controls.</summary>
public static class PlayerTestScene
{
    public const int Index = 13;
    public const string Name = "walk";

    public static readonly Vector3 Start = new(0f, 0.6f, 0f);

    public static void Build()
    {
        RenderSettings.Reset();
        DriveGround.Build(400f);
        CityGroundMaterials.Create();
        var registry = new SceneObject("GameManager").AddComponent<GameManager>();
        PlayerVehicles.Park("car0", new Vector3(5f, 0.05f, 8f));
        PlayerVehicles.Park("bike0", new Vector3(-5f, 0.05f, 8f));
        PlayerRig.Build(Start, registry);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.FromEuler(50f, 30f, 0f);
        sun.AddComponent<Light>().shadowDistance = 40f;
    }
}
