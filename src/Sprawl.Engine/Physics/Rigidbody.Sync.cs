using System.Numerics;

namespace Sprawl.Engine.Physics;

public sealed partial class Rigidbody
{
    [NonSerialized] private Vector3 _previousPosition, _currentPosition, _lastFinitePosition;
    [NonSerialized] private Quaternion _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity, _lastFiniteRotation = Quaternion.Identity;

    /// <summary>Velocity at the start of the step, so a collision reports how hard it struck, not what was left.</summary>
    [NonSerialized] internal Vector3 VelocityBeforeStep, SpinBeforeStep;

    /// <summary>Puts the physics body where the game put the transform, if the game moved it since the last step.</summary>
    internal void SyncFromTransform()
    {
        var body = Body;
        if (body == null) return;
        var t = Transform;
        if (t.Version == SyncedVersion) return;
        var rot = t.Rotation;
        var pos = t.Position;
        if (!JitterConvert.IsFinite(pos) || !JitterConvert.IsFinite(rot)) return;
        // Each pose write moves the body through the broad phase again (Jitter's Move: inertia, contacts, bounds, wake):
        // the turn is written straight into the body's data, and the position's write then moves it once for both.
        body.Data.Orientation = rot.ToJ();
        var centre = (pos + Vector3.Transform(_centerOfMass, rot)).ToJ();
        if (!_isKinematic || !MoveWithinRoom(body, centre)) body.Position = centre;
        SyncedVersion = t.Version;
        RememberPose();
        WakeUp();
    }

    /// <summary>
    /// Moves a kinematic body without refitting the physics tree when its shapes stay inside the room their tree
    /// boxes keep around them. Jitter's own position write takes the body's boxes out of the tree and in again and
    /// pairs them anew with all they touch, each time, and leaves them no room, so the next step's move leaves them
    /// again: the city's walkers, moved by the game every frame, cost a quarter of a frame that way. A move that
    /// leaves the room is Jitter's, and a walking body's boxes are handed to the next step, which puts them back with room.
    /// </summary>
    private static bool MoveWithinRoom(Jitter2.Dynamics.RigidBody body, Jitter2.LinearMath.JVector centre)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0) return false;
        var tree = body.World.DynamicTree;
        var stride = (centre - body.Data.Position).Length();
        body.Data.Position = centre;
        var inside = true;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            s.UpdateWorldBoundingBox();
            var node = ((Jitter2.Collision.IDynamicTreeProxy)s).NodePtr;
            if (node < 0 || !tree.Nodes[node].ExpandedBox.Contains(s.WorldBoundingBox)) inside = false;
        }
        if (!inside)
        {
            body.Position = centre;
            // Out of the active list and back in marks the boxes for the step's own refit, the one that leaves room;
            // a body that runs farther than that room in a move would leave it again at once, and is not handed on.
            if (stride > Jitter2.Collision.DynamicTree.ExpandEps) return true;
            for (var i = 0; i < shapes.Count; i++)
            {
                var s = shapes[i];
                if (!tree.IsActive(s)) continue;
                tree.DeactivateProxy(s);
                tree.ActivateProxy(s);
            }
            return true;
        }
        // What Jitter's move does besides the tree: contacts cached at the old pose go, and the body is awake for the step.
        body.ClearContactCache();
        body.SetActivationState(true);
        return true;
    }

    private void RememberPose()
    {
        var t = Transform;
        _previousPosition = _currentPosition = _lastFinitePosition = t.Position;
        _previousRotation = _currentRotation = _lastFiniteRotation = t.Rotation;
    }

    /// <summary>Reads the stepped pose back into the transform, refusing poses that are no longer finite.</summary>
    internal void AfterStep()
    {
        var body = Body!;
        var rot = body.Orientation.ToQ();
        var com = body.Position.ToV();
        if (!JitterConvert.IsFinite(rot) || !JitterConvert.IsFinite(com) || !JitterConvert.IsFinite(body.Velocity.ToV()) || !JitterConvert.IsFinite(body.AngularVelocity.ToV()))
        {
            Log.Error($"{this}: its pose or velocity stopped being finite; it goes back to {_lastFinitePosition} at rest.");
            body.Velocity = body.AngularVelocity = default;
            body.Orientation = _lastFiniteRotation.ToJ();
            body.Position = (_lastFinitePosition + Vector3.Transform(_centerOfMass, _lastFiniteRotation)).ToJ();
            rot = _lastFiniteRotation;
            com = body.Position.ToV();
        }
        rot = Quaternion.Normalize(rot);
        // A body that fell asleep is at rest; Jitter keeps whatever velocity it had in the step it dozed off.
        if (!_isKinematic && !body.IsActive && (body.Velocity.ToV() != Vector3.Zero || body.AngularVelocity.ToV() != Vector3.Zero))
        {
            body.Data.Velocity = default;
            body.Data.AngularVelocity = default;
        }
        if (!_isKinematic && body.IsActive)
        {
            var w = WithoutFrozenSpin(ClampSpin(body.AngularVelocity.ToV()), rot);
            // Raw state, as the step's own velocities: the setter would restart the body's count towards sleep.
            if (w != body.AngularVelocity.ToV()) body.Data.AngularVelocity = w.ToJ();
        }
        var origin = com - Vector3.Transform(_centerOfMass, rot);
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentPosition = _lastFinitePosition = origin;
        _currentRotation = _lastFiniteRotation = rot;
        WritePose(origin, rot);
    }

    /// <summary>Places the drawn pose between the last two steps (or ahead of the last one).</summary>
    internal void Interpolate(float fraction)
    {
        if (Body == null) return;
        switch (interpolation)
        {
            case RigidbodyInterpolation.Interpolate:
                WritePose(Vector3.Lerp(_previousPosition, _currentPosition, fraction), Quaternion.Slerp(_previousRotation, _currentRotation, fraction));
                break;
            case RigidbodyInterpolation.Extrapolate:
                var ahead = fraction * Time.FixedDelta;
                WritePose(_currentPosition + Body.Velocity.ToV() * ahead, _currentRotation);
                break;
        }
    }

    private void WritePose(Vector3 position, Quaternion rotation)
    {
        var t = Transform;
        if (t.Version == SyncedVersion && t.Position == position && t.Rotation == rotation) return;
        t.SetPositionAndRotation(position, rotation);
        SyncedVersion = t.Version;
    }
}
