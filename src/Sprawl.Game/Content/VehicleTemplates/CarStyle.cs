namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>The lines of a car's body beyond its size: how its nose, tail and cabin are drawn.</summary>
public sealed record CarStyle
{
    /// <summary>Height of the body's lowest edge, the sills, above the ground, m.</summary>
    public float SillHeight { get; init; } = 0.22f;
    /// <summary>How far the bonnet falls from the waistline to the nose, m.</summary>
    public float NoseDrop { get; init; } = 0.12f;
    /// <summary>How far the boot lid falls from the waistline to the tail, m.</summary>
    public float TailDrop { get; init; } = 0.04f;
    /// <summary>How far the top of the nose and of the tail lean back over their foot, m.</summary>
    public float NoseLean { get; init; } = 0.12f;
    public float TailLean { get; init; } = 0.06f;
    /// <summary>Radius of the body's corners seen from above, m.</summary>
    public float NoseRound { get; init; } = 0.38f;
    public float TailRound { get; init; } = 0.28f;
    /// <summary>How far the windscreen's top and the rear window's top lie behind or ahead of their foot, as shares of the cabin's height.</summary>
    public float WindscreenRake { get; init; } = 1.1f;
    public float RearRake { get; init; } = 0.6f;
    /// <summary>A hatchback's cabin runs on to this far from the tail, m, whatever its length; none keeps the cabin's own.</summary>
    public float? CabinToTail { get; init; }
    /// <summary>The roof's width as a share of the cabin's width at the waist.</summary>
    public float RoofWidth { get; init; } = 0.84f;
    /// <summary>The bumpers' colour: black plastic, or chrome on a working truck.</summary>
    public bool ChromeBumpers { get; init; }
}
