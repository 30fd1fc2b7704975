using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Physics;
using Sprawl.Game.Combat;
using Sprawl.Game.Core;

namespace Sprawl.Game.Monsters;

/// <summary>
/// A monster's state and its reactions: hurt and staggered, dying once however often it is killed, alert while it
/// hunts the player. Its animator's state behaviours are its brain and move it through its navigation agent.
/// </summary>
public sealed class Mounster : Behaviour
{
    /// <summary>A chase keeps its path until the player has moved this far from where it led.</summary>
    public const float RepathDistance = 1.5f;
    public const float AlertFirstCheck = 20f, AlertRecheck = 5f, AlertGiveUpDistance = 20f, HurtSpeed = 8f;
    public static readonly Vector3 DeadBoxSize = new(0.1f, 0.1f, 0.1f), DeadBoxCentre = new(0f, 0.8f, -0.1f);
    /// <summary>
    /// Seconds a push takes to die down to a third (it is gone in about three times that), so a blow knocks a living
    /// monster back by its speed times this; and a corpse's drag, which slows a pushed corpse alike.
    /// </summary>
    public const float PushFade = 0.15f, CorpseDrag = 1f / PushFade;
    /// <summary>The fall is down 1.1 s after death and the body frozen a second later; it lies a moment more before it is gone.</summary>
    public const float CorpseLife = 2.5f;
    private const float PushRest = 0.05f;

    public int type;
    public NavAgent? agent;
    public bool isMounster;
    public MounsterSpawner? spawner;
    public BoxCollider? boxCollider;
    public Animator? animator;
    public Rigidbody? rigidBody;
    public Player.Player? player;
    public Transform[] paterolPoints = [];
    public bool isDie;
    public bool isAlert;
    public Effects? effects;

    [NonSerialized] private float _alertCheckAt = -1f;
    /// <summary>The speed a blow gave a living monster, which it slides at across the mesh as it dies away.</summary>
    [NonSerialized] private Vector3 _push;

    public Vector3 PushVelocity => _push;

    protected override void OnStart()
    {
        isDie = false;
        boxCollider = GetComponent<BoxCollider>();
        animator = GetComponent<Animator>();
        rigidBody = GetComponent<Rigidbody>();
        player = GameManager.instance?.player;
        effects = GameManager.instance?.effects;
        agent ??= GetComponent<NavAgent>();
    }

    /// <summary>True while the player's health says dead; a monster without a player sees no one dead.</summary>
    public bool PlayerDead => player?.playerHealth is { isDie: true };

    /// <summary>With no player in the scene the player is infinitely far, so no monster attacks and every hunt ends.</summary>
    public float PlayerDist() => player == null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, player.Transform.Position);

    public Vector3 PlayerPosition => player?.Transform.Position ?? Transform.Position;

    /// <summary>A random patrol point; with none the monster stays where it is.</summary>
    public Vector3 PetrolPoint() =>
        paterolPoints.Length == 0 ? Transform.Position : paterolPoints[GameRandom.Range(0, paterolPoints.Length)].Position;

    /// <summary>
    /// A blow's impulse. A living monster stands where its agent puts it, so it slides along the ground by the
    /// impulse over its body's mass, through its agent, which keeps it on the mesh and out of buildings; a dead
    /// one is a loose body the impulse itself pushes, until it is frozen.
    /// </summary>
    public void Push(Vector3 impulse)
    {
        if (rigidBody == null || impulse == Vector3.Zero) return;
        if (!isDie && agent is { Enabled: true })
        {
            _push += new Vector3(impulse.X, 0f, impulse.Z) / rigidBody.mass;
            // The blow breaks its stride: the agent gathers pace again from standing, so a charge visibly falters.
            agent.velocity = Vector3.Zero;
        }
        else rigidBody.AddForce(impulse, ForceMode.Impulse);
    }

    public void Hurt()
    {
        effects?.NPCBloodEffect(Transform.Position);
        if (!isMounster) return;
        animator?.Play("Hit");
        isAlert = true;
        if (agent != null) agent.speed = HurtSpeed;
    }

    public void Die()
    {
        if (agent != null) agent.Enabled = false;
        animator?.Play("Die");
        if (!isDie)
        {
            spawner?.Killed(type);
            isDie = true;
            Loosen();
            // Removed after the first death only; later hits find it dying already.
            SceneObject.Destroy(SceneObject, CorpseLife);
        }
        effects?.SmokeEffect(Transform.Position);
        Enabled = false;
    }

    /// <summary>
    /// With its agent gone the body is its own: a dynamic one that keeps the slide it had, held at its height and
    /// upright (the fall is the clip's), so hits push it along the ground and walls stop it.
    /// </summary>
    private void Loosen()
    {
        if (rigidBody == null) return;
        rigidBody.useGravity = false;
        rigidBody.drag = CorpseDrag;
        rigidBody.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rigidBody.isKinematic = false;
        // Drawn between its physics steps, so a shoved body glides rather than steps at 50 Hz on a 60 Hz screen.
        rigidBody.interpolation = RigidbodyInterpolation.Interpolate;
        rigidBody.velocity = _push;
        _push = Vector3.Zero;
    }

    /// <summary>
    /// Starting the hunt anew forgets the previous check. The checks run on real time, so they go on while the game
    /// is paused; kept as a due time rather than a routine, a chase that starts and stops every few frames costs nothing.
    /// </summary>
    public void CheckAlert() => _alertCheckAt = Time.UnscaledTime + AlertFirstCheck;

    protected override void OnFrame()
    {
        Slide(Time.Delta);
        if (_alertCheckAt < 0f || Time.UnscaledTime < _alertCheckAt) return;
        if (PlayerDist() > AlertGiveUpDistance)
        {
            _alertCheckAt = -1f;
            isAlert = false;
            animator?.Play("Walk");
        }
        else _alertCheckAt += AlertRecheck;
    }

    private void Slide(float dt)
    {
        if (_push == Vector3.Zero || dt <= 0f) return;
        agent?.Move(_push * dt);
        _push *= MathF.Exp(-dt / PushFade);
        if (_push.LengthSquared() < PushRest * PushRest) _push = Vector3.Zero;
    }

    /// <summary>The death fall's event once the body is down: a small box to lie in, frozen a second later.</summary>
    public void UpdateCollider()
    {
        if (boxCollider != null)
        {
            boxCollider.size = DeadBoxSize;
            boxCollider.center = DeadBoxCentre;
        }
        CancelInvoke();
        Invoke(nameof(FreezRotation), 1f);
    }

    public void FreezRotation()
    {
        if (rigidBody != null) rigidBody.constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>
    /// Heads for a point, asking for a new path only once the point has moved <see cref="RepathDistance"/> from the
    /// last destination and no path is waiting for its turn (the agents share a few queries a frame).
    /// </summary>
    internal void Head(Vector3 target)
    {
        if (agent == null || !agent.Enabled || agent.pathPending) return;
        if (agent.hasPath && Vector3.DistanceSquared(agent.destination, target) < RepathDistance * RepathDistance) return;
        agent.SetDestination(target);
    }

    /// <summary>Stops where it stands without a path query.</summary>
    internal void Halt()
    {
        if (agent == null) return;
        agent.ResetPath();
        agent.velocity = Vector3.Zero;
    }
}
