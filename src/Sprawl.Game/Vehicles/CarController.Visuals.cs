/*
 * Places the visible wheels and calipers from the state the physics step leaves in WheelData.
 * UpdateVisualWheels runs from the frame update and refreshes steering before each wheel is posed;
 * in the Fast, fixed-step setup the physics step calls UpdateTransform directly instead. WheelDrop
 * finds the height, by a ray or from the suspension's compression, and keeps rayHit filled for
 * either way.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

public sealed partial class CarController
{
    private const int AllButIgnoreRaycast = ~(1 << CurrentPhysics.IgnoreRaycastLayer);

    private void UpdateVisualWheels()
    {
        var hideBody = m_rigidbody.interpolation != RigidbodyInterpolation.None && wheelPositionMode == PositionMode.Accurate;
        // Keeps the wheel rays from hitting the car's own body; EnableCollidersRaycast must follow
        // once the wheels are placed.
        if (hideBody) DisableCollidersRaycast();
        ComputeSteerAngle();
        // While paused, this runs only for a single step, so the wheels turn by one physics step's
        // time.
        var dt = m_paused ? Time.FixedDelta : Time.FrameDelta;
        foreach (var wd in m_wheelData)
        {
            UpdateSteering(wd);
            UpdateTransform(wd, dt);
        }
        if (hideBody) EnableCollidersRaycast();
    }

    /// <summary>Puts the visual wheel and caliper where the tire meets the ground, spun and steered.</summary>
    public void UpdateTransform(WheelData wd, float deltaTime)
    {
        var wheelTransform = wd.wheel.wheelTransform;
        var caliper = wd.wheel.caliperTransform;
        if (wheelTransform == null && caliper == null)
        {
            // With nothing to place, the contact is still recorded in rayHit.
            wd.rayHit.point = wd.hit.point;
            wd.rayHit.normal = wd.hit.normal;
            return;
        }
        var col = wd.collider;
        if (!col.Enabled || !col.SceneObject.ActiveInHierarchy)
        {
            wheelTransform?.SceneObject.SetActive(false);
            caliper?.SceneObject.SetActive(false);
            return;
        }
        var spin = m_invertVisualWheelSpinDirection ? -1f : 1f;
        wd.angularPosition = (wd.angularPosition + spin * wd.angularVelocity * deltaTime) % MathF.Tau;
        var t = wd.transform;
        var d = WheelDrop(wd);
        var p = t.Position - t.Up * d;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wd.steerAngle / RadToDeg);
        if (caliper != null)
        {
            caliper.SceneObject.SetActive(true);
            caliper.Position = p;
            caliper.Rotation = t.Rotation * steer;
        }
        if (wheelTransform == null) return;
        wheelTransform.SceneObject.SetActive(true);
        var roll = wd.angularPosition * RadToDeg;
        if (wd.isWheelChildOfCaliper)
        {
            // The caliper already carries position and steering, so only the roll is added;
            // otherwise the wheel would steer twice.
            wheelTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, roll / RadToDeg);
        }
        else
        {
            wheelTransform.Position = p;
            wheelTransform.Rotation = t.Rotation * MathX.FromEuler(roll, wd.steerAngle, 0f);
        }
    }

    /// <summary>How far below the wheel collider's position the visual wheel's centre sits.</summary>
    private float WheelDrop(WheelData wd)
    {
        var col = wd.collider;
        if (wheelPositionMode == PositionMode.Accurate)
        {
            var t = wd.transform;
            if (!CurrentPhysics.Raycast(wd.origin, -t.Up, out wd.rayHit, col.suspensionDistance + col.radius, AllButIgnoreRaycast))
                return col.suspensionDistance + col.radius * 0.05f;
            var other = wd.rayHit.collider;
            // A hit on a layer the wheel does not collide with falls through to the suspension
            // estimate below.
            if (other == null || !CurrentPhysics.GetIgnoreLayerCollision(other.Layer, col.SceneObject.Layer))
                return wd.rayHit.distance - col.radius * 0.95f;
        }
        wd.rayHit.point = wd.hit.point;
        wd.rayHit.normal = wd.hit.normal;
        // Both ways sink the tire 5% of its radius into the ground. Radius 0.4, travel 0.2 and
        // compression 0.5 give 0.12, as does a ray hit at 0.5.
        return col.radius * 0.05f + col.suspensionDistance * (1f - wd.suspensionCompression);
    }
}
