/*
 * Turns a pair of colliders and a phase into OnTrigger and OnCollision calls on components. Each
 * side is told separately: first the components on the collider's own object, then those on the
 * object of the rigid body carrying it, when that is another object. Collision calls pass one
 * shared Collision, which Fill rewrites for the side about to be told, so a handler that keeps the
 * reference will see it change. An exception from a handler is reported against its component and
 * the loop goes on.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Dynamics;

namespace Sprawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum ContactPhase { Enter, Stay, Exit }

    private readonly Collision _collision = new();

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        SendTriggerTo(self.SceneObject, other, enter);
        // Without the second test, a collider on its rigid body's own object would notify the same
        // components twice.
        if (self.Owner != null && self.Owner.SceneObject != self.SceneObject) SendTriggerTo(self.Owner.SceneObject, other, enter);
    }

    [SuppressMessage("Design", "CA1031", Justification = "A component's failure is logged with its object's name and the frame goes on.")]
    private static void SendTriggerTo(SceneObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || (enter ? !c.Traits.HasTriggerEnter : !c.Traits.HasTriggerExit)) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                GameEngine.ReportException(c, enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit), e);
            }
        }
    }

    private void SendCollision(Pair pair, ContactPhase phase, Collider? onlyTo = null)
    {
        // Forget passes the partner that stays as onlyTo, so the collider leaving the world gets
        // no call; null tells both sides.
        if (onlyTo == null || onlyTo == pair.A) SendCollisionSide(pair, pair.A, pair.B, phase);
        if (onlyTo == null || onlyTo == pair.B) SendCollisionSide(pair, pair.B, pair.A, phase);
    }

    private void SendCollisionSide(Pair pair, Collider self, Collider other, ContactPhase phase)
    {
        var own = self.SceneObject;
        var carrier = self.Owner != null && self.Owner.SceneObject != own ? self.Owner.SceneObject : null;
        // Asked before Fill so that contacts nobody listens to are not read. One Fill serves both
        // objects, since self and other are the same for them.
        if (!Listens(own, phase) && (carrier == null || !Listens(carrier, phase))) return;
        Fill(_collision, pair.Arbiter, self, other);
        SendCollisionTo(own, phase);
        if (carrier != null) SendCollisionTo(carrier, phase);
    }

    /// <summary>
    /// Looks at traits only, so true can still mean that the one listener is disabled;
    /// SendCollisionTo tests that per component.
    /// </summary>
    private static bool Listens(SceneObject o, ContactPhase phase)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var t = components[i].Traits;
            if (phase == ContactPhase.Enter ? t.HasCollisionEnter : phase == ContactPhase.Stay ? t.HasCollisionStay : t.HasCollisionExit) return true;
        }
        return false;
    }

    [SuppressMessage("Design", "CA1031", Justification = "A component's failure is logged with its object's name and the frame goes on.")]
    private void SendCollisionTo(SceneObject target, ContactPhase phase)
    {
        // Asked again per object: the caller goes on when either object listens, and a handler on
        // the first may have switched the second off.
        if (!Listens(target, phase)) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            var t = c.Traits;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter when t.HasCollisionEnter: c.OnCollisionEnter(_collision); break;
                    case ContactPhase.Stay when t.HasCollisionStay: c.OnCollisionStay(_collision); break;
                    case ContactPhase.Exit when t.HasCollisionExit: c.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception e)
            {
                // The phase's name completes the method name, as in "OnCollisionEnter", so
                // renaming a ContactPhase member changes what is reported.
                GameEngine.ReportException(c, "OnCollision" + phase, e);
            }
        }
    }

    /// <summary>Describes the touch as <paramref name="self"/> sees it: normals point away from the other side.</summary>
    private static void Fill(Collision collision, Arbiter? arbiter, Collider self, Collider other)
    {
        collision.collider = other;
        // Reset first because the object is reused: with no arbiter the handler gets zero
        // contacts, zero impulse and the difference of the linear velocities.
        collision.contactCount = 0;
        collision.impulse = Vector3.Zero;
        collision.relativeVelocity = PointVelocity(other, Vector3.Zero) - PointVelocity(self, Vector3.Zero);
        if (arbiter == null) return;
        ref var cd = ref arbiter.Handle.Data;
        var selfIsSecond = arbiter.Body2 == BodyOf(self);
        // The stored normal runs from Body1 to Body2, so it already points away from the other
        // side when self is second and is flipped when self is first.
        var sign = selfIsSecond ? 1f : -1f;
        var impulse = Vector3.Zero;
        var n = 0;
        for (var k = 0; k < 4; k++)
        {
            // Used slots may have gaps while Points is packed: slots 0 and 2 in use fill Points[0]
            // and Points[1], and the count is 2.
            if ((cd.UsageMask & (ContactData.MaskContact0 << k)) == 0) continue;
            ref var c = ref Slot(ref cd, k);
            var p1 = arbiter.Body1.Position.ToV() + c.RelativePosition1.ToV();
            var p2 = arbiter.Body2.Position.ToV() + c.RelativePosition2.ToV();
            var normal = c.Normal.ToV();
            // Separation uses the unflipped normal, so both sides read the same number: with
            // normal (0,1,0), p1 at height 1.02 and p2 at 1.00 it is -0.02, an overlap, and the
            // point lies at 1.01.
            collision.Points[n++] = new ContactPoint
            {
                point = (p1 + p2) * 0.5f,
                normal = normal * sign,
                separation = Vector3.Dot(p2 - p1, normal),
                thisCollider = self,
                otherCollider = other,
            };
            impulse += normal * (c.Impulse * sign);
        }
        collision.contactCount = n;
        collision.impulse = impulse;
        // With a contact known, the velocities are taken again at the first point, so that spin
        // counts too.
        if (n > 0) collision.relativeVelocity = PointVelocity(other, collision.Points[0].point) - PointVelocity(self, collision.Points[0].point);
    }

    private static ref ContactData.Contact Slot(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>A collider's velocity at a point as it was before the step (zero for static geometry).</summary>
    private static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        var rb = c.Owner;
        if (rb?.Body == null) return Vector3.Zero;
        var v = rb.VelocityBeforeStep;
        // Vector3.Zero asks for the linear velocity alone. Otherwise spin adds its share: velocity
        // (0,0,10), spin (0,2,0) and a point 1 along x from the body's position give (0,0,8).
        if (point == Vector3.Zero) return v;
        return v + Vector3.Cross(rb.SpinBeforeStep, point - rb.Body.Position.ToV());
    }
}
