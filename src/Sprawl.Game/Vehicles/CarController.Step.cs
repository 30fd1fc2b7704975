/*
 * Measures the car and its wheels for each physics step and applies air forces. For each wheel
 * UpdateSuspension must come first: it takes the ground hit that UpdateLocalFrame turns into slip
 * velocity and holding force, and that UpdateGroundMaterial looks up. UpdateWheelSleep comes after
 * the tire forces are known and decides whether the collider may come to rest. Speeds are taken
 * relative to a moving body under the car where there is one.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

public sealed partial class CarController
{
    private void MeasureSpeed()
    {
        var v = m_rigidbody.velocity;
        if (m_referenceBody != null) v -= m_referenceBody.velocity;
        var forward = m_transform.Forward;
        m_speed = Vector3.Dot(v, forward);
        m_speedAngle = VehicleMath.SignedPlanarAngle(forward, v, m_transform.Right);
    }

    private void ApplyAerodynamics(bool anyGrounded)
    {
        var v = m_rigidbody.velocity;
        var s = v.LengthSquared();
        var d = MathX.Normalize(v);
        // aeroBalance slides the point of attack from the rear axle at 0 to the front at 1, level
        // with the centre of mass.
        var local = new Vector3(0f, m_rigidbody.centerOfMass.Y, MathX.Lerp(m_vehicleFrame.rearPosition, m_vehicleFrame.frontPosition, aeroBalance));
        var at = m_transform.TransformPoint(local);
        m_rigidbody.AddForceAtPosition(-aeroDrag * s * d, at);
        if (anyGrounded) m_rigidbody.AddForceAtPosition(-(Vector3.Dot(d, m_transform.Forward) * s * aeroDownforce) * m_transform.Up, at);
    }

    private void UpdateSuspension(WheelData wd)
    {
        var col = wd.collider;
        wd.grounded = col.GetGroundHit(out wd.hit);
        wd.origin = WheelCentre(col);
        // Carries the contact one step ahead with the body. For an airborne wheel UpdateLocalFrame
        // replaces the point.
        wd.hit.point += m_rigidbody.velocity * Time.FixedDelta;
        if (wd.grounded)
        {
            var y = wd.transform.InverseTransformPoint(wd.hit.point).Y;
            // 0 is fully extended and 1 fully compressed: a wheel hanging 0.05 down a travel of
            // 0.2 gives 0.75.
            wd.suspensionCompression = 1f - ((-y - col.radius) / col.suspensionDistance);
            if (wd.hit.force < 0f) wd.hit.force = 0f;
            wd.downforce = wd.hit.force;
        }
        else
        {
            wd.suspensionCompression = 0f;
            wd.downforce = 0f;
        }
    }

    private void UpdateLocalFrame(WheelData wd)
    {
        var col = wd.collider;
        var up = wd.transform.Up;
        // In the air the contact is put at the bottom of the fully extended wheel, and the null
        // collider keeps it out of the reference body count.
        if (!wd.grounded)
        {
            wd.hit.point = wd.origin - up * (col.suspensionDistance + col.radius);
            wd.hit.normal = up;
            wd.hit.collider = null!;
        }
        var pv = m_rigidbody.GetPointVelocity(wd.hit.point);
        if (wd.hit.collider != null)
        {
            var b = wd.hit.collider.attachedRigidbody;
            if (b != null) pv -= b.GetPointVelocity(wd.hit.point);
            // Counts the wheels resting on something other than the current reference body; b is
            // null on ground without a rigidbody.
            if (b != m_referenceBody)
            {
                m_referenceCandidate = b;
                m_referenceCandidateCount++;
            }
        }
        // Dropping the part along the normal leaves the sliding velocity, stored with Y lengthwise
        // and X sideways.
        wd.velocity = pv - MathX.Project(pv, wd.hit.normal);
        wd.localVelocity.Y = Vector3.Dot(wd.velocity, wd.hit.forwardDir);
        wd.localVelocity.X = Vector3.Dot(wd.velocity, wd.hit.sidewaysDir);
        wd.localRigForce = wd.grounded ? RigForce(wd) : Vector2.Zero;
    }

    /// <summary>
    /// The force that would hold the wheel still: an uphill part against gravity on a slope, and a
    /// part that stops the remaining motion.
    /// </summary>
    private static Vector2 RigForce(WheelData wd)
    {
        // Full up to 0.5 units a second and gone at 1, so the slope part acts only near
        // standstill.
        var f = Math.Clamp((wd.velocity.LengthSquared() - 1f) / -0.75f, 0f, 1f);
        var a = Vector2.Zero;
        if (f > 0f)
        {
            var n = Vector3.Dot(Vector3.UnitY, wd.hit.normal);
            Vector3 s;
            if (n > 0.000001f)
            {
                // A load of 3000 on a 10 degree slope leaves about 529 pointing uphill.
                var u = Vector3.UnitY * (wd.hit.force / n);
                s = u - MathX.Project(u, wd.hit.normal);
            }
            else
            {
                s = Vector3.UnitY * 100000f;
            }
            a.Y = f * Vector3.Dot(s, wd.hit.forwardDir);
            a.X = f * Vector3.Dot(s, wd.hit.sidewaysDir);
        }
        // The mass the wheel bears, at most its sprung mass. The half takes away half the speed in
        // a step: 300 kg at 0.1 with a 0.02 s step gives -750.
        var m = Math.Clamp(wd.hit.force / -CurrentPhysics.gravity.Y, 0f, wd.collider.sprungMass) * -0.5f;
        return wd.localVelocity * m / Time.FixedDelta + a;
    }

    private void UpdateGroundMaterialCached(PhysicsMaterial? colliderMaterial, ref PhysicsMaterial? cachedMaterial, ref GroundMaterial? groundMaterial)
    {
        // Compares by reference, so the manager is asked only when the surface changes.
        if (m_groundMaterialManager == null || ReferenceEquals(colliderMaterial, cachedMaterial)) return;
        cachedMaterial = colliderMaterial;
        groundMaterial = m_groundMaterialManager.GetGroundMaterial(colliderMaterial);
    }

    /// <summary>Looks the ground material of a grounded wheel up from its ground hit, through the wheel's cache.</summary>
    public void UpdateGroundMaterial(WheelData wd)
    {
        if (wd.grounded) UpdateGroundMaterialCached(wd.hit.collider?.sharedMaterial, ref wd.lastPhysicMaterial, ref wd.groundMaterial);
    }

    private void UpdateWheelSleep(WheelData wd)
    {
        var still = MathF.Sqrt(wd.localVelocity.X * wd.localVelocity.X + wd.localVelocity.Y * wd.localVelocity.Y) < sleepVelocity;
        var calm = Time.GameTime - m_lastStrongImpactTime > 0.2f;
        // A newton of slack: a wheel standing still has no slip sideways and so no sideways grip to compare, while
        // rounding leaves a few micronewtons in the holding force there.
        var held = (wd.isBraking && wd.rawTireForce.Y + 1f >= MathF.Abs(wd.localRigForce.Y) && wd.rawTireForce.X + 1f >= MathF.Abs(wd.localRigForce.X))
            || (m_usesHandbrake && handbrakeInput > 0.1f);
        // Zero torque lets the collider rest. That takes a slow wheel, 0.2 s since a strong
        // impact, and either brakes that match the holding force or the handbrake; otherwise the
        // tiny torque keeps it awake.
        wd.collider.motorTorque = still && calm && held ? 0f : 0.00001f;
    }
}
