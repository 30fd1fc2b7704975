using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.VehicleEffects;

/// <summary>The cabin's steering wheel turns with the steering, and the brake lights light while the brake is on.</summary>
public sealed class CarVisualEffects : Behaviour
{
    /// <summary>The steering wheel model, turned about its own z axis.</summary>
    public Transform? steeringWheel;
    /// <summary>A full turn of the steering wheel from lock to lock, degrees.</summary>
    public float degreesOfRotation = 420f;
    /// <summary>The renderer that carries the brake-light material, and the material's place in its list.</summary>
    public MeshRenderer? brakesRenderer;
    public int brakesMaterialIndex;
    public Material? brakesOnMaterial;
    public Material? brakesOffMaterial;

#pragma warning disable IDE1006
    private CarController? m_vehicle;
    private bool m_prevBrakes;
#pragma warning restore IDE1006

    /// <summary>Whether the brake lights show lit.</summary>
    public bool brakesShown => m_prevBrakes;

    protected override void OnEnabled()
    {
        m_vehicle = GetComponent<CarController>();
        if (m_vehicle == null)
        {
            Log.Warning($"{this}: visual effects need a CarController on the same object; they are switched off.");
            Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        var vehicle = m_vehicle;
        if (vehicle == null) return;
        if (steeringWheel != null)
        {
            var e = steeringWheel.LocalEulerAngles;
            e.Z = vehicle.maxSteerAngle > 0f ? degreesOfRotation * -0.5f * vehicle.steerAngle / vehicle.maxSteerAngle : 0f;
            steeringWheel.LocalEulerAngles = e;
        }
        var on = vehicle.brakeInput > 0.1f;
        if (on == m_prevBrakes) return;
        var renderer = brakesRenderer;
        if (renderer != null && brakesMaterialIndex >= 0 && brakesMaterialIndex < renderer.materials.Length)
        {
            // The renderer's list is its own, so only this car's lamps change; the two materials are shared.
            var material = on ? brakesOnMaterial : brakesOffMaterial;
            if (material != null) renderer.materials[brakesMaterialIndex] = material;
        }
        m_prevBrakes = on;
    }
}
