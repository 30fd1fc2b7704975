namespace Sprawl.Game.Content.City;

/// <summary>
/// The ground between streets: <see cref="Area"/> reaches the kerbs, <see cref="Lot"/> lies inside the sidewalk
/// ring. A block made of several grid cells covers the streets between them.
/// </summary>
internal sealed record CityBlock(CityRect Area, CityRect Lot, BlockKind Kind, int District);
