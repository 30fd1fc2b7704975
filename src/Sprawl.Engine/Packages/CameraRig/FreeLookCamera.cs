using System.Numerics;
using Sprawl.Engine.Physics;

namespace Sprawl.Engine.Packages.CameraRig;

/// <summary>
/// A free-look orbit rig: the camera circles its follow target at the horizontal axis value (degrees, wrapping)
/// and slides between three orbits (bottom, middle, top) by the vertical axis value 0..1, looking at its look-at
/// target. It moves no camera itself: a <see cref="CameraBrain"/> on the camera takes its pose each frame.
/// When a wall or anything else solid stands between the look-at target and that pose, the camera is drawn in
/// along its line of sight to just in front of the obstacle, so the view never ends up inside a building.
/// </summary>
public sealed class FreeLookCamera : Behaviour
{
    private static readonly EngineLocal<List<FreeLookCamera>> LiveRigs = new(() => []);
    internal static List<FreeLookCamera> Live => LiveRigs.Value;

    private bool _resetSaid;

    public Transform? Follow;
    public Transform? LookAt;
    public AxisState m_XAxis = new(0f, 360f, true, 0f);
    public AxisState m_YAxis = new(0f, 1f, false, 0.5f);
    /// <summary>Top, middle and bottom orbits: at vertical value 1, 0.5 and 0.</summary>
    public Orbit[] m_Orbits = [new(4.5f, 1.75f), new(2.5f, 3f), new(0.4f, 1.3f)];
    public LensSettings m_Lens = new(40f);
    /// <summary>The live rig with the highest priority drives the camera.</summary>
    public int m_Priority = 10;
    /// <summary>Draw the camera in front of obstacles between it and the look-at target.</summary>
    public bool m_AvoidObstacles = true;
    public int m_CollideAgainst = CurrentPhysics.DefaultRaycastLayers;
    /// <summary>Colliders with this tag (the followed character's own) never block the view.</summary>
    public string m_IgnoreTag = "Player";
    /// <summary>How much room the lens keeps from an obstacle, and the closest it comes to the target.</summary>
    public float m_CameraRadius = 0.2f;
    public float m_MinimumDistanceFromTarget = 0.3f;

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);

    /// <summary>
    /// An axis that lost its number (infinite input slipped through somewhere) would leave the camera nowhere for
    /// good: it starts again behind the target at the middle orbit, and says so the first time.
    /// </summary>
    private void ResetAxes()
    {
        if (!_resetSaid) Log.Warning($"The orbit camera {SceneObject.Path} held axis values {m_XAxis.Value}, {m_YAxis.Value}; it was put back behind its target.");
        _resetSaid = true;
        m_XAxis.Value = 0f;
        m_YAxis.Value = 0.5f;
    }

    /// <summary>Height and radius at the vertical value, blended between the neighbouring orbits.</summary>
    public Orbit OrbitAt(float vertical)
    {
        if (m_Orbits.Length < 3) return m_Orbits.Length > 0 ? m_Orbits[0] : new Orbit(0f, 0f);
        var y = Math.Clamp(vertical, 0f, 1f);
        var (low, high, t) = y < 0.5f ? (m_Orbits[2], m_Orbits[1], y * 2f) : (m_Orbits[1], m_Orbits[0], y * 2f - 1f);
        return new Orbit(low.m_Height + (high.m_Height - low.m_Height) * t, low.m_Radius + (high.m_Radius - low.m_Radius) * t);
    }

    /// <summary>Where the camera stands and how it turns for the current axis values; the axes are brought into range first.</summary>
    public (Vector3 Position, Quaternion Rotation) ComputePose()
    {
        if (!float.IsFinite(m_XAxis.Value) || !float.IsFinite(m_YAxis.Value)) ResetAxes();
        m_XAxis.Value = m_XAxis.Normalised();
        m_YAxis.Value = m_YAxis.Normalised();
        var centre = Follow != null && EngineObject.Exists(Follow) ? Follow.Position : Transform.Position;
        var orbit = OrbitAt(m_YAxis.Value);
        // Heading 0 puts the camera behind the target (towards −Z), looking along +Z.
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_XAxis.Value * MathF.PI / 180f);
        var position = centre + Vector3.Transform(new Vector3(0f, orbit.m_Height, -orbit.m_Radius), heading);
        var focus = LookAt != null && EngineObject.Exists(LookAt) ? LookAt.Position : centre;
        if (m_AvoidObstacles) position = ViewClearance.Pull(focus, position, m_CameraRadius, m_MinimumDistanceFromTarget, m_CollideAgainst, m_IgnoreTag);
        return (position, MathX.LookRotation(focus - position, Vector3.UnitY));
    }
}
