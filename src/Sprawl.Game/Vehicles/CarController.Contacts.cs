/*
 * Turns collision contacts into two running signals, impacts and drags, kept in the vehicle's
 * local space. ProcessContacts sorts each contact by its speed along the normal; impacts add to
 * sums that HandleImpacts averages and announces through onImpact at spaced intervals, while drags
 * go straight to UpdateDragState, which smooths them over time. ResetVehicle stands apart and sets
 * the car upright.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Vehicles;

public sealed partial class CarController
{
    private static readonly Color GizmoColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    private void ProcessContacts(Collision col, bool forceImpact)
    {
        int impactCount = 0, impactHardness = 0, dragCount = 0, dragHardness = 0;
        Vector3 impactPoint = default, impactVelocity = default, dragPoint = default, dragVelocity = default;
        // When forced, each contact counts as an impact whatever its own speed along the normal.
        var forced = forceImpact && col.relativeVelocity.LengthSquared() > impactMinSpeed * impactMinSpeed;
        for (var i = 0; i < col.contactCount; i++)
        {
            var contact = col.GetContact(i);
            UpdateGroundMaterialCached(contact.otherCollider?.sharedMaterial, ref m_lastImpactedMaterial, ref m_impactedGroundMaterial);
            var hardness = Hardness(m_impactedGroundMaterial);
            var v = m_rigidbody.GetPointVelocity(contact.point);
            var other = contact.otherCollider?.attachedRigidbody;
            if (other != null) v -= other.GetPointVelocity(contact.point);
            // Negative means closing in. With a threshold of 0.6, -1 is an impact, 0.2 a drag, and
            // 0.9 is parting too fast to count as either.
            var n = Vector3.Dot(v, contact.normal);
            if (n < -impactThreeshold || forced)
            {
                impactCount++;
                impactPoint += contact.point;
                impactVelocity += col.relativeVelocity;
                impactHardness += hardness;
            }
            else if (n < impactThreeshold)
            {
                dragCount++;
                dragPoint += contact.point;
                dragVelocity += v;
                dragHardness += hardness;
            }
            if (showCollisionGizmos) DebugLines.Draw(contact.point, contact.point + contact.normal * 0.25f, GizmoColor);
        }
        if (impactCount > 0)
        {
            // One per call, however many contacts it had, because position and velocity are
            // averaged over the contacts first. Hardness is added up unaveraged.
            m_sumImpactCount++;
            m_sumImpactPosition += m_transform.InverseTransformPoint(impactPoint / impactCount);
            m_sumImpactVelocity += m_transform.InverseTransformDirection(impactVelocity / impactCount);
            m_sumImpactHardness += impactHardness;
        }
        if (dragCount > 0)
            UpdateDragState(m_transform.InverseTransformPoint(dragPoint / dragCount), m_transform.InverseTransformDirection(dragVelocity / dragCount), dragHardness);
    }

    /// <summary>
    /// Hard counts 1, any other surface -1 and unknown 0, so the sign of a sum tells which kind
    /// prevailed.
    /// </summary>
    private static int Hardness(GroundMaterial? material) => material == null ? 0 : material.surfaceType == GroundMaterial.SurfaceType.Hard ? 1 : -1;

    private void HandleImpacts()
    {
        // Returning early keeps the sums, so impacts within the interval merge into the next
        // event. It also rules out dividing by zero below.
        if (Time.GameTime - m_lastImpactTime < impactInterval || m_sumImpactCount < 1) return;
        m_sumImpactPosition /= m_sumImpactCount;
        m_sumImpactVelocity /= m_sumImpactCount;
        if (onImpact != null)
        {
            // Handlers can read the vehicle from current, and the averaged sums, only during the
            // call; both are cleared afterwards.
            current = this;
            onImpact();
            current = null;
        }
        m_sumImpactCount = 0;
        m_sumImpactPosition = Vector3.Zero;
        m_sumImpactVelocity = Vector3.Zero;
        m_sumImpactHardness = 0;
        // Shifting the stored time varies the wait: interval 0.2 with random 0.4 gives 0.12 to
        // 0.28 s.
        m_lastImpactTime = Time.GameTime + impactInterval * GameRandom.Range(-impactIntervalRandom, impactIntervalRandom);
    }

    private void UpdateDragState(Vector3 dragPosition, Vector3 dragVelocity, int dragHardness)
    {
        var t = Time.Delta;
        // Below about 0.03 units a second only the velocity fades; position and hardness keep
        // their last values.
        if (dragVelocity.LengthSquared() > 0.001f)
        {
            m_localDragPosition = MathX.Smooth(m_localDragPosition, dragPosition, 10f, t);
            m_localDragHardness = dragHardness;
            m_localDragVelocity = MathX.Smooth(m_localDragVelocity, dragVelocity, 20f, t);
        }
        else
        {
            m_localDragVelocity = MathX.Smooth(m_localDragVelocity, Vector3.Zero, 10f, t);
        }
    }

    /// <summary>Puts the vehicle back on its wheels where it is, with its heading, 1.6 m up and at rest.</summary>
    public void ResetVehicle()
    {
        var yaw = m_transform.LocalEulerAngles.Y;
        m_rigidbody.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw / RadToDeg));
        m_rigidbody.MovePosition(m_rigidbody.position + Vector3.UnitY * 1.6f);
        m_rigidbody.velocity = Vector3.Zero;
        m_rigidbody.angularVelocity = Vector3.Zero;
    }
}
