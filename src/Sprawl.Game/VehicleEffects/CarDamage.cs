using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.VehicleEffects;

/// <summary>
/// Dents the car where it hits something: the body's vertices are pushed in around the contact with a little
/// random fracture, its collision mesh likewise, and the loose parts (bumpers, mirrors) are knocked out of place
/// and twisted. Nothing ever ends farther than <see cref="maxDisplacement"/> from its undamaged place. The
/// undamaged shape is kept, and a repair (the R key, or <see cref="Repair"/>) brings it back frame by frame.
/// </summary>
public sealed partial class CarDamage : Behaviour
{
    /// <summary>The visible meshes to dent: each renderer's mesh is made its own when the component is first enabled.</summary>
    public List<MeshRenderer> meshes = [];
    /// <summary>The collision meshes to dent.</summary>
    public List<MeshCollider> colliders = [];
    /// <summary>Loose parts moved and twisted rather than bent.</summary>
    public List<Transform> nodes = [];
    /// <summary>Impacts no faster than this, m/s, leave no mark.</summary>
    public float minVelocity = 1f;
    /// <summary>Scales the impact velocity into a deformation.</summary>
    public float multiplier = 1f;
    /// <summary>Radius around the contact within which vertices and loose parts move, m.</summary>
    public float damageRadius = 1f;
    /// <summary>Farthest any vertex or loose part may end from its undamaged place, m.</summary>
    public float maxDisplacement = 0.5f;
    /// <summary>Length of the random jitter of every vertex and part hit, m.</summary>
    public float maxVertexFracture = 0.1f;
    /// <summary>Radius within which loose parts are also twisted, m.</summary>
    public float nodeDamageRadius = 0.5f;
    /// <summary>Greatest change of each of a part's angles in one impact, degrees.</summary>
    public float maxNodeRotation = 14f;
    /// <summary>Scale of a part's random twist, degrees.</summary>
    public float nodeRotationRate = 10f;
    /// <summary>Repair speed, m/s; parts turn back at 50 times this in degrees a second.</summary>
    public float vertexRepairRate = 0.1f;
    public bool enableRepairKey = true;
    public Key repairKey = Key.R;

    private const float RepairThreshold = 0.002f;

#pragma warning disable IDE1006
    private CarController? m_vehicle;
    private Vector3[][] m_originalMeshes = [];
    private Vector3[][] m_originalColliders = [];
    private Vector3[] m_originalNodePositions = [];
    private Quaternion[] m_originalNodeRotations = [];
    private bool m_repairing;
    private float m_meshDamage, m_colliderDamage, m_nodeDamage;
#pragma warning restore IDE1006

    private bool _ownMeshes;
    /// <summary>Whether anything was bent since the shapes were captured, so switching off has something to put back.</summary>
    private bool _bent;
    private CarController.OnImpact? _onImpact;

    public bool isRepairing => m_repairing;
    /// <summary>Sum over every impact of each dented mesh's mean vertex displacement, m.</summary>
    public float meshDamage => m_meshDamage;
    /// <summary>The latest impact's sum of each collision mesh's mean vertex displacement, m.</summary>
    public float colliderDamage => m_colliderDamage;
    /// <summary>Sum over every impact and loose part of its displacement and twist.</summary>
    public float nodeDamage => m_nodeDamage;

    protected override void OnEnabled()
    {
        m_vehicle = GetComponent<CarController>();
        if (m_vehicle == null)
        {
            Log.Warning($"{this}: damage needs a CarController on the same object; it is switched off.");
            Enabled = false;
            return;
        }
        if (!_ownMeshes) OwnMeshes();
        m_vehicle.processContacts = true;
        _onImpact ??= ProcessImpact;
        // Once only, however often the car is enabled.
        m_vehicle.onImpact -= _onImpact;
        m_vehicle.onImpact += _onImpact;
        m_originalMeshes = Capture(m_originalMeshes, meshes.Count, i => meshes[i].mesh);
        m_originalColliders = Capture(m_originalColliders, colliders.Count, i => colliders[i].sharedMesh);
        if (m_originalNodePositions.Length != nodes.Count)
        {
            m_originalNodePositions = new Vector3[nodes.Count];
            m_originalNodeRotations = new Quaternion[nodes.Count];
        }
        for (var i = 0; i < nodes.Count; i++)
        {
            m_originalNodePositions[i] = nodes[i].LocalPosition;
            m_originalNodeRotations[i] = nodes[i].LocalRotation;
        }
        m_meshDamage = m_colliderDamage = m_nodeDamage = 0f;
        m_repairing = false;
    }

    /// <summary>Shared meshes (a car copied from another) would dent together: each car bends meshes of its own.</summary>
    private void OwnMeshes()
    {
        _ownMeshes = true;
        foreach (var r in meshes)
            if (r.mesh != null) r.mesh = Bendable(r.mesh);
        foreach (var c in colliders)
            if (c.sharedMesh != null) c.sharedMesh = Bendable(c.sharedMesh);
    }

    /// <summary>A copy whose vertices and normals are its own; the triangles and the rest never change and stay shared.</summary>
    private static Mesh Bendable(Mesh m) => new()
    {
        name = m.name,
        vertices = (Vector3[])m.vertices.Clone(),
        normals = (Vector3[])m.normals.Clone(),
        tangents = m.tangents,
        uv = m.uv,
        colors = m.colors,
        triangles = m.triangles,
        isDynamic = true,
    };

