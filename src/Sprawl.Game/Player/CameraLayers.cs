using Sprawl.Engine.Physics;

namespace Sprawl.Game.Player;

/// <summary>
/// The layer of things only the camera minds: tree crowns and other foliage. Nothing collides with it, feet do not
/// stand on it, but every camera keeps its line of sight clear of it, so a view never ends up inside a canopy.
/// </summary>
public static class CameraLayers
{
    public const int Foliage = 10;

    /// <summary>What the feet's ground check may stand on: everything a cast sees but foliage.</summary>
    public const int Footing = CurrentPhysics.DefaultRaycastLayers & ~(1 << Foliage);

    /// <summary>What a shot meets: everything a cast sees but foliage, which it passes through as a walker does.</summary>
    public const int Shot = Footing;

    /// <summary>Makes foliage intangible in the current physics world: no body or character meets it.</summary>
    public static void MakeFoliageIntangible()
    {
        for (var layer = 0; layer < 32; layer++) CurrentPhysics.IgnoreLayerCollision(Foliage, layer);
    }
}
