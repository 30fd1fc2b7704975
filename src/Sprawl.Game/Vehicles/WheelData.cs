using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

/// <summary>What one wheel of a car is doing this step; the vehicle's effects read it.</summary>
public sealed class WheelData
{
    public Wheel wheel = null!;
    public WheelCollider collider = null!;
    public Transform transform = null!;
    /// <summary>World centre of the wheel collider, refreshed every physics step.</summary>
    public Vector3 origin;
    /// <summary>Height from the contact point to the centre of mass at rest; the anti-roll lever.</summary>
    public float forceDistance;
    /// <summary>Degrees, before the correction for a turned wheel collider.</summary>
    public float steerAngle;
    public bool grounded;
    public WheelHit hit;
    public GroundMaterial? groundMaterial;
    /// <summary>0 fully extended, 1 fully compressed.</summary>
    public float suspensionCompression;
    public float downforce;
    /// <summary>Velocity of the contact point over the ground, in the ground plane.</summary>
    public Vector3 velocity;
    /// <summary>x sideways, y forward.</summary>
    public Vector2 localVelocity;
    /// <summary>The force (x sideways, y forward) that would hold the contact point still.</summary>
    public Vector2 localRigForce;
    public bool isBraking;
    public float finalInput;
    public Vector2 tireSlip;
    public Vector2 tireForce;
    public Vector2 dragForce;
    public Vector2 rawTireForce;
    /// <summary>Radians per second, positive rolling forward.</summary>
    public float angularVelocity;
    /// <summary>Visual spin, radians in (−2π, 2π).</summary>
    public float angularPosition;
    /// <summary>Cache key of the last ground lookup; a fresh material so that the first lookup always runs.</summary>
    public PhysicsMaterial? lastPhysicMaterial = new();
    public RaycastHit rayHit;
    /// <summary>1 for a front wheel, 0 for a rear wheel.</summary>
    public float positionRatio;
    public bool isWheelChildOfCaliper;
    public float combinedTireSlip;
    public float downforceRatio;
}
