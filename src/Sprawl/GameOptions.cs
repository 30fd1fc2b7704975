namespace Sprawl;

/// <summary>How the game was asked to run, from the command line.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    public int? Seed { get; init; }
    public string? PrefsPath { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>True when the command line named the window's size or full screen: then the stored settings give way for the run.</summary>
    public bool WindowGiven { get; init; }
    public bool Touch { get; init; }

    /// <summary>A WAV file that receives the game's sound, with or without a device.</summary>
    public string? AudioCapturePath { get; init; }

    /// <summary>The city's camera flies freely instead of following the player.</summary>
    public bool Fly { get; init; }

    /// <summary>The scene to start in, by index or name; the menu when not given.</summary>
    public string? Scene { get; init; }

    /// <summary>The vehicle of the test drive scene, by catalogue name; its default car when not given.</summary>
    public string? Vehicle { get; init; }

    /// <summary>The house ad network's fill rate, 0..1; its default when not given.</summary>
    public float? AdFill { get; init; }

    /// <summary>How long the house ad network takes to answer, in milliseconds; its default when not given.</summary>
    public int? AdDelayMilliseconds { get; init; }

    /// <summary>The avatar service to use; null to start the game's own on the loopback.</summary>
    public Uri? AvatarService { get; init; }

    /// <summary>What an unfilled advert request reports ("no-fill" or "network-error"); no fill when not given.</summary>
    public string? AdFailure { get; init; }
}
