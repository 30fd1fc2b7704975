using System.Numerics;

namespace Sprawl.Game.Content.City;

/// <summary>A street lamp or a tree: where it stands, which way it faces (degrees) and its size.</summary>
internal readonly record struct CityProp(Vector3 Position, float Heading, float Size, int District);
