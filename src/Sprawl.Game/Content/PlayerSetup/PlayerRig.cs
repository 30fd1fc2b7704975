using Sprawl.Game.Player;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Packages.CameraRig;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Content.City;
using Sprawl.Game.Core;
using Sprawl.Game.Frontend.GameScreen;

namespace Sprawl.Game.Content.PlayerSetup;

/// <summary>
/// Assembles the whole player in a scene: the root named and tagged "Player" with its components and capsule,
/// the body from the stored avatar, the orbit rig and the camera, the game screen's controls, and the registry's entries.
/// The scene's ladders and house spots get the components that answer it when the player starts.
/// </summary>
public static class PlayerRig
{
    /// <summary>Where the camera's pivot sits on the player: over the right shoulder, where the gun view wants it.</summary>
    public static readonly Vector3 CamCenterOffset = new(0.45f, 1.6f, -1.6f);

    public static Player.Player Build(Vector3 position, GameManager registry)
    {
        var root = new SceneObject("Player") { Tag = Player.Player.PlayerTag };
        root.Transform.Position = position;
        var player = root.AddComponent<Player.Player>();
        root.AddComponent<PlacesWiring>();
        var input = root.AddComponent<PlayerInput>();
        var movement = root.AddComponent<PlayerMovement>();
        player.playerMovement = movement;
        player.playerAttack = root.AddComponent<PlayerAttack>();
        player.playerLadder = root.AddComponent<PlayerLadder>();
        player.playerHouse = root.AddComponent<PlayerHouse>();
        var health = root.AddComponent<PlayerHealth>();
        health.player = player;
        player.playerHealth = health;
        player.characterController = Capsule(root);
        player.animatorCine = CharacterLibrary.OnFootCine;
        player.animatorNormal = CharacterLibrary.OnFootNormal;
        player.animatorClimb = CharacterLibrary.Climb;
        movement.animController = CharacterLibrary.OnFootCine;
        Body(root);
        Cameras(player, movement);
        player.playerLadder.player = player;
        player.playerHouse.player = player;
        var screen = GameScreenControls.Build(input, player.playerHouse);
        registry.uiController = screen.SceneObject.GetComponent<UIController>();
        registry.player = player;
        registry.playerInput = input;
        registry.camController = player.camController;
        return player;
    }

    private static CharacterController Capsule(SceneObject root)
    {
        var capsule = root.AddComponent<CharacterController>();
        capsule.radius = 0.5f;
        capsule.height = 1.75f;
        capsule.center = new Vector3(0f, 0.98f, 0f);
        return capsule;
    }

    /// <summary>The built-in avatars as waiting templates; the custom slot's entry is the body used while no custom URL is stored.</summary>
    private static void Body(SceneObject root)
    {
        var loader = root.AddComponent<AvatarLoader>();
        var templates = new SceneObject[Avatars.Count + 1];
        for (var i = 0; i < Avatars.Count; i++) templates[i] = Template(Avatars.Create(i));
        templates[AvatarLoader.CustomSlot] = templates[0];
        loader.avatars = templates;
        loader.weaponHolder = Template(WeaponModels.BuildHolder());
    }

    private static SceneObject Template(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    private static void Cameras(Player.Player player, PlayerMovement movement)
    {
        var center = new SceneObject("CamCenter");
        center.Transform.SetParent(player.Transform, keepWorldPose: false);
        center.Transform.LocalPosition = CamCenterOffset;
        player.camCenter = center.Transform;

        var look = new SceneObject("LookTarget");
        look.Transform.SetParent(player.Transform, keepWorldPose: false);
        look.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var rig = new SceneObject("CM FreeLook").AddComponent<FreeLookCamera>();
        rig.Follow = player.Transform;
        rig.LookAt = look.Transform;
        rig.m_Orbits = [new Orbit(3.6f, 2.2f), new Orbit(2.2f, 5f), new Orbit(0.5f, 2.6f)];
        rig.m_YAxis.Value = 0.45f;
        player.orbitRig = rig;
        movement.cineCam = rig;

        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        view.Transform.SetParent(center.Transform, keepWorldPose: false);
        var camera = view.AddComponent<Camera>();
        // As far as the sky's fog reaches, so the fields and hills run to the horizon and no edge of the world shows.
        camera.farClip = CitySky.FarClip;
        view.AddComponent<AudioListener>();
        player.cameraBrain = view.AddComponent<CameraBrain>();
        var controller = view.AddComponent<CamController>();
        controller.cam = camera;
        controller.Enabled = false;
        player.camController = controller;
    }
}
