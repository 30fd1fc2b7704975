namespace Sprawl.Engine.Physics;

/// <summary>Whether a cast hits trigger volumes.</summary>
public enum CastTriggers
{
    /// <summary>As the world's <see cref="CurrentPhysics.queriesHitTriggers"/> says.</summary>
    AsWorld,
    Skip,
    Hit,
}
