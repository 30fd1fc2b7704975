using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Vehicles;

public sealed partial class CarController
{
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

    /// <summary>Authoring: turns a centre-of-mass transform into the parametric settings.</summary>
    public void FromTransformToParametricCoM()
    {
        if (centerOfMassTransform == null) return;
        var frame = ComputeVehicleFrame();
        var local = Transform.InverseTransformPoint(centerOfMassTransform.Position);
        centerOfMassMode = CenterOfMassMode.Parametric;
        centerOfMassPosition = MathX.InverseLerp(frame.rearPosition, frame.frontPosition, local.Z);
        centerOfMassHeightOffset = local.Y - frame.baseHeight;
    }

    /// <summary>Authoring: fits every wheel collider to its visual wheel.</summary>
    public void AdjustWheelColliders()
    {
        foreach (var w in wheels)
        {
            if (w.wheelCollider != null) AdjustColliderToWheelMesh(w.wheelCollider, w.wheelTransform);
        }
    }

    /// <summary>Authoring: places a wheel collider at its visual wheel, half its travel up, with the radius of the wheel's meshes.</summary>
    public static void AdjustColliderToWheelMesh(WheelCollider wheelCollider, Transform? wheelTransform)
    {
        if (wheelTransform == null)
        {
            Log.Error($"{wheelCollider.SceneObject.Name}: A Wheel transform is required");
            return;
        }
        var t = wheelCollider.Transform;
        t.Position = wheelTransform.Position + wheelTransform.Up * (wheelCollider.suspensionDistance * 0.5f);
        t.Rotation = wheelTransform.Rotation;
        var filters = wheelTransform.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var first = true;
        (Vector3 Min, Vector3 Max) bounds = default;
        foreach (var f in filters)
        {
            if (f.mesh == null) continue;
            var b = GetScaledBounds(f);
            bounds = first ? b : (Vector3.Min(bounds.Min, b.Min), Vector3.Max(bounds.Max, b.Max));
            first = false;
        }
        if (first)
        {
            Log.Warning($"{wheelTransform.SceneObject.Name}: Couldn't calculate radius. There are no meshes in the Wheel transform or its children");
            return;
        }
        var extents = (bounds.Max - bounds.Min) * 0.5f;
        if (MathF.Abs(extents.Y - extents.Z) > 0.01f)
            Log.Warning($"{wheelTransform.SceneObject.Name}: The Wheel mesh might not be a correct wheel. The calculated radius is different along forward and vertical axis.");
        wheelCollider.radius = extents.Y;
    }

    /// <summary>The mesh's bounds with both corners scaled by the renderer's world scale (our renderers carry their mesh).</summary>
    public static (Vector3 Min, Vector3 Max) GetScaledBounds(MeshRenderer meshFilter)
    {
        var b = meshFilter.mesh!.Bounds;
        var scale = meshFilter.Transform.LossyScale;
        return (b.Min * scale, b.Max * scale);
    }
}
