using Sprawl.Engine;

namespace Sprawl.AvatarService.Creator;

/// <summary>A top or a pair of trousers: its colour and cut (long sleeves or legs; a coat hangs to the knees).</summary>
public sealed record Garment(string Label, Color Colour, bool Long, bool Coat = false);
