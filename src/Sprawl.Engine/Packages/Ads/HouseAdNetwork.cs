/*
 * Simulates an ad network in memory, with applications, units and creatives registered by the
 * game. Request gives each request a due time and queues it; AdsRuntime calls Pump every frame,
 * which answers those that have fallen due. Registration, frequency cap and fill rate are judged
 * at that moment, not when the request was made. RecordImpression feeds the cap, and one seeded
 * random generator drives both delays and fills.
 */
namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// The built-in network: it serves the game's own adverts to the game's own ad units. It answers on the game's real
/// clock after a round-trip delay, fills a settable share of requests, reports the rest as no fill or as a network
/// error, and holds back a unit that showed an advert within its cap. It lives on the main thread.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    private readonly record struct Pending(AdNetworkRequest Request, AdNetworkReply Reply, double Due);

    private readonly HashSet<string> _applications = [];
    private readonly Dictionary<string, HouseAdUnit> _units = [];
    private readonly List<AdCreative> _creatives = [];
    /// <summary>
    /// Kept in ascending order of Due, which lets Pump stop at the first request that is not yet
    /// due.
    /// </summary>
    private readonly List<Pending> _pending = [];
    private readonly Dictionary<string, double> _lastImpression = [];
    private HouseNetworkSettings _settings = new();
    /// <summary>
    /// Request and Answer draw from this one sequence, so the same seed gives the same outcomes
    /// only when requests and answers come in the same order.
    /// </summary>
    private Random _random = new(1);
    private int _nextCreative;

    public HouseAdNetwork(HouseNetworkSettings? settings = null)
    {
        if (settings != null) Settings = settings;
    }

    public string Name => "house";

    public HouseNetworkSettings Settings
    {
        get => _settings;
        // Validation comes first, so a rejected value leaves the old settings and random sequence
        // in place. An accepted one restarts the sequence from its seed; requests already queued
        // keep their due times but are answered under the new settings.
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            _settings = value;
            _random = new Random(value.Seed);
        }
    }

    /// <summary>Requests waiting for their answer.</summary>
    public int PendingCount => _pending.Count;

    public IReadOnlyList<AdCreative> Creatives => _creatives;

    public void AddApplication(string appId) => _applications.Add(appId);

    /// <summary>
    /// Adding a unit with an id already present replaces the earlier one.
    /// </summary>
    public void AddUnit(HouseAdUnit unit)
    {
        if (unit.Format == AdFormat.Rewarded && unit.Reward == null) throw new ArgumentException($"The rewarded unit '{unit.Id}' needs a reward.", nameof(unit));
        _units[unit.Id] = unit;
    }

    public void AddCreative(AdCreative creative) => _creatives.Add(creative);

    public bool HasApplication(string appId) => _applications.Contains(appId);

    public bool HasUnit(string adUnitId) => _units.ContainsKey(adUnitId);

    /// <summary>
    /// Null means accepted. AdsRuntime marks itself initialised before asking, so loads for a
    /// refused application still arrive here and are turned down by Refusal.
    /// </summary>
    public AdError? Initialize(string appId) =>
        _applications.Contains(appId) ? null : new AdError(AdFailure.InvalidRequest, $"invalid request: the application id '{appId}' is not known to the house network");

    public void Request(AdNetworkRequest request, AdNetworkReply reply)
    {
        // The draw is scaled to run from -1 up to 1: a delay of 0.5 with jitter 0.2 falls between
        // 0.3 and 0.7. A jitter larger than the delay could go below zero, hence the clamp that
        // follows.
        var jitter = _settings.DelayJitter * (float)(_random.NextDouble() * 2.0 - 1.0);
        var delay = Math.Max(0f, _settings.FillDelay + jitter);
        // Answers go out in the order they fall due; equal delays keep the order of asking.
        var due = request.RequestedAt + delay;
        // Walks back past later due times only: with 1.0, 2.0 and 2.0 queued, a new 1.5 goes in at
        // index 1 and a new 2.0 at the end.
        var at = _pending.Count;
        while (at > 0 && _pending[at - 1].Due > due) at--;
        _pending.Insert(at, new Pending(request, reply, due));
    }

    /// <summary>
    /// The cap is counted per unit, from its latest impression, so the creative plays no part and a
    /// loaded but unseen advert does not start it.
    /// </summary>
    public void RecordImpression(string adUnitId, string creativeId, double at) => _lastImpression[adUnitId] = at;

    public void Pump(double now)
    {
        var answered = 0;
        // An answer's callback may ask again; those requests join the list behind the ones being answered.
        while (answered < _pending.Count && _pending[answered].Due <= now + 1e-9) answered++;
        if (answered == 0) return;
        for (var i = 0; i < answered; i++)
        {
            var p = _pending[i];
            Answer(p.Request, p.Reply, now);
        }
        // The replies only post their work to AdsRuntime, which runs it after Pump returns, so the
        // first entries are still the ones just answered.
        _pending.RemoveRange(0, answered);
    }

    private void Answer(AdNetworkRequest request, AdNetworkReply reply, double now)
    {
        // Must come before the unit lookup below, which would throw for an unknown id. A refusal
        // also uses up no random draw.
        if (Refusal(request, now) is { } refusal)
        {
            reply.Fail(refusal);
            return;
        }
        var unit = _units[request.AdUnitId];
        // The draw is at least 0 and below 1, so a fill rate of 1 fills every request that gets
        // here and 0 fills none, provided there is a creative.
        if (_creatives.Count == 0 || _random.NextDouble() >= _settings.FillRate)
        {
            reply.Fail(Unfilled(request));
            return;
        }
        // Creatives take turns across all units and formats, and only a fill moves the turn on:
        // three of them go 0, 1, 2, 0.
        var creative = _creatives[_nextCreative++ % _creatives.Count];
        // Becomes the countdown length on AdScreen; banners have no countdown.
        var seconds = request.Format switch
        {
            AdFormat.Interstitial => _settings.InterstitialCloseDelay,
            AdFormat.Rewarded => _settings.RewardedLength,
            _ => 0f,
        };
        reply.Fill(new AdFill(creative, unit.Reward, seconds, _settings.AdLifetime));
    }

    /// <summary>
    /// Returns the first reason that applies, or null when the request may be filled.
    /// </summary>
    private AdError? Refusal(AdNetworkRequest request, double now)
    {
        if (!_applications.Contains(request.AppId))
            return new AdError(AdFailure.InvalidRequest, $"invalid request: the application id '{request.AppId}' is not known to the house network");
        if (!_units.TryGetValue(request.AdUnitId, out var unit))
            return new AdError(AdFailure.InvalidRequest, $"invalid request: there is no ad unit '{request.AdUnitId}' on the house network");
        if (unit.Format != request.Format)
            return new AdError(AdFailure.InvalidRequest, $"invalid request: the ad unit '{unit.Id}' serves {Plural(unit.Format)}, not {Plural(request.Format)}");
        // A cap of zero or a unit without an impression is not held back. With a 30 s cap and an
        // impression at 100, a request answered at 120 is refused and one at 130 passes.
        if (unit.CapSeconds > 0f && _lastImpression.TryGetValue(unit.Id, out var last) && now - last < unit.CapSeconds)
            return new AdError(AdFailure.FrequencyCapped, $"frequency cap: the ad unit '{unit.Id}' showed an advert {now - last:0} s ago and shows one every {unit.CapSeconds:0} s");
        return null;
    }

    /// <summary>
    /// Any setting other than NetworkError is reported as no fill.
    /// </summary>
    private AdError Unfilled(AdNetworkRequest request) => _settings.UnfilledAs == AdFailure.NetworkError
        ? new AdError(AdFailure.NetworkError, $"network error: the house network did not answer for '{request.AdUnitId}'")
        : new AdError(AdFailure.NoFill, $"no fill: the house network had no advert for '{request.AdUnitId}'");

    private static string Plural(AdFormat format) => format switch
    {
        AdFormat.Banner => "banners",
        AdFormat.Interstitial => "interstitials",
        _ => "rewarded adverts",
    };
}
