using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Ads;
using Sprawl.Game.Content.City;
using Sprawl.Game.Core;
using Sprawl.Game.Content.TestScenes;
using Sprawl.Game.Content.PlayerSetup;

namespace Sprawl.Game.Content.Scenes;

/// <summary>
/// The city: the generated streets, districts and places, the registry, the saved position, the vehicles' ground
/// table, the player with its camera and controls, what the player finds in the city (a car and a motorbike
/// parked beside the start, its own vehicles waiting for the phone, a police rider, the dog), the traffic on the city's
/// paths, or with --fly a free-flying camera over a stand-in.
/// </summary>
public static class CityScene
{
    public const int Index = 1;
    public const string Name = "city";

    private static readonly Color PlayerColor = new(0.85f, 0.45f, 0.20f);

    public static void Build() => Build(SceneOptions.Default);

    /// <summary>The city with the command line's choices: the flying camera, the vehicle beside the start.</summary>
    public static void Build(SceneOptions options)
    {
        CityNavigation.ReadAhead();
        var city = CityBuilder.Build(CityBuilder.SeedInForce, out var blocks);
        CityGroundMaterials.Create();
        var registry = new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        CityAds.Build(registry);
        Weapons.CombatContent.Build(registry);
        if (options.FlyCamera)
        {
            registry.player = BuildStandIn();
            BuildFlyingCamera(registry.player.Transform);
        }
        else
        {
            registry.player = PlayerRig.Build(CityPlaces.Start, registry);
            PlayerCity.Furnish(registry, options.Vehicle);
            Frontend.PhoneScreens.Build(registry, blocks);
            Frontend.PauseMenu.Build();
            if (registry.uiController?.objController is { } controls) Frontend.GameScreen.Minimap.Build(controls, blocks);
            Characters.CityDog.Build(city.Transform, registry.player.Transform);
        }
        Traffic.TrafficWiring.Build(registry, city.Transform);
        new SceneObject("World Floor").AddComponent<WorldFloor>();
        // Started from the menu the music is already playing and this copy removes itself; a city started on its own starts the music.
        new SceneObject("MusicPlayer").AddComponent<Frontend.MusicPlayer>();
        Perf.PerfOverlay.Build();
        CityBuilder.BuildNavigation();
        if (!options.FlyCamera) Monsters.MonsterWaves.Build(city.Transform.Find("Spawn Points"), registry.uiController?.objController);
        // The hidden districts' bodies, which the loaders would otherwise build as they start in the city's first frame.
        foreach (var loader in city.GetComponentsInChildren<CityLoader>()) loader.PrebuildBodies();
        // The music player's start asks for the first track in the city's first frame; a city started on its own can
        // end its build before the worker has written it, and the rest of the writing is waited for here, not there.
        _ = Sounds.MusicTracks.Get(0);
    }

    /// <summary>Under the flying camera a body-less stand-in walks the ground, so districts swap and the saved position stays on the ground.</summary>
    private static Player.Player BuildStandIn()
    {
        var root = new SceneObject("Player") { Tag = "Player" };
        root.Transform.Position = CityPlaces.Start;
        var player = root.AddComponent<Player.Player>();
        // A capsule that only notices trigger volumes (districts, spots, ladders) until the player's own movement lands.
        var capsule = root.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 0.98f, 0f);
        capsule.height = 1.75f;
        // The body hangs from a child so the object's position stays at the feet, where the saved position goes.
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, keepWorldPose: false);
        body.Transform.LocalPosition = new Vector3(0f, 0.98f, 0f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Capsule(0.5f, 1.75f);
        renderer.material = new Material(PlayerColor) { name = "Stand-in player" };
        return player;
    }

    private static void BuildFlyingCamera(Transform target)
    {
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = view.AddComponent<Camera>();
        camera.backgroundColor = CitySky.Sky;
        camera.farClip = CitySky.FarClip;
        view.Transform.Position = target.Position + new Vector3(0f, 1.7f, 0f);
        view.AddComponent<FlyCamera>().speed = 25f;
        view.AddComponent<FlyingViewer>().player = target;
    }
}
