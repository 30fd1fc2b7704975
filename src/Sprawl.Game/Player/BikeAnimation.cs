using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Physics;
using Sprawl.Game.Core;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Player;

/// <summary>
/// While the player rides this motorbike: seats the body on the bike every frame, feeds the rider's animator the
/// bike's speed, lean and ground contact, pins hands and feet to the grips and pegs, and rights the bike after a crash.
/// </summary>
public sealed class BikeAnimation : Behaviour
{
    public Vector3 sitPos;
    public BikeIKPoints IKPoints = new();
    public Transform? myBike;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public Player? player;
    public Animator? animator;
    public Rigidbody? bikeRigidbody;
    public BikeControl? BikeScript;
    public float steer;
    /// <summary>The bike's speed (its own unit) from which the rider starts to lean, and from which the lean is whole.</summary>
    public const float LeanFromSpeed = 5f, FullLeanSpeed = 30f;
    public float speed;
    public float groundedTime;
    public bool grounded = true;

    protected override void OnStart()
    {
        player = GameManager.instance?.player;
        BikeScript = myBike?.SceneObject.GetComponent<BikeControl>();
        animator = player?.animator;
        myPosition = sitPos;
        myRotation = Quaternion.Identity;
        DisableRagdoll(true);
        bikeRigidbody = myBike?.SceneObject.GetComponent<Rigidbody>();
        if (animator != null) animator.logWarnings = false;
    }

    protected override void OnFrame()
    {
        if (player == null || BikeScript == null) return;
        // The body may have been swapped since the start; the rider is whoever the player wears now.
        animator = player.animator ?? animator;
        DisableRagdoll(false);
        Seat();
        Crash();
        Feed(Time.FrameDelta);
        Pin();
    }

    private void Seat()
    {
        var seat = BikeScript!.bikeSetting.MainBody ?? BikeScript.Transform;
        if (player!.Transform.Parent != seat) player.Transform.SetParent(seat, keepWorldPose: true);
        player.Transform.LocalPosition = myPosition;
        player.Transform.LocalRotation = myRotation;
    }

    private void Crash()
    {
        if (!BikeScript!.crash) return;
        if (bikeRigidbody != null)
        {
            bikeRigidbody.AddForce(new Vector3(0f, 10000f, 0f));
            bikeRigidbody.MoveRotation(MathX.FromEuler(0f, Transform.EulerAngles.Y, 0f));
        }
        BikeScript.crash = false;
    }

    /// <summary>
    /// The lean grows with speed on the ground, from nothing at walking pace to the bike's whole steer from
    /// <see cref="FullLeanSpeed"/>; a bike in the air keeps the grounded pose for 0.2 s. Leaning only above 50 (about
    /// 67 km/h) left the rider bolt upright through every corner of the city's streets.
    /// </summary>
    internal void Feed(float dt)
    {
        var bike = BikeScript!;
        var target = grounded ? bike.steer * MathX.Clamp01((bike.speed - LeanFromSpeed) / (FullLeanSpeed - LeanFromSpeed)) : 0f;
        steer = MathX.MoveTowards(steer, target, 10f * dt);
        if (bike.grounded)
        {
            groundedTime = 2f;
            grounded = true;
        }
        else
        {
            groundedTime = MathX.MoveTowards(groundedTime, 0f, 10f * dt);
            if (groundedTime <= 0f) grounded = false;
        }
        speed = bike.currentGear > 0 ? bike.speed : bike.Backward ? -bike.speed : bike.speed;
        if (animator == null) return;
        animator.SetFloat("speed", speed);
        animator.SetFloat("right", steer);
        animator.SetBool("grounded", grounded);
    }

    /// <summary>
    /// The goals are set at the end of the frame update because the animator, and its pass, sits on the rider's body
    /// rather than on the bike; the animator solves them in this frame's pass.
    /// </summary>
    internal void Pin()
    {
        if (animator == null) return;
        RiderPins.FullWeights(animator);
        RiderPins.Place(animator, AvatarIKGoal.LeftHand, IKPoints.leftHand);
        if (speed <= -1f) return;
        RiderPins.Place(animator, AvatarIKGoal.RightHand, IKPoints.rightHand);
        RiderPins.Place(animator, AvatarIKGoal.RightFoot, IKPoints.rightFoot);
        if (BikeScript!.speed > 30f) RiderPins.Place(animator, AvatarIKGoal.LeftFoot, IKPoints.leftFoot);
    }

    // Walked every frame: kept, not made anew.
    [NonSerialized] private readonly List<Rigidbody> _limbs = [];
    [NonSerialized] private readonly List<Collider> _limbColliders = [];

    /// <summary>Riding (false) freezes the rider's limb bodies and turns their solid colliders off; true lets them live again.</summary>
    public void DisableRagdoll(bool active)
    {
        if (player == null) return;
        player.SceneObject.GetComponentsInChildren(_limbs);
        foreach (var body in _limbs)
            body.isKinematic = !active;
        player.SceneObject.GetComponentsInChildren(_limbColliders);
        foreach (var c in _limbColliders)
            if (!c.isTrigger && c.Enabled != active) c.Enabled = active;
    }
}
