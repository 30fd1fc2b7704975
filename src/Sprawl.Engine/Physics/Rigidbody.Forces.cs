using System.Numerics;
using Jitter2.LinearMath;

namespace Sprawl.Engine.Physics;

public sealed partial class Rigidbody
{
    // Pushes gathered between steps and turned into velocity just before the world steps, so a spring
    // computed in this step acts in this step (Jitter's own forces act one step late).
    [NonSerialized] private Vector3 _force, _torque, _deltaV, _deltaW, _angularImpulse, _angularAcceleration;
    [NonSerialized] private bool _pending;
    [NonSerialized] private Vector3? _movePosition;
    [NonSerialized] private Quaternion? _moveRotation;
    [NonSerialized] private bool _kinematicMoved;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // A push of no size changes nothing, and must not keep a body from sleeping.
        if (!JitterConvert.IsFinite(force) || force == Vector3.Zero) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: _deltaV += force / _mass; break;
            case ForceMode.VelocityChange: _deltaV += force; break;
        }
        _pending = true;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(torque) || torque == Vector3.Zero) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _deltaW += torque; break;
        }
        _pending = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A push at a world point: the force on the centre of mass plus the torque of its lever.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force) || !JitterConvert.IsFinite(position) || force == Vector3.Zero) return;
        var lever = position - worldCenterOfMass;
        AddForce(force, mode);
        switch (mode)
        {
            case ForceMode.Force: _torque += Vector3.Cross(lever, force); break;
            case ForceMode.Acceleration: _torque += Vector3.Cross(lever, force * _mass); break;
            case ForceMode.Impulse: _angularImpulse += Vector3.Cross(lever, force); break;
            case ForceMode.VelocityChange: _angularImpulse += Vector3.Cross(lever, force * _mass); break;
        }
    }

    /// <summary>Moves the body to a position during the next step; a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector3 target)
    {
        if (JitterConvert.IsFinite(target)) _movePosition = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (JitterConvert.IsFinite(target)) _moveRotation = Quaternion.Normalize(target);
    }

    /// <summary>Turns the gathered pushes and queued moves into velocity for the coming step.</summary>
    internal void BeforeStep(float dt)
    {
        var body = Body!;
        if (_isKinematic)
        {
            KinematicMoves(dt);
            ClearPushes();
            return;
        }
        ApplyMoves();
        var active = body.IsActive;
        var waking = WakeRequested;
        WakeRequested = false;
        if (!active && !waking && (!_pending || !WouldStir(dt)))
        {
            ClearPushes();
            return;
        }
        var v = body.Velocity.ToV();
        var w = body.AngularVelocity.ToV();
        var before = (v, w);
        if (_pending)
        {
            v += _force / _mass * dt + _deltaV;
            w += SpinChange(dt);
        }
        v *= MathF.Max(0f, 1f - drag * dt);
        w *= MathF.Max(0f, 1f - angularDrag * dt);
        w = ClampSpin(w);
        ClearPushes();
        if ((v, w) == before) return;
        if (!active || (_constraints & RigidbodyConstraints.FreezePosition) != 0)
        {
            // The setters wake the body and clear frozen axes; only a push that stirs a sleeper may wake it.
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
            return;
        }
        // An awake body takes its new velocity as raw state: the setters restart its count towards sleep, and a
        // car held on its springs and tires, pushed every step, could never fall asleep.
        ref var data = ref body.Data;
        data.Velocity = v.ToJ();
        data.AngularVelocity = w.ToJ();
    }

    private Vector3 SpinChange(float dt)
    {
        ref var data = ref Body!.Data;
        var torqueImpulse = (_torque * dt + _angularImpulse).ToJ();
        JVector.Transform(torqueImpulse, data.InverseInertiaWorld, out var dwFromTorque);
        return dwFromTorque.ToV() + _angularAcceleration * dt + _deltaW;
    }

    /// <summary>
    /// Whether the pushes on a sleeping body, with its weight, would set it moving this step. A body held by its
    /// wheels gets their holding forces as pushes, and they balance its weight; any other push on a body resting on
    /// the ground meets its weight unbalanced and wakes it, as any push did before.
    /// </summary>
    private bool WouldStir(float dt)
    {
        var a = _force / _mass + (_useGravity ? GameEngine.Current.Physics.gravity : Vector3.Zero);
        var dv = a * dt + _deltaV;
        var dw = SpinChange(dt);
        return dv.LengthSquared() > StirSpeed * StirSpeed || dw.LengthSquared() > StirSpin * StirSpin;
    }

    /// <summary>A step's gain in speed (m/s) and spin (rad/s) that wakes a sleeping body: a tenth of what lets it fall asleep.</summary>
    private const float StirSpeed = 0.03f, StirSpin = 0.03f;

    private Vector3 ClampSpin(Vector3 w)
    {
        var limit = MathF.Max(0f, maxAngularVelocity);
        var len = w.Length();
        return len > limit && len > 0f ? w * (limit / len) : w;
    }

    private void ClearPushes()
    {
        _force = _torque = _deltaV = _deltaW = _angularImpulse = _angularAcceleration = default;
        _pending = false;
    }

    private void ApplyMoves()
    {
        if (_movePosition == null && _moveRotation == null) return;
        if (_moveRotation is { } r) Transform.Rotation = r;
        if (_movePosition is { } target) Transform.Position = target;
        _movePosition = null;
        _moveRotation = null;
        SyncFromTransform();
    }

    private void KinematicMoves(float dt)
    {
        var body = Body!;
        if (_movePosition == null && _moveRotation == null)
        {
            if (_kinematicMoved) body.Velocity = body.AngularVelocity = default;
            _kinematicMoved = false;
            return;
        }
        var pos = position;
        var rot = body.Orientation.ToQ();
        var targetRot = _moveRotation ?? rot;
        var targetPos = _movePosition ?? pos;
        // The centre of mass travels with the turn, so aim it rather than the origin.
        var comNow = body.Position.ToV();
        var comThen = targetPos + Vector3.Transform(_centerOfMass, targetRot);
        body.Velocity = ((comThen - comNow) / dt).ToJ();
        body.AngularVelocity = AngularVelocityBetween(rot, targetRot, dt).ToJ();
        _movePosition = null;
        _moveRotation = null;
        _kinematicMoved = true;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        return new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
    }
}
