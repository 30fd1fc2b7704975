namespace Sprawl.Game.Content.Scenes;

/// <summary>The command line's choices that shape the scenes, handed to them when they are registered.</summary>
public sealed record SceneOptions
{
    public static SceneOptions Default { get; } = new();

    /// <summary>
    /// The vehicle of the test drive, and in the city the one parked beside the start in place of the one of its
    /// kind, by catalogue name (car0..car3, bike0..bike5); null for the usual ones.
    /// </summary>
    public string? Vehicle { get; init; }

    /// <summary>The city's camera flies freely instead of following the player.</summary>
    public bool FlyCamera { get; init; }
}
