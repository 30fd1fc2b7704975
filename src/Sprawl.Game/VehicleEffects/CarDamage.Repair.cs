using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.VehicleEffects;

public sealed partial class CarDamage
{
    /// <summary>Starts a repair; it runs frame by frame until the body is back within two millimetres.</summary>
    public void Repair() => m_repairing = true;

    protected override void OnFrame()
    {
        if (enableRepairKey && RepairKeyDown()) m_repairing = true;
        if (m_repairing) ProcessRepair();
    }

    /// <summary>A car left on the default key follows the player's binding for repairs; one given a key of its own keeps it.</summary>
    private bool RepairKeyDown() => repairKey == Key.R ? Player.InputBindings.Down(Player.GameAction.Repair) : Input.GetKeyDown(repairKey);

    private void ProcessRepair()
    {
        var step = Time.FrameDelta * vertexRepairRate;
        var done = true;
        // Every mesh and part moves every frame: the repair ends only once all of them are back.
        for (var i = 0; i < meshes.Count; i++)
            if (meshes[i].mesh is { } mesh) done &= RepairMesh(mesh, m_originalMeshes[i], step, RepairThreshold);
        for (var i = 0; i < nodes.Count; i++)
            done &= RepairNode(nodes[i], m_originalNodePositions[i], m_originalNodeRotations[i], step, RepairThreshold);
        if (!done) return;
        m_meshDamage = m_colliderDamage = m_nodeDamage = 0f;
        m_repairing = false;
        RestoreNodes();
        if (_bent) RestoreColliders();
        _bent = false;
    }

    /// <summary>
    /// Moves every vertex back by at most <paramref name="step"/>; true once all are within the threshold. A mesh
    /// already wholly back is left as it is, so its normals are not worked out again for nothing.
    /// </summary>
    private static bool RepairMesh(Mesh mesh, Vector3[] original, float step, float threshold)
    {
        var v = mesh.vertices.AsSpan();
        ReadOnlySpan<Vector3> o = original;
        var repaired = true;
        var moved = false;
        var limit = threshold * threshold;
        for (var i = 0; i < v.Length; i++)
        {
            var target = o[i];
            if (v[i] == target) continue;
            moved = true;
            var p = MathX.MoveTowards(v[i], target, step);
            v[i] = p;
            if (Vector3.DistanceSquared(p, target) >= limit) repaired = false;
        }
        if (moved) mesh.RecalculateNormals();
        return repaired;
    }

    /// <summary>Moves a part back by at most <paramref name="step"/> and turns it back by at most 50 × that in degrees.</summary>
    private static bool RepairNode(Transform node, Vector3 position, Quaternion rotation, float step, float threshold)
    {
        var p = MathX.MoveTowards(node.LocalPosition, position, step);
        var q = MathX.RotateTowards(node.LocalRotation, rotation, 50f * step);
        node.LocalPosition = p;
        node.LocalRotation = q;
        return Vector3.DistanceSquared(p, position) < threshold * threshold && MathX.Angle(q, rotation) < threshold;
    }

    private void RestoreMeshes()
    {
        for (var i = 0; i < meshes.Count && i < m_originalMeshes.Length; i++)
        {
            if (meshes[i].mesh is not { } mesh || mesh.vertices.Length != m_originalMeshes[i].Length) continue;
            m_originalMeshes[i].CopyTo(mesh.vertices, 0);
            mesh.RecalculateNormals();
        }
    }

    private void RestoreNodes()
    {
        for (var i = 0; i < nodes.Count && i < m_originalNodePositions.Length; i++)
        {
            nodes[i].LocalPosition = m_originalNodePositions[i];
            nodes[i].LocalRotation = m_originalNodeRotations[i];
        }
    }

    /// <summary>The collision meshes back to their undamaged shape at once, keeping the centre of mass where it was.</summary>
    private void RestoreColliders()
    {
        if (colliders.Count == 0) return;
        var body = GetComponent<Rigidbody>();
        var centre = body?.centerOfMass ?? Vector3.Zero;
        for (var i = 0; i < colliders.Count && i < m_originalColliders.Length; i++)
        {
            if (colliders[i].sharedMesh is not { } mesh || mesh.vertices.Length != m_originalColliders[i].Length) continue;
            m_originalColliders[i].CopyTo(mesh.vertices, 0);
            mesh.RecalculateNormals();
        }
        if (body != null) body.centerOfMass = centre;
    }
}
