/*
 * Assembles one stand as a small tree of scene objects and returns the handles the menu needs to
 * swap bodies on it. The root holds a flattened disc, which stays still, and a turning node, which
 * carries the bodies round together. Models is indexed by slot: built-in avatars fill the first
 * entries and the custom slot gets an empty holder. That holder contains both the parent for a
 * downloaded body and the loading marker, so switching the slot off hides the two together.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Frontend;

namespace Sprawl.Game.Content.Scenes;

/// <summary>
/// A turning stand with a body for each slot: the four built-in avatars and, for the custom slot, a holder where the
/// downloaded body is placed, with a spinning marker while it downloads (hidden with its slot).
/// </summary>
public sealed record MenuStand(SceneObject Root, SceneObject[] Models, Transform AvatarParent, SceneObject Loading)
{
    public static MenuStand Build(string name, Vector3 at)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        var disc = new SceneObject("Stand").AddComponent<MeshRenderer>();
        disc.Transform.SetParent(root.Transform, keepWorldPose: false);
        disc.mesh = Primitives.Sphere(0.75f, 32, 12);
        disc.material = new Material(new Color(0.16f, 0.17f, 0.2f));
        // Squashes the sphere to 8% of its height, which leaves a low rounded plinth.
        disc.Transform.LocalScale = new Vector3(1f, 0.08f, 1f);
        var turning = new SceneObject("Turning");
        turning.Transform.SetParent(root.Transform, keepWorldPose: false);
        turning.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // Facing the camera at first, which looks along +z.
        turning.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        turning.AddComponent<Turntable>();
        // Sized by slots, not by avatars: the loop fills indices below Avatars.Count, and the
        // custom holder goes in afterwards, so its index must lie outside that range or it would
        // replace a body.
        var models = new SceneObject[AvatarLoaderSlots.Count];
        for (var i = 0; i < Avatars.Count; i++)
        {
            var body = Avatars.Create(i);
            body.Name = Avatars.Looks[i].Name;
            body.Transform.SetParent(turning.Transform, keepWorldPose: false);
            var animator = body.GetComponent<Engine.Animation.Animator>();
            if (animator != null) animator.runtimeAnimatorController = CharacterLibrary.OnFootCine;
            models[i] = body;
        }
        var custom = new SceneObject("Custom");
        custom.Transform.SetParent(turning.Transform, keepWorldPose: false);
        models[AvatarLoaderSlots.Custom] = custom;
        var parent = new SceneObject("AvatarParent");
        parent.Transform.SetParent(custom.Transform, keepWorldPose: false);
        return new MenuStand(root, models, parent.Transform, Marker(custom));
    }

    private static SceneObject Marker(SceneObject custom)
    {
        var marker = new SceneObject("LoadingAvatar");
        marker.Transform.SetParent(custom.Transform, keepWorldPose: false);
        marker.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // At 240 degrees a second one turn takes 1.5 seconds; the minus sign reverses the
        // direction.
        marker.AddComponent<Turntable>().degreesPerSecond = -240f;
        for (var i = 0; i < 8; i++)
        {
            var dot = new SceneObject("Dot" + i).AddComponent<MeshRenderer>();
            dot.Transform.SetParent(marker.Transform, keepWorldPose: false);
            // Eight dots sit 45 degrees apart on a circle of radius 0.35; dot 2, for example, has
            // a = π/2 and lands at (0, 0, 0.35).
            var a = i * MathF.Tau / 8f;
            dot.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.35f, 0f, MathF.Sin(a) * 0.35f);
            // Dots grow from 0.05 to 0.12 round the ring, so the spin is visible.
            dot.mesh = Primitives.Sphere(0.05f + 0.01f * i, 10, 6);
            dot.material = new Material(new Color(1f, 0.75f, 0.2f));
        }
        return marker;
    }
}
