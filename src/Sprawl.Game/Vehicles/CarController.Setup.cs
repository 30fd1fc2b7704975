/*
 * Prepares the wheels and mass before the car is simulated. ComputeVehicleFrame measures where the
 * axles lie, ConfigureCenterOfMass places the mass from that frame or from a transform, and
 * CreateWheelData fills one record per wheel. CreateWheelData reads both m_vehicleFrame and the
 * body's centre of mass, so those must be set first, and m_wheelData must have a slot for each
 * wheel. SetupWheelCollider takes the collider's own friction out of play.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

public sealed partial class CarController
{
    /// <summary>Fills the per-wheel records; false (and the component disabled) when a wheel has no collider.</summary>
    private bool CreateWheelData()
    {
        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            var wd = new WheelData { wheel = wheel };
            // Stops at the first missing collider: earlier records are filled, this one and later
            // ones are not, so the caller must heed the false.
            if (wheel.wheelCollider == null)
            {
                Log.Error($"A wheel collider is missing in the list of wheels of the vehicle {SceneObject.Name}");
                Enabled = false;
                return false;
            }
            var caliper = wheel.caliperTransform;
            var visual = wheel.wheelTransform;
            if (caliper != null && visual != null && (caliper == visual || caliper.IsChildOf(visual)))
            {
                Log.Warning($"{this}: caliper ({caliper.Name}) should not be child of wheel ({visual.Name}).\n"
                    + "Visual issues will surely appear. Either make wheel child of caliper, or put both at the same level (siblings).");
            }
            wd.isWheelChildOfCaliper = caliper != null && visual != null && (visual == caliper || visual.IsChildOf(caliper));
            wd.collider = wheel.wheelCollider;
            wd.transform = wheel.wheelCollider.Transform;
            if (wheel.handbrake) m_usesHandbrake = true;
            // Before GetWheelForceDistance, which reads the spring target set here.
            UpdateWheelCollider(wd.collider);
            wd.forceDistance = GetWheelForceDistance(wd.collider);
            var local = m_transform.InverseTransformPoint(WheelCentre(wd.collider));
            // 1 for the front half and 0 for the rear, with a wheel right on the middle counted as
            // front. UpdateSteering uses it to turn rear wheels the other way.
            wd.positionRatio = local.Z >= m_vehicleFrame.middlePoint ? 1f : 0f;
            m_wheelData[i] = wd;
        }
        return true;
    }

    private static Vector3 WheelCentre(WheelCollider col) => col.Transform.TransformPoint(col.center);

    /// <summary>
    /// Takes two passes, because the split into front and rear needs the mean Z first. Wheels at Z
    /// 1.4, 1.4, -1.2 and -1.2 give middlePoint 0.1, front 1.4 and rear -1.2. Widths are mean
    /// distances from the centre line, so half the track. If no wheel lies behind the middle the
    /// rear copies the front; with no colliders all values are zero.
    /// </summary>
    public VehicleFrame ComputeVehicleFrame()
    {
        var t = Transform;
        int n = 0, front = 0, rear = 0;
        float sumZ = 0f, sumY = 0f;
        foreach (var w in wheels)
        {
            if (w.wheelCollider == null) continue;
            var p = t.InverseTransformPoint(WheelCentre(w.wheelCollider));
            sumZ += p.Z;
            sumY += p.Y;
            n++;
        }
        var frame = new VehicleFrame { middlePoint = n > 0 ? sumZ / n : 0f, baseHeight = n > 0 ? sumY / n : 0f };
        float frontZ = 0f, frontX = 0f, rearZ = 0f, rearX = 0f;
        foreach (var w in wheels)
        {
            if (w.wheelCollider == null) continue;
            var p = t.InverseTransformPoint(WheelCentre(w.wheelCollider));
            if (p.Z >= frame.middlePoint)
            {
                frontZ += p.Z;
                frontX += MathF.Abs(p.X);
                front++;
            }
            else
            {
                rearZ += p.Z;
                rearX += MathF.Abs(p.X);
                rear++;
            }
        }
        frame.frontPosition = front > 0 ? frontZ / front : 0f;
        frame.frontWidth = front > 0 ? frontX / front : 0f;
        frame.rearPosition = rear > 0 ? rearZ / rear : frame.frontPosition;
        frame.rearWidth = rear > 0 ? rearX / rear : frame.frontWidth;
        return frame;
    }

    public void ConfigureCenterOfMass()
    {
        Vector3 wanted;
        if (centerOfMassMode == CenterOfMassMode.Parametric)
        {
            var f = m_vehicleFrame;
            // centerOfMassPosition runs from 0 at the rear axle to 1 at the front one; the height
            // offset is measured from the mean wheel centre.
            wanted = new Vector3(0f, f.baseHeight + centerOfMassHeightOffset, MathX.Lerp(f.rearPosition, f.frontPosition, centerOfMassPosition));
        }
        else
        {
            if (centerOfMassTransform == null) return;
            wanted = m_transform.InverseTransformPoint(centerOfMassTransform.Position);
        }
        // Skips the write when the centre would move less than about 0.00001 units.
        if (m_rigidbody != null && Vector3.DistanceSquared(m_rigidbody.centerOfMass, wanted) >= 9.99999944e-11f) m_rigidbody.centerOfMass = wanted;
    }

    /// <summary>Switches the collider's own tire friction off; a tiny motor torque keeps it from coming to rest.</summary>
    public void SetupWheelCollider(WheelCollider col)
    {
        m_colliderFriction.stiffness = 0f;
        col.sidewaysFriction = m_colliderFriction;
        col.forwardFriction = m_colliderFriction;
        col.motorTorque = 0.00001f;
    }

    /// <summary>
    /// Sets the spring's rest point from the load the wheel carries. At 300 kg and gravity -9.81
    /// the load is 2943; with spring 35000 and distance 0.2 the target is 0.42. A spring of 10000
    /// would need more than its whole travel, so the target stops at 1 and the spring rises to
    /// 14715, just enough to bear the load. A disabled collider is left alone.
    /// </summary>
    private static void UpdateWheelCollider(WheelCollider col)
    {
        if (!col.Enabled) return;
        var load = -(col.sprungMass * CurrentPhysics.gravity.Y);
        var spring = col.suspensionSpring;
        var distance = col.suspensionDistance;
        spring.targetPosition = Math.Clamp(load / spring.spring / distance, 0f, 1f);
        spring.spring = MathF.Max(spring.spring, load / distance);
        col.suspensionSpring = spring;
    }

    /// <summary>
    /// Height of the centre of mass above the wheel's lowest point at rest: the drop to the
    /// collider, plus the radius, plus the part of the travel left extended under load.
    /// </summary>
    private float GetWheelForceDistance(WheelCollider col)
    {
        var wheelY = m_transform.InverseTransformPoint(col.Transform.Position).Y;
        return m_rigidbody.centerOfMass.Y - wheelY + col.radius + (1f - col.suspensionSpring.targetPosition) * col.suspensionDistance;
    }
}
