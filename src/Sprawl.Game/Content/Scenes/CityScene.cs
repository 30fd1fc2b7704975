using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Core;

namespace Sprawl.Game.Content.Scenes;

/// <summary>
/// The placeholder city: ground over the whole city area, the registry, the saved position and a stand-in
/// player with a camera behind it. The real city, player and camera replace these as they are built.
/// </summary>
public static class CityScene
{
    public const int Index = 1;
    public const string Name = "city";

    private static readonly Color SkyColor = new(0.68f, 0.82f, 0.95f);
    private static readonly Color GroundColor = new(0.42f, 0.47f, 0.40f);
    private static readonly Color PlayerColor = new(0.85f, 0.45f, 0.20f);

    public static void Build()
    {
        BuildGround();
        var registry = new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        registry.player = BuildPlayer();
        BuildCamera(registry.player.Transform);
        Perf.PerfOverlay.Build();
    }

    private static void BuildGround()
    {
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(750f, 0f, 500f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Plane(1500f, 1000f);
        renderer.material = new Material(GroundColor) { name = "Ground" };
    }

    private static Player.Player BuildPlayer()
    {
        var root = new SceneObject("Player") { Tag = "Player" };
        var player = root.AddComponent<Player.Player>();
        // The body hangs from a child so the object's position stays at the feet, where the saved position goes.
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, keepWorldPose: false);
        body.Transform.LocalPosition = new Vector3(0f, 0.98f, 0f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Capsule(0.5f, 1.75f);
        renderer.material = new Material(PlayerColor) { name = "Stand-in player" };
        return player;
    }

    private static void BuildCamera(Transform target)
    {
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = view.AddComponent<Camera>();
        camera.backgroundColor = SkyColor;
        camera.farClip = 2000f;
        view.AddComponent<FollowCamera>().target = target;
    }
}
