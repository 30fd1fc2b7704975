using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.CameraRig;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Core;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Player;

/// <summary>
/// Drives the camera itself on foot with a gun (a close view whose yaw turns the body) and when riding (a chase
/// view whose field of view widens with speed, kept in front of walls); while disabled the orbit rig's brain has the camera.
/// The chase view swings round behind the vehicle's heading, sits back and up as far as the vehicle is long and tall,
/// and the look turns it round the vehicle; left alone while the vehicle moves, it comes back behind.
/// </summary>
public sealed class CamController : Behaviour
{
    public Camera? cam;
    public float sensitivity = 5f;
    public float camDistance = 1f;

    public Quaternion camTargetRot;
    public Quaternion playerTargetRot;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public float yVelocity;
    public Vector3 camHeight;
    public Vector3 targetAngle;
    public Player? player;
    public PlayerInput? playerInput;

    /// <summary>The vehicle the chase view follows: its heading is the yaw the view swings to.</summary>
    public Transform? chased;
    /// <summary>Where the look has turned the chase view from straight behind, and from its pitch (degrees).</summary>
    public float lookYaw;
    public float lookPitch;
    /// <summary>Seconds without look input before the chase view comes back behind a moving vehicle, and how fast it does.</summary>
    public float returnDelay = 1.5f;
    public float returnRate = 2.5f;
    public int collideAgainst = CurrentPhysics.DefaultRaycastLayers;

    /// <summary>The orbit rig's turn per unit of look, so the chase view turns as far as the view on foot for the same mouse travel.</summary>
    public static float LookDegrees => 200f * 0.06f * Time.FixedDelta;

    private Rigidbody? _chasedBody;
    private float _sinceLook;

    protected override void OnStart()
    {
        player = GameManager.instance?.player;
        playerInput = GameManager.instance?.playerInput;
        camTargetRot = Transform.LocalRotation;
        if (player != null) playerTargetRot = player.Transform.LocalRotation;
    }

    protected override void OnAfterFrame()
    {
        // After death the view stays where it was, and at the recovery spot the pivot holds its fixed pose.
        if (player == null || player.playerHealth is { isDie: true }) return;
        if (player.isRide) ChaseView();
        else NormalView();
    }

