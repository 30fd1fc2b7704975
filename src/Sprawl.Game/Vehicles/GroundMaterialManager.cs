using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

/// <summary>The scene's table of ground surfaces; vehicles take the first manager they find when enabled.</summary>
public sealed class GroundMaterialManager : Behaviour
{
    public GroundMaterial[] groundMaterials = [];

    /// <summary>The first entry keyed by this material (by reference, so a missing material matches an entry without one), or none.</summary>
    public GroundMaterial? GetGroundMaterial(PhysicsMaterial? physicMaterial)
    {
        var table = groundMaterials;
        for (var i = 0; i < table.Length; i++)
        {
            if (ReferenceEquals(table[i].physicMaterial, physicMaterial)) return table[i];
        }
        return null;
    }
}
