using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

/// <summary>
/// Makes a four-wheeled vehicle drive. The wheel colliders carry the body on their suspension; this component
/// reads their ground hits and applies its own tire forces, aerodynamics and steering, places the visual wheels
/// and gathers the body's collisions into impacts and drags for the vehicle's damage and sound.
/// </summary>
public sealed partial class CarController : Behaviour
{
    public enum CenterOfMassMode { Transform = 0, Parametric = 1 }
    public enum BrakeMode { Slip = 0, Ratio = 1 }
    public enum UpdateRate { OnUpdate = 0, OnFixedUpdate = 1, Disabled = 2 }
    public enum PositionMode { Accurate = 0, Fast = 1 }

    /// <summary>Raised with averaged impact data; handlers read it from <see cref="current"/>.</summary>
    public delegate void OnImpact();

    public const float RpmToW = 2f * MathF.PI / 60f;
    public const float WToRpm = 60f / (2f * MathF.PI);

    // One step of the last bit above MathX.Rad2Deg; taking MathX's would shift every car's figures, so the car keeps its own.
    private const float RadToDeg = 57.29578f;

    /// <summary>The vehicle whose <see cref="onImpact"/> is being raised, otherwise none.</summary>
    public static CarController? current
    {
        get => Reporting.Value.Car;
        set => Reporting.Value.Car = value;
    }

    private sealed class ReportingCar
    {
        public CarController? Car;
    }

    private static readonly EngineLocal<ReportingCar> Reporting = new(() => new ReportingCar());

    public AnimatorController? playerAnim;
    public Vector3 sitPos = new(-0.0350084f, -1.3499596f, 0.36102366f);
    public Transform? FrontSeatTransform;
    public Wheel[] wheels = [];

    public CenterOfMassMode centerOfMassMode = CenterOfMassMode.Parametric;
    public float centerOfMassPosition = 0.5f;
    public float centerOfMassHeightOffset;
    public Transform? centerOfMassTransform;

    public float maxSpeedForward = 27.78f;
    public float maxSpeedReverse = 12f;
    public float tireFriction = 1f;
    public float rollingResistance = 0.05f;
    /// <summary>
    /// Below this speed, m/s, a car with nothing pressed brakes harder and harder, up to its full brake at a
    /// standstill, as a car left in park holds; 0 leaves only the rolling resistance, which on a real car's brakes
    /// cannot hold a slope.
    /// </summary>
    public float holdSpeed;
    public float antiRoll = 0.2f;
    public float maxSteerAngle = 35f;
    public float aeroDrag;
    public float aeroDownforce = 1f;
    public float driveBalance = 0.5f;
    public float brakeBalance = 0.5f;
    public float tireFrictionBalance = 0.5f;
    public float aeroBalance = 0.5f;
    public float handlingBias = 0.5f;

    public float maxDriveForce = 2000f;
    public float maxDriveSlip = 4f;
    public float driveForceToMaxSlip = 1000f;
    public float maxBrakeForce = 3000f;
    public float brakeForceToMaxSlip = 1000f;
    public BrakeMode brakeMode = BrakeMode.Slip;
    public float maxBrakeSlip = 2f;
    public float maxBrakeRatio = 0.5f;
    public BrakeMode handbrakeMode = BrakeMode.Slip;
    public float maxHandbrakeSlip = 10f;
    public float maxHandbrakeRatio = 1f;

    public bool tractionControl;
    public float tractionControlRatio = 1f;
    public bool brakeAssist;
    public float brakeAssistRatio = 1f;
    public bool steeringLimit;
    public float steeringLimitRatio = 0.5f;
    public bool steeringAssist = true;
    public float steeringAssistRatio = 0.5f;

    public float steerInput;
    public float throttleInput;
    public float brakeInput;
    public float handbrakeInput;

    public UpdateRate wheelUpdateRate = UpdateRate.OnUpdate;
    public PositionMode wheelPositionMode = PositionMode.Accurate;
    public float sleepVelocity = 0.2f;
    public float defaultGroundGrip = 1f;
    public float defaultGroundDrag;
    public bool disallowRuntimeChanges;
    public bool disableSteerAngleCorrection;
    public bool showCollisionGizmos;
    public bool processContacts;
    public float impactThreeshold = 0.6f;
    public float impactInterval = 0.2f;
    public float impactIntervalRandom = 0.4f;
    public float impactMinSpeed = 2f;
    public bool computeExtendedTireData;
    public OnImpact? onImpact;