    private void NormalView()
    {
        if (Transform.LocalPosition.LengthSquared() >= 1e-10f)
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, Vector3.Zero, MathX.Clamp01(Time.FixedDelta * sensitivity));
        if (cam != null && cam.fieldOfView != 60f)
            cam.fieldOfView += (60f - cam.fieldOfView) * MathX.Clamp01(Time.FrameDelta * sensitivity);
        var look = playerInput?.lookInput ?? Vector2.Zero;
        if (!float.IsFinite(look.X) || !float.IsFinite(look.Y)) look = Vector2.Zero;
        playerTargetRot *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, look.X * MathF.PI / 180f);
        camTargetRot = ClampRotationAroundXAxis(camTargetRot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -look.Y * MathF.PI / 180f));
        var t = 5f * Time.FrameDelta;
        // A turn that lost its number is dropped for the current pose, or every frame after would be refused.
        if (!MathX.IsFinite(playerTargetRot) || playerTargetRot.LengthSquared() < 1e-12f) playerTargetRot = player!.Transform.LocalRotation;
        if (!MathX.IsFinite(camTargetRot) || camTargetRot.LengthSquared() < 1e-12f) camTargetRot = Transform.LocalRotation;
        player!.Transform.LocalRotation = MathX.Slerp(player.Transform.LocalRotation, playerTargetRot, t);
        Transform.LocalRotation = MathX.Slerp(Transform.LocalRotation, camTargetRot, t);
        KeepOverShoulderClear(player);
    }

    /// <summary>
    /// With the back to a wall, a tree or a wreck, the shoulder view comes in front of it rather than inside: the line
    /// of sight runs from beside the player, level with the lens, back to where the lens would be. The pulled-in spot
    /// is where the easing above starts from next frame, so the view glides back out once the way is clear.
    /// </summary>
    private void KeepOverShoulderClear(Player p)
    {
        var wanted = Transform.Position;
        var body = p.Transform;
        var forward = body.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        var focus = wanted + forward * Vector3.Dot(body.Position - wanted, forward);
        var clear = ViewClearance.Pull(focus, wanted, ShoulderLensRadius, ShoulderMinimum, collideAgainst, Player.PlayerTag, body);
        if (clear != wanted) Transform.Position = clear;
    }

    public const float ShoulderLensRadius = 0.2f, ShoulderMinimum = 0.3f;

    /// <summary>
    /// Starts the chase view on a vehicle: the view swings from where the camera looks now, and its distance and
    /// height are fitted to the vehicle's body box (a vehicle without one keeps the fields as they are).
    /// </summary>
    public void Chase(Transform vehicle, Player rider)
    {
        // Boarding may come before this component's first start, which is where it takes the player.
        player ??= rider;
        playerInput ??= rider.playerInput;
        chased = vehicle;
        _chasedBody = vehicle.GetComponent<Rigidbody>();
        lookYaw = lookPitch = 0f;
        _sinceLook = 0f;
        yVelocity = 0f;
        targetAngle.Y = Transform.EulerAngles.Y;
        FitTo(vehicle);
    }

    public void EndChase()
    {
        chased = null;
        _chasedBody = null;
    }

    /// <summary>
    /// Back as far as the vehicle is long plus a margin, up to just over its roof (over the rider's head on a
    /// motorbike), looking down a little: a pickup's cab then fills the lower middle of the view, not the whole of it.
    /// </summary>
    private void FitTo(Transform vehicle)
    {
        Collider? body = null;
        foreach (var c in vehicle.SceneObject.GetComponents<Collider>())
            if (!c.isTrigger) { body = c; break; }
        if (body == null || player == null) return;
        var (min, max) = body.localBounds;
        var scale = vehicle.LossyScale;
        var length = (max.Z - min.Z) * scale.Z;
        var top = max.Y * scale.Y;
        var seat = vehicle.InverseTransformPoint(player.Transform.Position).Y * scale.Y;
        var rider = vehicle.SceneObject.GetComponent<BikeControl>() != null ? RiderHead : 0f;
        distance = ChaseMargin + length;
        height = MathF.Max(top, seat + rider) - seat + RoofClearance;
        Angle = ChasePitch;
    }

    public const float ChaseMargin = 2.6f, RoofClearance = 0.45f, ChasePitch = 12f, RiderHead = 1.1f;

    private void ChaseView()
    {
        var p = player!;
        var fov = p.currBike != null ? 60f + 0.5f * p.currBike.speed : 60f + (p.carController?.speed ?? 0f);
        if (cam != null) cam.fieldOfView = Math.Clamp(fov, 60f, 90f);
        var target = chased != null && EngineObject.Exists(chased) ? chased : p.Transform;
        FollowLook(target);
        targetAngle.X = Angle;
        targetAngle.Y = MathX.SmoothDampAngle(targetAngle.Y, Heading(target), ref yVelocity, smooth, Time.FrameDelta);
        Transform.EulerAngles = new Vector3(Math.Clamp(Angle + lookPitch, -10f, 70f), targetAngle.Y + lookYaw, 0f);
        camHeight.Y = height;
        var focus = p.Transform.Position + camHeight;
        var wanted = focus + Vector3.Transform(-Vector3.UnitZ, Transform.Rotation) * camDistance * distance;
        // Backed up to a wall or a tree, the view comes in front of it rather than inside; the ridden vehicle never blocks it.
        var ridden = p.currBike != null ? p.currBike.Transform : p.carController?.Transform ?? chased;
        Transform.Position = ViewClearance.Pull(focus, wanted, 0.2f, 0.5f, collideAgainst, Player.PlayerTag, ridden);
    }

    /// <summary>The look turns the view round the vehicle at once; after a pause with the vehicle on the move it eases back behind.</summary>
    private void FollowLook(Transform target)
    {
        var look = playerInput?.lookInput ?? Vector2.Zero;
        if (look != Vector2.Zero)
        {
            lookYaw = MathX.SignedAngle(lookYaw + look.X * LookDegrees);
            lookPitch = Math.Clamp(lookPitch - look.Y * LookDegrees, -10f - Angle, 70f - Angle);
            _sinceLook = 0f;
            return;
        }
        _sinceLook += Time.FrameDelta;
        var moving = _chasedBody != null ? _chasedBody.velocity.LengthSquared() > 4f : target != player?.Transform;
        if (_sinceLook < returnDelay || !moving) return;
        var k = MathX.Clamp01(returnRate * Time.FrameDelta);
        lookYaw -= MathX.SignedAngle(lookYaw) * k;
        lookPitch -= lookPitch * k;
    }

    /// <summary>The compass heading of a transform's forward on the ground, sound even when the body is pitched or rolled over.</summary>
    private static float Heading(Transform t)
    {
        var f = t.Forward;
        return f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(f.X, f.Z) * 180f / MathF.PI : t.EulerAngles.Y;
    }

    /// <summary>Holds a rotation's pitch to −60°..20°.</summary>
    public static Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        var angleX = Math.Clamp(2f * MathF.Atan(q.X) * 180f / MathF.PI, -60f, 20f);
        q.X = MathF.Tan(0.5f * angleX * MathF.PI / 180f);
        return q;
    }
}
