namespace Sprawl.Engine.Packages.Ads;

/// <summary>How the house network behaves: how often and how fast it fills, how it fails, and how its adverts run.</summary>
public sealed record HouseNetworkSettings
{
    /// <summary>The share of well-formed requests that get an advert, 0..1.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Seconds of real time before the network answers, as a round trip to a server would take.</summary>
    public float FillDelay { get; init; } = 0.35f;

    /// <summary>Up to this many seconds more or less on each answer's delay.</summary>
    public float DelayJitter { get; init; } = 0.1f;

    /// <summary>What an unfilled request reports: no fill, or a network error.</summary>
    public AdFailure UnfilledAs { get; init; } = AdFailure.NoFill;

    /// <summary>Seeds the network's own draws, so a run repeats without touching the game's random numbers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds before an interstitial offers its close control.</summary>
    public float InterstitialCloseDelay { get; init; } = 5f;

    /// <summary>Seconds a rewarded advert runs before its reward is earned.</summary>
    public float RewardedLength { get; init; } = 15f;

    /// <summary>Seconds a loaded interstitial or rewarded advert stays showable.</summary>
    public float AdLifetime { get; init; } = 3600f;

    /// <summary>Throws with a clear message when a value is out of its range.</summary>
    public void Validate()
    {
        if (!(FillRate is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(FillRate), FillRate, "The fill rate is a share from 0 to 1.");
        NotNegative(FillDelay, nameof(FillDelay));
        NotNegative(DelayJitter, nameof(DelayJitter));
        NotNegative(InterstitialCloseDelay, nameof(InterstitialCloseDelay));
        NotNegative(RewardedLength, nameof(RewardedLength));
        if (!(AdLifetime > 0f) || !float.IsFinite(AdLifetime)) throw new ArgumentOutOfRangeException(nameof(AdLifetime), AdLifetime, "A loaded advert must stay showable for some seconds.");
        if (UnfilledAs is not (AdFailure.NoFill or AdFailure.NetworkError))
            throw new ArgumentOutOfRangeException(nameof(UnfilledAs), UnfilledAs, "An unfilled request reports no fill or a network error.");
    }

    private static void NotNegative(float seconds, string name)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(name, seconds, $"{name} is a number of seconds of at least 0.");
    }
}
