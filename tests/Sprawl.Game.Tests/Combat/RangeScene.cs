namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Weapons;
using Sprawl.Game.Core;

/// <summary>
/// A bare shooting range: the registry with the game's hit effects and bullet-hole template, a camera at the
/// origin looking down +Z, and a handgun whose muzzle sits at the origin; the test places what it shoots at.
/// </summary>
public sealed class RangeScene : IDisposable
{
    public TestGame Game { get; } = new();
    public GameManager Registry { get; private set; } = null!;
    public Effects Effects => Registry.effects!;
    public Gun Gun { get; private set; } = null!;

    public RangeScene(Action<RangeScene>? props = null)
    {
        Game.Load(() =>
        {
            Registry = new SceneObject("GameManager").AddComponent<GameManager>();
            CombatContent.Build(Registry);
            new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var o = new SceneObject("handgun");
            Gun = o.AddComponent<Gun>();
            Gun.damage = 25;
            Gun.range = 50f;
            Gun.attackPoint = o.Transform;
            Gun.psMuzzle = o.AddComponent<ParticleSystem>();
            (Gun.psMuzzle.playOnAwake, Gun.psMuzzle.looping, Gun.psMuzzle.rateOverTime) = (false, false, 0f);
            Gun.psMuzzle.bursts = [new ParticleBurst(0f, 4)];
            props?.Invoke(this);
        });
        Game.Step();
    }

    /// <summary>A solid box straight ahead, its near face <paramref name="distance"/> metres out.</summary>
    public static BoxCollider Wall(string name, float distance)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0f, 0f, distance + 0.05f);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 4f, 0.1f);
        return box;
    }

    public static Target Target(string name, float distance, Vector3 amplitude = default, float period = 0f)
    {
        var target = Wall(name, distance).SceneObject.AddComponent<Target>();
        target.amplitude = amplitude;
        target.period = period;
        return target;
    }

    /// <summary>The holes laid and still showing, wherever they are.</summary>
    public static BulletHole[] LiveHoles() => SceneObject.FindObjectsOfType<BulletHole>();

    public void Dispose() => Game.Dispose();
}
