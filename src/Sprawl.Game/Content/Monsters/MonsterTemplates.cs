using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Frontend.GameScreen;
using Sprawl.Game.Monsters;

namespace Sprawl.Game.Content.Monsters;

/// <summary>
/// The three kinds as templates the waves copy: the body with its animator, a navigation agent, a box to be hit
/// in, a body that the agent carries while it lives and that falls loose at death, the monster's own components, a floating health bar and a minimap mark.
/// Only the big monster staggers and turns on whoever hurts it; witches and zombies take their blows and patrol on.
/// </summary>
public static class MonsterTemplates
{
    public static MonsterTuning Tuning(CreatureKind kind) => kind switch
    {
        CreatureKind.Monster => new MonsterTuning(0, true, 100f, 10f, 2.5f, 6f, 2f, 1.5f, 9f, 1.5f),
        CreatureKind.Witch => new MonsterTuning(1, false, 60f, 6f, 2f, 3f, 1.8f, 1.5f, 6f, 1f),
        _ => new MonsterTuning(2, false, 80f, 8f, 2f, 4f, 1.8f, 1.2f, 5f, 1.2f),
    };

    /// <summary>A template waits inactive under <paramref name="holder"/>; its copies are the live monsters.</summary>
    public static Mounster Build(CreatureKind kind, Transform? holder)
    {
        var t = Tuning(kind);
        var body = MonsterBodies.Create(kind);
        body.Name = kind.ToString();
        if (holder != null) body.Transform.SetParent(holder, keepWorldPose: false);
        Attach(MonsterBodies.ControllerOf(kind), t);
        var height = MonsterBodies.Look(kind).Build.Height;

        var agent = body.AddComponent<NavAgent>();
        agent.speed = t.WalkSpeed;
        agent.radius = 0.5f;
        agent.height = height;
        agent.stoppingDistance = 0.5f;
        agent.acceleration = 20f;
        agent.angularSpeed = 360f;

        var box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(0.7f, height, 0.6f);
        box.center = new Vector3(0f, height / 2f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // A game mass, not a body's: a punch (5) knocks the big one back half a metre, a sniper's round (20) 2 m.
        rb.mass = t.Mass;

        var m = body.AddComponent<Mounster>();
        m.type = t.Type;
        m.isMounster = t.IsMounster;
        m.agent = agent;

        var attack = body.AddComponent<MounsterAttack>();
        attack.damage = t.Damage;
        attack.range = t.Reach;
        attack.force = t.Force;
        attack.attackPoint = body.Transform.FindDescendant("RightHand") ?? body.Transform;

        var health = body.AddComponent<MounsterHealth>();
        health.mounster = m;
        health.health = t.Health;
        health.healthBar = Bar(body, height + 0.2f);

        body.AddComponent<MinimapMarker>().kind = MinimapMarkerKind.Monster;
        body.SetActive(false);
        return m;
    }

    private static HealthBar Bar(SceneObject body, float over)
    {
        var root = new SceneObject("HealthBar");
        root.Transform.SetParent(body.Transform, keepWorldPose: false);
        root.Transform.LocalPosition = new Vector3(0f, over, 0f);
        var fill = new SceneObject("Bar");
        fill.Transform.SetParent(root.Transform, keepWorldPose: false);
        var sprite = fill.AddComponent<Billboard>();
        sprite.size = new Vector2(0.8f, 0.09f);
        sprite.backgroundColor = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        var bar = root.AddComponent<HealthBar>();
        bar.obj = root;
        bar.bar = fill.Transform;
        bar.spriteBar = sprite;
        sprite.color = bar.gradient.Evaluate(1f);
        return bar;
    }

    /// <summary>The kind's controller is shared by all its bodies, so its states get their behaviours once.</summary>
    private static void Attach(AnimatorController controller, MonsterTuning t)
    {
        lock (controller)
            AttachOnce(controller.layers[0], t);
    }

    private static void AttachOnce(AnimatorControllerLayer layer, MonsterTuning t)
    {
        if (layer.FindState("Idle")!.behaviours.Count > 0) return;
        layer.FindState("Idle")!.AddBehaviour<StateMounsterIdle>();
        layer.FindState("Walk")!.AddBehaviour<StateMounsterWalk>().speed = t.WalkSpeed;
        var run = layer.FindState("Run")!.AddBehaviour<StateMounsterRun>();
        run.speed = t.RunSpeed;
        run.attackRange = t.AttackRange;
        layer.FindState("Attack")!.AddBehaviour<StateMounsterAttack>();
    }
}