    /// <summary>Each mesh's current vertices as its undamaged shape, refilling the arrays kept from an earlier enabling.</summary>
    private static Vector3[][] Capture(Vector3[][] kept, int count, Func<int, Mesh?> meshAt)
    {
        var result = kept.Length == count ? kept : new Vector3[count][];
        for (var i = 0; i < count; i++)
        {
            var v = meshAt(i)?.vertices ?? [];
            if (result[i] == null || result[i].Length != v.Length) result[i] = new Vector3[v.Length];
            v.CopyTo(result[i], 0);
        }
        return result;
    }

    protected override void OnDisabled()
    {
        if (m_vehicle != null && _onImpact != null) m_vehicle.onImpact -= _onImpact;
        if (_bent)
        {
            RestoreMeshes();
            RestoreNodes();
            RestoreColliders();
            _bent = false;
        }
        m_meshDamage = m_colliderDamage = m_nodeDamage = 0f;
        m_repairing = false;
    }

    /// <summary>The car's impact event: dents the meshes, the collision meshes and the loose parts around the averaged contact.</summary>
    public void ProcessImpact()
    {
        if (m_vehicle != null) ProcessImpact(m_vehicle.localImpactPosition, m_vehicle.localImpactVelocity);
    }

    /// <summary>An impact at a point of the car (its own space) with a velocity in its own axes.</summary>
    internal void ProcessImpact(Vector3 localPosition, Vector3 localVelocity)
    {
        if (m_vehicle == null) return;
        var impactVelocity = Vector3.Zero;
        if (localVelocity.LengthSquared() > minVelocity * minVelocity)
            impactVelocity = m_vehicle.Transform.TransformDirection(localVelocity) * (multiplier * 0.02f);
        if (!(impactVelocity.LengthSquared() > 0f)) return;
        _bent = true;
        var contact = Transform.TransformPoint(localPosition);
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i].mesh;
            if (mesh != null) m_meshDamage += DeformMesh(mesh, m_originalMeshes[i], meshes[i].Transform, contact, impactVelocity);
        }
        m_colliderDamage = DeformColliders(contact, impactVelocity);
        for (var i = 0; i < nodes.Count; i++) m_nodeDamage += DeformNode(nodes[i], m_originalNodePositions[i], contact, impactVelocity * 0.5f);
    }

    /// <summary>Pushes the vertices within the damage radius along the impact, returning their mean displacement.</summary>
    private float DeformMesh(Mesh mesh, Vector3[] original, Transform t, Vector3 contact, Vector3 velocity)
    {
        var v = mesh.vertices;
        var c = t.InverseTransformPoint(contact);
        var localVelocity = t.InverseTransformDirection(velocity);
        var r = damageRadius;
        var sum = 0f;
        var count = 0;
        for (var i = 0; i < v.Length; i++)
        {
            var s = Vector3.DistanceSquared(v[i], c);
            if (s >= r * r) continue;
            var d = r - MathF.Sqrt(s);
            var displacement = localVelocity * (d / r) + GameRandom.OnUnitSphere * maxVertexFracture;
            v[i] = Clamped(v[i] + displacement, original[i]);
            count++;
            sum += displacement.Length();
        }
        mesh.RecalculateNormals();
        return count > 0 ? sum / count : 0f;
    }

    /// <summary>The point, or the nearest one no farther than <see cref="maxDisplacement"/> from its undamaged place.</summary>
    private Vector3 Clamped(Vector3 p, Vector3 original)
    {
        var offset = p - original;
        return offset.LengthSquared() > maxDisplacement * maxDisplacement ? original + MathX.Normalize(offset) * maxDisplacement : p;
    }

    /// <summary>Dents the collision meshes as the body, keeping the centre of mass where it was.</summary>
    private float DeformColliders(Vector3 contact, Vector3 velocity)
    {
        if (colliders.Count == 0) return 0f;
        var body = GetComponent<Rigidbody>();
        var centre = body?.centerOfMass ?? Vector3.Zero;
        var sum = 0f;
        // The mesh collider rebuilds its hull from the bent vertices at the next physics step.
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i].sharedMesh is { } mesh) sum += DeformMesh(mesh, m_originalColliders[i], colliders[i].Transform, contact, velocity);
        if (body != null) body.centerOfMass = centre;
        return sum;
    }

    /// <summary>Knocks a loose part along the halved impact and, nearer still, twists it; returns how hard it was hit.</summary>
    private float DeformNode(Transform node, Vector3 originalPosition, Vector3 contact, Vector3 velocity)
    {
        var s = Vector3.DistanceSquared(node.Position, contact);
        var f = (damageRadius - MathF.Sqrt(s)) / damageRadius;
        var result = 0f;
        if (s < damageRadius * damageRadius)
        {
            var displacement = GameRandom.OnUnitSphere * maxVertexFracture + velocity * f;
            node.Position += displacement;
            node.LocalPosition = Clamped(node.LocalPosition, originalPosition);
            result = displacement.Length();
        }
        if (s < nodeDamageRadius * nodeDamageRadius)
        {
            var e = node.LocalEulerAngles;
            e = new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
            var twist = GameRandom.OnUnitSphere * (f * nodeRotationRate);
            var turned = Vector3.Clamp(e + twist, e - new Vector3(maxNodeRotation), e + new Vector3(maxNodeRotation));
            node.LocalEulerAngles = turned;
            result += twist.Length() / 45f;
        }
        return result;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
