using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.CameraRig;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Core;

namespace Sprawl.Game.Player;

/// <summary>
/// Drives the camera itself on foot with a gun (a close view whose yaw turns the body) and when riding (a chase
/// view whose field of view widens with speed, kept in front of walls); while disabled the orbit rig's brain has the camera.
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

    protected override void OnStart()
    {
        player = GameManager.instance?.player;
        playerInput = GameManager.instance?.playerInput;
        camTargetRot = Transform.LocalRotation;
        if (player != null) playerTargetRot = player.Transform.LocalRotation;
    }

    protected override void OnAfterFrame()
    {
        // The player's health, and with it the still camera after death, joins with the health component.
        if (player == null) return;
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
    }

    private void ChaseView()
    {
        var p = player!;
        var fov = p.currBike != null ? 60f + 0.5f * p.currBike.speed : 60f + (p.carController?.speed ?? 0f);
        if (cam != null) cam.fieldOfView = Math.Clamp(fov, 60f, 90f);
        targetAngle.X = Angle;
        targetAngle.Y = MathX.SmoothDampAngle(Transform.EulerAngles.Y, p.Transform.EulerAngles.Y, ref yVelocity, smooth, Time.FrameDelta);
        Transform.EulerAngles = targetAngle;
        camHeight.Y = height;
        var focus = p.Transform.Position + camHeight;
        var wanted = focus + Vector3.Transform(-Vector3.UnitZ, Transform.Rotation) * camDistance * distance;
        // Backed up to a wall or a tree, the view comes in front of it rather than inside; the ridden vehicle never blocks it.
        var ridden = p.currBike != null ? p.currBike.Transform : p.carController?.Transform;
        Transform.Position = ViewClearance.Pull(focus, wanted, 0.2f, 0.5f, CurrentPhysics.DefaultRaycastLayers, Player.PlayerTag, ridden);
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