    // Run-time state keeps the m_ names the vehicle's data model gives it.
#pragma warning disable IDE1006
    private Transform m_transform = null!;
    private Rigidbody m_rigidbody = null!;
    private GroundMaterialManager? m_groundMaterialManager;
    private Rigidbody? m_referenceBody, m_referenceCandidate;
    private int m_referenceCandidateCount;
    private WheelData[] m_wheelData = [];
    private float m_speed, m_speedAngle, m_steerAngle;
    private bool m_usesHandbrake;
    private VehicleFrame m_vehicleFrame;
    private bool m_paused, m_singleFixedStep, m_singleUpdateStep;
    private Collider[] m_colliders = [];
    private int[] m_colLayers = [];
    private WheelFrictionCurve m_colliderFriction;
    private int m_sumImpactCount, m_sumImpactHardness, m_localDragHardness;
    private Vector3 m_sumImpactPosition, m_sumImpactVelocity;
    private float m_lastImpactTime;
    private Vector3 m_localDragPosition, m_localDragVelocity;
    private float m_lastStrongImpactTime;
    private PhysicsMaterial? m_lastImpactedMaterial;
    private GroundMaterial? m_impactedGroundMaterial;
    private bool m_invertVisualWheelSpinDirection;
#pragma warning restore IDE1006

    public float speed => m_speed;
    public float speedAngle => m_speedAngle;
    public float steerAngle => m_steerAngle;
    public WheelData[] wheelData => m_wheelData;
    public Transform cachedTransform => m_transform;
    public Rigidbody cachedRigidbody => m_rigidbody;
    public VehicleFrame vehicleFrame => m_vehicleFrame;

    /// <summary>The moving body the vehicle stands on, or none.</summary>
    internal Rigidbody? referenceBody => m_referenceBody;

    /// <summary>Sets the speeds the physics step would measure, for checks of the steering and tire models on their own.</summary>
    internal void SetMeasuredMotion(float forwardSpeed, float angle)
    {
        m_speed = forwardSpeed;
        m_speedAngle = angle;
    }

    public bool invertVisualWheelSpinDirection
    {
        get => m_invertVisualWheelSpinDirection;
        set => m_invertVisualWheelSpinDirection = value;
    }

    public Vector3 localImpactPosition => m_sumImpactPosition;
    public Vector3 localImpactVelocity => m_sumImpactVelocity;
    public bool isHardImpact => m_sumImpactHardness >= 0;
    public Vector3 localDragPosition => m_localDragPosition;
    public Vector3 localDragVelocity => m_localDragVelocity;
    public bool isHardDrag => m_localDragHardness >= 0;

    /// <summary>Holds the model still: no physics step and no wheel visuals run, but for a <see cref="SingleStep"/>.</summary>
    public bool paused
    {
        get => m_paused;
        set
        {
            if (m_paused == value) return;
            m_singleFixedStep = false;
            m_singleUpdateStep = false;
            m_paused = value;
        }
    }

    /// <summary>While paused, lets exactly one physics step and then one frame of wheel visuals run.</summary>
    public void SingleStep()
    {
        if (!m_paused || m_singleFixedStep || m_singleUpdateStep) return;
        m_singleFixedStep = true;
        m_singleUpdateStep = true;
    }

    protected override void OnEnabled()
    {
        m_transform = Transform;
        m_rigidbody = GetComponent<Rigidbody>()!;
        m_groundMaterialManager = SceneObject.FindObjectOfType<GroundMaterialManager>();
        FindColliders();
        if (m_rigidbody != null)
        {
            m_rigidbody.maxAngularVelocity = 14f;
            m_rigidbody.maxDepenetrationVelocity = 8f;
        }
        if (wheels.Length == 0)
        {
            Log.Warning($"{this}: the wheels are not configured. The vehicle is disabled.");
            Enabled = false;
            return;
        }
        m_vehicleFrame = ComputeVehicleFrame();
        ConfigureCenterOfMass();
        m_usesHandbrake = false;
        m_wheelData = new WheelData[wheels.Length];
        if (!CreateWheelData()) return;
        foreach (var wd in m_wheelData)
        {
            SetupWheelCollider(wd.collider);
            UpdateWheelCollider(wd.collider);
            wd.collider.ConfigureVehicleSubsteps(1000f, 1, 1);
        }
        m_lastImpactedMaterial = new PhysicsMaterial();
    }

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

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() > 4f) m_lastStrongImpactTime = Time.GameTime;
        if (processContacts) ProcessContacts(collision, true);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (processContacts) ProcessContacts(collision, false);
    }

    protected override void OnFrame()
    {
        if (m_paused)
        {
            if (m_singleFixedStep || !m_singleUpdateStep) return;
            m_singleUpdateStep = false;
        }
        if (wheelUpdateRate == UpdateRate.Disabled)
        {
            ComputeSteerAngle();
            foreach (var wd in m_wheelData) UpdateSteering(wd);
        }
        else if (wheelUpdateRate != UpdateRate.OnFixedUpdate || wheelPositionMode != PositionMode.Fast)
        {
            UpdateVisualWheels();
        }
        if (processContacts) UpdateDragState(Vector3.Zero, Vector3.Zero, m_localDragHardness);
    }
}
