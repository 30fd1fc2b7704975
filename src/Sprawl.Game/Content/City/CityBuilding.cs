using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>One building: its footprint on the lot, its height to the roof, its style and tint, and the district that draws it.</summary>
internal sealed record CityBuilding(CityRect Footprint, float Height, BuildingStyle Style, Color Tint, int District, int Variant);
