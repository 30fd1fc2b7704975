using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

public sealed partial class CarController
{
    protected override void OnPhysicsStep()
    {
        if (m_paused)
        {
            if (!m_singleFixedStep) return;
            m_singleFixedStep = false;
        }
        if (!disallowRuntimeChanges) ConfigureCenterOfMass();
        throttleInput = Math.Clamp(throttleInput, -1f, 1f);
        brakeInput = Math.Clamp(brakeInput, 0f, 1f);
        handbrakeInput = Math.Clamp(handbrakeInput, 0f, 1f);
        if (m_referenceCandidateCount > m_wheelData.Length / 2) m_referenceBody = m_referenceCandidate;
        MeasureSpeed();
        var referenceLoad = computeExtendedTireData ? m_rigidbody.mass * CurrentPhysics.gravity.Length() / m_wheelData.Length : 1f;
        m_referenceCandidateCount = 0;
        var visualsInStep = wheelUpdateRate == UpdateRate.OnFixedUpdate && wheelPositionMode == PositionMode.Fast;
        if (visualsInStep) ComputeSteerAngle();
        var groundedWheels = 0;
        foreach (var wd in m_wheelData)
        {
            if (!disallowRuntimeChanges) UpdateWheelCollider(wd.collider);
            if (visualsInStep) UpdateSteering(wd);
            UpdateSuspension(wd);
            UpdateLocalFrame(wd);
            if (wd.grounded) UpdateGroundMaterialCached(wd.hit.collider?.sharedMaterial, ref wd.lastPhysicMaterial, ref wd.groundMaterial);
            ComputeTireForces(wd);
            ApplyTireForces(wd);
            UpdateWheelSleep(wd);
            if (visualsInStep) UpdateTransform(wd, Time.FixedDelta);
            if (computeExtendedTireData) ComputeExtendedTireData(wd, referenceLoad);
            if (wd.grounded) groundedWheels++;
        }
        ApplyAerodynamics(groundedWheels > 0);
        if (processContacts) HandleImpacts();
    }

    private void MeasureSpeed()
    {
        var v = m_rigidbody.velocity;
        if (m_referenceBody != null) v -= m_referenceBody.velocity;
        var forward = m_transform.Forward;
        m_speed = Vector3.Dot(v, forward);
        m_speedAngle = SignedPlanarAngle(forward, v, m_transform.Right);
    }

    /// <summary>Degrees between two vectors, negative when <paramref name="to"/> points to the left of <paramref name="right"/>.</summary>
    internal static float SignedPlanarAngle(Vector3 from, Vector3 to, Vector3 right)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        var angle = denominator < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * (180f / MathF.PI);
        return Vector3.Dot(to, right) < 0f ? -angle : angle;
    }

    private void ApplyAerodynamics(bool anyGrounded)
    {
        var v = m_rigidbody.velocity;
        var s = v.LengthSquared();
        var length = MathF.Sqrt(s);
        var d = length > 0.00001f ? v / length : Vector3.Zero;
        var f = m_vehicleFrame;
        var local = new Vector3(0f, m_rigidbody.centerOfMass.Y, f.rearPosition + (f.frontPosition - f.rearPosition) * Math.Clamp(aeroBalance, 0f, 1f));
        var at = m_transform.TransformPoint(local);
        m_rigidbody.AddForceAtPosition(-aeroDrag * s * d, at);
        if (anyGrounded) m_rigidbody.AddForceAtPosition(-(Vector3.Dot(d, m_transform.Forward) * s * aeroDownforce) * m_transform.Up, at);
    }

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

    private float GetWheelForceDistance(WheelCollider col)
    {
        var wheelY = m_transform.InverseTransformPoint(col.Transform.Position).Y;
        return m_rigidbody.centerOfMass.Y - wheelY + col.radius + (1f - col.suspensionSpring.targetPosition) * col.suspensionDistance;
    }

    private void UpdateSuspension(WheelData wd)
    {
        var col = wd.collider;
        wd.grounded = col.GetGroundHit(out wd.hit);
        wd.origin = WheelCentre(col);
        wd.hit.point += m_rigidbody.velocity * Time.FixedDelta;
        if (wd.grounded)
        {
            var y = wd.transform.InverseTransformPoint(wd.hit.point).Y;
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
            if (b != m_referenceBody)
            {
                m_referenceCandidate = b;
                m_referenceCandidateCount++;
            }
        }
        wd.velocity = pv - Project(pv, wd.hit.normal);
        wd.localVelocity.Y = Vector3.Dot(wd.velocity, wd.hit.forwardDir);
        wd.localVelocity.X = Vector3.Dot(wd.velocity, wd.hit.sidewaysDir);
        wd.localRigForce = wd.grounded ? RigForce(wd) : Vector2.Zero;
    }

    private static Vector2 RigForce(WheelData wd)
    {
        var f = Math.Clamp((wd.velocity.LengthSquared() - 1f) / -0.75f, 0f, 1f);
        var a = Vector2.Zero;
        if (f > 0f)
        {
            var n = Vector3.Dot(Vector3.UnitY, wd.hit.normal);
            Vector3 s;
            if (n > 0.000001f)
            {
                var u = Vector3.UnitY * (wd.hit.force / n);
                s = u - Project(u, wd.hit.normal);
            }
            else
            {
                s = Vector3.UnitY * 100000f;
            }
            a.Y = f * Vector3.Dot(s, wd.hit.forwardDir);
            a.X = f * Vector3.Dot(s, wd.hit.sidewaysDir);
        }
        var m = Math.Clamp(wd.hit.force / -CurrentPhysics.gravity.Y, 0f, wd.collider.sprungMass) * -0.5f;
        return wd.localVelocity * m / Time.FixedDelta + a;
    }

    private static Vector3 Project(Vector3 v, Vector3 onto)
    {
        var sq = onto.LengthSquared();
        return sq < 1e-15f ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / sq);
    }

    private void UpdateGroundMaterialCached(PhysicsMaterial? colliderMaterial, ref PhysicsMaterial? cachedMaterial, ref GroundMaterial? groundMaterial)
    {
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
        var held = (wd.isBraking && wd.rawTireForce.Y >= MathF.Abs(wd.localRigForce.Y) && wd.rawTireForce.X >= MathF.Abs(wd.localRigForce.X))
            || (m_usesHandbrake && handbrakeInput > 0.1f);
        wd.collider.motorTorque = still && calm && held ? 0f : 0.00001f;
    }
}
