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

    /// <summary>Raises the limits that must not go negative, as the editor does when a setting is edited.</summary>
    public void ValidateSettings()
    {
        maxSpeedForward = MathF.Max(maxSpeedForward, 0f);
        maxSpeedReverse = MathF.Max(maxSpeedReverse, 0f);
        aeroDrag = MathF.Max(aeroDrag, 0f);
        maxDriveForce = MathF.Max(maxDriveForce, 0f);
        maxDriveSlip = MathF.Max(maxDriveSlip, 0f);
        maxBrakeForce = MathF.Max(maxBrakeForce, 0f);
        maxBrakeSlip = MathF.Max(maxBrakeSlip, 0f);
        maxHandbrakeSlip = MathF.Max(maxHandbrakeSlip, 0f);
        driveForceToMaxSlip = MathF.Max(driveForceToMaxSlip, 1f);
        brakeForceToMaxSlip = MathF.Max(brakeForceToMaxSlip, 1f);
    }
}
