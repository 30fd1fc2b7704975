using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Player;

/// <summary>A rider who is not the player, kept in the saddle of its motorbike with hands and right foot on the bike.</summary>
public sealed class BikeFollowAnimation : Behaviour
{
    public Vector3 sitPos;
    public BikeIKPoints IKPoints = new();
    public Transform? myBike;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public SceneObject? police;
    public Transform? player;
    public Animator? animator;
    public Rigidbody? bikeRigidbody;
    public float steer;
    public float speed;
    public bool grounded = true;

    protected override void OnStart()
    {
        player = police?.Transform;
        animator = police?.GetComponent<Animator>();
        myPosition = sitPos;
        myRotation = Quaternion.Identity;
        DisableRagdoll(true);
        bikeRigidbody = myBike?.SceneObject.GetComponent<Rigidbody>();
    }

    protected override void OnFrame()
    {
        if (player == null) return;
        DisableRagdoll(false);
        player.LocalPosition = myPosition;
        player.LocalRotation = myRotation;
        if (animator == null) return;
        animator.SetFloat("speed", 0f);
        animator.SetFloat("right", 0f);
        animator.SetBool("grounded", true);
        Pin();
    }

    /// <summary>Set at the end of the frame update: the animator, and its pass, sits on the rider rather than on this bike.</summary>
    private void Pin()
    {
        RiderPins.FullWeights(animator!);
        RiderPins.Place(animator!, AvatarIKGoal.LeftHand, IKPoints.leftHand);
        if (speed <= -1f) return;
        RiderPins.Place(animator!, AvatarIKGoal.RightHand, IKPoints.rightHand);
        RiderPins.Place(animator!, AvatarIKGoal.RightFoot, IKPoints.rightFoot);
    }

    // Walked every frame: kept, not made anew.
    [NonSerialized] private readonly List<Rigidbody> _limbs = [];
    [NonSerialized] private readonly List<Collider> _limbColliders = [];

    /// <summary>Like the player's rider, but every collider of the rider model switches, triggers included.</summary>
    public void DisableRagdoll(bool active)
    {
        if (police == null) return;
        police.GetComponentsInChildren(_limbs);
        foreach (var body in _limbs) body.isKinematic = !active;
        police.GetComponentsInChildren(_limbColliders);
        foreach (var c in _limbColliders)
            if (c.Enabled != active) c.Enabled = active;
    }
}
