namespace Sprawl.Game.Content.City;

/// <summary>The look of a building: its facade, its proportions and what stands on its roof.</summary>
internal enum BuildingStyle
{
    GlassTower,
    Office,
    Apartment,
    House,
    Warehouse,
}
