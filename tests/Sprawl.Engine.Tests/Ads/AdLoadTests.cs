/*
 * Checks how load requests are answered, with the engine stepped by hand so that the moment of an
 * answer is known to the frame. Each test gets its own AdsFixture, whose house network answers
 * after 0.3 s; one test puts TestNetwork in its place. Callbacks mostly add to a list, which shows
 * a missing, early or repeated answer. The tests initialise the SDK themselves, since one case
 * needs it left uninitialised.
 */
using Sprawl.Engine.Packages.Ads;

namespace Sprawl.Engine.Tests.Ads;

/// <summary>The load contract: a load answers once, later, on the main thread, with an advert or a reason.</summary>
public sealed class AdLoadTests : IDisposable
{
    private readonly AdsFixture _ads = new();

    public void Dispose() => _ads.Dispose();

    [Theory]
    [InlineData(AdFormat.Interstitial, 1f)]
    [InlineData(AdFormat.Rewarded, 1f)]
    [InlineData(AdFormat.Banner, 1f)]
    // The delay is real time: a paused game still hears its advert.
    [InlineData(AdFormat.Interstitial, 0f)]
    public void A_load_answers_once_on_the_main_thread_after_the_fill_delay(AdFormat format, float timeScale)
    {
        AdsFixture.Init();
        Time.TimeScale = timeScale;
        var answers = new List<(bool Loaded, int Thread)>();
        // Keeps the thread beside the result, so one comparison later covers the outcome, the
        // count and the thread.
        void Heard(bool loaded) => answers.Add((loaded, Environment.CurrentManagedThreadId));
        switch (format)
        {
            // Counts as loaded only with an advert and no error, so an answer carrying both, or
            // neither, is recorded as false.
            case AdFormat.Interstitial: InterstitialAd.Load(AdsFixture.Interstitial, new AdRequest(), (ad, e) => Heard(ad != null && e == null)); break;
            case AdFormat.Rewarded: RewardedAd.Load(AdsFixture.Rewarded, new AdRequest(), (ad, e) => Heard(ad != null && e == null)); break;
            // A banner reports through events instead of a callback, so both are subscribed before
            // Load.
            default:
                var banner = new BannerAd(AdsFixture.Banner, BannerSize.Standard, BannerPosition.Bottom);
                banner.Loaded += () => Heard(true);
                banner.LoadFailed += _ => Heard(false);
                banner.Load(new AdRequest());
                break;
        }

        // With frames of 0.02 s this runs 13 frames, 0.26 s, and nothing may be heard yet. The
        // next 0.08 s adds 4 frames and reaches 0.34 s, past the 0.3 s delay. The 2 s after that
        // would show a second answer.
        _ads.Seconds(AdsFixture.Delay - 0.04);
        Assert.Empty(answers);
        _ads.Seconds(0.08);
        Assert.Equal([(true, _ads.MainThread)], answers);
        _ads.Seconds(2);
        Assert.Single(answers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_is_heard_only_in_a_later_frame_and_only_once_however_the_network_gives_it(bool fromAnotherThread)
    {
        var network = new TestNetwork(fromAnotherThread);
        AdsSdk.Network = network;
        AdsFixture.Init();
        var heard = new List<int>();

        InterstitialAd.Load("any", new AdRequest(), (ad, _) => heard.Add(Environment.CurrentManagedThreadId));
        // Where another thread gives the answer, it must be done before the list is checked;
        // otherwise the list could be empty only because that thread was late. After the join,
        // only the missing frame holds the callback back.
        network.Answerer?.Join();

        Assert.Empty(heard);
        _ads.F.Step();
        Assert.Equal([_ads.MainThread], heard);
        _ads.F.Step(3);
        Assert.Single(heard);
    }

    [Fact]
    public void With_main_thread_delivery_off_the_callback_is_raised_off_the_main_thread()
    {
        AdsFixture.Init();
        AdsSdk.DeliverOnMainThread = false;
        // The callback runs on another thread, so stepping frames does not prove it has run. The
        // event is set after the thread id is stored, so the id is there to read once Wait
        // returns.
        using var heard = new ManualResetEventSlim();
        var thread = -1;

        RewardedAd.Load(AdsFixture.Rewarded, new AdRequest(), (_, _) =>
        {
            thread = Environment.CurrentManagedThreadId;
            heard.Set();
        });
        // Frames still have to run, because the network's 0.3 s delay passes with them.
        _ads.Seconds(AdsFixture.Delay + 0.04);

        Assert.True(heard.Wait(TimeSpan.FromSeconds(10)), "The callback was never raised.");
        Assert.NotEqual(_ads.MainThread, thread);
    }

    /// <summary>
    /// The rows with fill rate 0 fail in the network, with the reason set in unfilledAs. The others
    /// have fill rate 1, so a shortage of adverts cannot be the cause and the identifiers or the
    /// missing initialisation must be. A null app skips Init.
    /// </summary>
    [Theory]
    [InlineData(AdsFixture.App, AdsFixture.Interstitial, 0f, AdFailure.NoFill, AdFailure.NoFill, "no fill")]
    [InlineData(AdsFixture.App, AdsFixture.Interstitial, 0f, AdFailure.NetworkError, AdFailure.NetworkError, "network error")]
    [InlineData(AdsFixture.App, "no-such-unit", 1f, AdFailure.NoFill, AdFailure.InvalidRequest, "no ad unit 'no-such-unit'")]
    [InlineData(AdsFixture.App, AdsFixture.Banner, 1f, AdFailure.NoFill, AdFailure.InvalidRequest, "serves banners, not interstitials")]
    [InlineData(AdsFixture.App, "", 1f, AdFailure.NoFill, AdFailure.InvalidRequest, "no ad-unit identifier")]
    [InlineData("other-app", AdsFixture.Interstitial, 1f, AdFailure.NoFill, AdFailure.InvalidRequest, "application id 'other-app'")]
    [InlineData(null, AdsFixture.Interstitial, 1f, AdFailure.NoFill, AdFailure.NotInitialized, "not initialised")]
    public void A_load_that_gets_no_advert_says_why_and_the_game_plays_on(string? app, string unit, float fillRate, AdFailure unfilledAs, AdFailure reason, string message)
    {
        _ads.House.Settings = _ads.House.Settings with { FillRate = fillRate, UnfilledAs = unfilledAs };
        if (app != null) AdsFixture.Init(app);
        var answers = new List<(InterstitialAd? Ad, AdError? Error)>();

        InterstitialAd.Load(unit, new AdRequest(), (ad, e) => answers.Add((ad, e)));
        _ads.Seconds(AdsFixture.Delay + 0.04);

        var (ad, error) = Assert.Single(answers);
        Assert.Null(ad);
        Assert.Equal(reason, error!.Reason);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // The level follows the cause: a request the game got wrong, or made before initialising,
        // is a warning, while no fill and a network error are mere information.
        Assert.True(_ads.F.Logged(reason is AdFailure.InvalidRequest or AdFailure.NotInitialized ? LogLevel.Warning : LogLevel.Info, "failed to load", message));
        Assert.False(_ads.F.Logs.Any(l => l.Level == LogLevel.Error), "A load without an advert is no error of the game's.");
        var frames = Time.FrameCount;
        _ads.F.Step(5);
        Assert.Equal(frames + 5, Time.FrameCount);
    }

    [Fact]
    public void A_unit_that_just_showed_an_advert_is_held_back_until_its_cap_has_passed()
    {
        // Uses the identifier the fixture has already registered, so the loads below meet the 30 s
        // cap.
        _ads.House.AddUnit(new HouseAdUnit(AdsFixture.Interstitial, AdFormat.Interstitial, CapSeconds: 30f));
        AdsFixture.Init();
        var first = _ads.LoadedInterstitial();
        first.Show();
        // The fixture lets an interstitial be closed after 5 s, so 5.1 s is just long enough for
        // the close button to work.
        _ads.Seconds(5.1);
        AdsFixture.FullScreen.ButtonClose();
        _ads.F.Step();

        AdError? error = null;
        InterstitialAd.Load(AdsFixture.Interstitial, new AdRequest(), (_, e) => error = e);
        _ads.Seconds(AdsFixture.Delay + 0.04);
        Assert.Equal(AdFailure.FrequencyCapped, error?.Reason);
        Assert.Contains("every 30 s", error!.Message, StringComparison.Ordinal);

        // By now about 5.46 s have passed since Show, so 25 s more makes 30.46 s, just over the
        // cap. Counted from the close it would be only some 25 s, so this also pins the cap to the
        // showing.
        _ads.Seconds(25);
        Assert.NotNull(_ads.LoadedInterstitial());
    }
}
