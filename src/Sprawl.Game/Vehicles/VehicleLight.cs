using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Vehicles;

/// <summary>
/// A small lamp on a vehicle (a brake light): its intensity lights the lamp's material, since the renderer's only
/// light is the sun. Intensity 8 is a fully lit lamp.
/// </summary>
public sealed class VehicleLight : Behaviour
{
    public const float FullIntensity = 8f;

    public float intensity;
    public Color litColor = new(1f, 0.1f, 0.05f);
    public MeshRenderer? lamp;

    private Material? _material;
    private float _shown = -1f;

    protected override void OnStart()
    {
        lamp ??= GetComponent<MeshRenderer>();
        if (lamp == null) return;
        // A copy of its own, so one lamp lit does not light every lamp that shares the material.
        _material = lamp.material.Copy();
        lamp.material = _material;
    }

    protected override void OnAfterFrame()
    {
        if (_material == null || intensity == _shown) return;
        _shown = intensity;
        var k = MathX.Clamp01(intensity / FullIntensity);
        _material.emission = new Color(litColor.r * k, litColor.g * k, litColor.b * k);
    }
}
