using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Combat;

/// <summary>
/// The weapon holder template: its children are the weapon models in weapon order — the fists (nothing to show),
/// the baseball bat, the saber, then the guns. The hand's +X runs along the fingers, so a held shaft runs along the hand's +Z,
/// through the fist, and each model is shifted so its grip sits in the palm rather than at the holder's offset.
/// </summary>
public static class WeaponModels
{
    /// <summary>The palm in the holder's space: the hand's grip point less the holder's own offset in the hand.</summary>
    public static readonly Vector3 Grip = new Vector3(0.07f, -0.01f, 0f) - new Vector3(-0.082f, 0.032f, -0.158f);

    private static readonly Material Wood = new(new Color(0.66f, 0.46f, 0.24f)) { name = "Bat wood" };
    private static readonly Material Tape = new(new Color(0.08f, 0.08f, 0.1f)) { name = "Grip tape" };
    private static readonly Material Steel = new(new Color(0.8f, 0.82f, 0.86f)) { name = "Saber steel", emission = new Color(0.15f, 0.2f, 0.25f) };
    private static readonly Material Brass = new(new Color(0.85f, 0.65f, 0.2f)) { name = "Brass guard" };

    public static SceneObject BuildHolder()
    {
        var holder = new SceneObject("WeaponHolder");
        holder.AddComponent<WeaponSwitch>();
        Model(holder, "Fists");
        var bat = Model(holder, "BaseballBat");
        Part(bat, "Handle", new Vector3(0f, 0f, 0.02f), new Vector3(0.035f, 0.035f, 0.22f), Tape);
        Part(bat, "Barrel", new Vector3(0f, 0f, 0.42f), new Vector3(0.07f, 0.07f, 0.62f), Wood);
        var saber = Model(holder, "Saber");
        Part(saber, "Hilt", new Vector3(0f, 0f, 0f), new Vector3(0.03f, 0.03f, 0.2f), Tape);
        Part(saber, "Guard", new Vector3(0f, 0f, 0.11f), new Vector3(0.12f, 0.025f, 0.03f), Brass);
        Part(saber, "Blade", new Vector3(0f, 0f, 0.5f), new Vector3(0.012f, 0.04f, 0.76f), Steel);
        Content.Weapons.GunModels.AddTo(holder, Grip);
        return holder;
    }

    private static SceneObject Model(SceneObject holder, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(holder.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = Grip;
        return o;
    }

    private static void Part(SceneObject model, string name, Vector3 at, Vector3 size, Material look)
    {
        var p = new SceneObject(name);
        p.Transform.SetParent(model.Transform, keepWorldPose: false);
        p.Transform.LocalPosition = at;
        var r = p.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.material = look;
    }
}
