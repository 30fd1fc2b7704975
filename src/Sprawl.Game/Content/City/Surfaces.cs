using Sprawl.Engine.Physics;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The city's ground surfaces. Every ground collider shares one of these materials, and the vehicles look
/// their grip, drag, marks and sounds up by the material object itself, so there is exactly one of each.
/// </summary>
public static class Surfaces
{
    public static readonly PhysicsMaterial Asphalt = new("Asphalt") { dynamicFriction = 0.9f, staticFriction = 1.0f };
    public static readonly PhysicsMaterial Concrete = new("Concrete") { dynamicFriction = 0.8f, staticFriction = 0.9f };
    public static readonly PhysicsMaterial Grass = new("Grass") { dynamicFriction = 0.5f, staticFriction = 0.6f };
    public static readonly PhysicsMaterial Dirt = new("Dirt") { dynamicFriction = 0.55f, staticFriction = 0.65f };

    /// <summary>Hard surfaces ring in a crash; soft ones thud.</summary>
    public static bool IsHard(PhysicsMaterial? material) => material == Asphalt || material == Concrete;
}
