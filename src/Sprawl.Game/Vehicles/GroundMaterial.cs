using Sprawl.Engine.Physics;
using Sprawl.Game.VehicleEffects;

namespace Sprawl.Game.Vehicles;

/// <summary>One ground surface, keyed by the physics material its colliders share: grip, rolling drag, marks, dust and its sound.</summary>
public sealed class GroundMaterial
{
    public enum SurfaceType
    {
        Hard = 0,
        Soft = 1,
    }

    public PhysicsMaterial? physicMaterial;
    /// <summary>Multiplies the tire friction on this surface.</summary>
    public float grip = 1f;
    /// <summary>Rolling drag coefficient on this surface.</summary>
    public float drag = 0.1f;
    public TireMarksRenderer? marksRenderer;
    public TireParticleEmitter? particleEmitter;
    public SurfaceType surfaceType = SurfaceType.Hard;
}
