namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// The way a network answers one request. Only the first answer counts, from whichever thread gives it; the caller
/// hears it later, never from inside the network's own call.
/// </summary>
public sealed class AdNetworkReply
{
    private readonly AdsRuntime _runtime;
    private readonly Action<AdFill?, AdError?> _answer;
    private int _answered;

    internal AdNetworkReply(AdsRuntime runtime, Action<AdFill?, AdError?> answer)
    {
        _runtime = runtime;
        _answer = answer;
    }

    public bool IsAnswered => Volatile.Read(ref _answered) != 0;

    /// <summary>Answers with an advert; false when the request was answered already.</summary>
    public bool Fill(AdFill fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return Answer(fill, null);
    }

    /// <summary>Answers that no advert comes, and why; false when the request was answered already.</summary>
    public bool Fail(AdError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        return Answer(null, error);
    }

    private bool Answer(AdFill? fill, AdError? error)
    {
        if (Interlocked.Exchange(ref _answered, 1) != 0) return false;
        _runtime.Post(() => _answer(fill, error));
        return true;
    }
}
