/*
 * Checks when a banner is on screen, where it sits and that keeping it up costs no memory. The
 * constructor initialises the SDK, so a test can load at once; it then runs a second of frames,
 * well past the fixture's 0.3 s delay, to have the advert.
 */
using Sprawl.Engine.Packages.Ads;

namespace Sprawl.Engine.Tests.Ads;

public sealed class BannerAdTests : IDisposable
{
    private readonly AdsFixture _ads = new();

    /// <summary>
    /// The field initialiser runs before this body, so the fixture has already set the network when
    /// the SDK is initialised.
    /// </summary>
    public BannerAdTests() => AdsFixture.Init();

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void A_banner_is_on_screen_only_while_visible_with_an_advert_and_a_failed_reload_keeps_the_advert()
    {
        var banner = new BannerAd(AdsFixture.Banner, BannerSize.Standard, BannerPosition.Bottom);
        var impressions = 0;
        banner.ImpressionRecorded += () => impressions++;
        // IsVisible is what the game asked for and is true from the start; IsOnScreen also needs
        // an advert.
        Assert.True(banner.IsVisible);
        Assert.False(banner.IsOnScreen);

        banner.Load(new AdRequest());
        banner.Hide();
        _ads.Seconds(1);
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsOnScreen);
        // An advert that arrives while the banner is hidden is kept, but counts no impression
        // until it is shown.
        Assert.Equal(0, impressions);

        banner.Show();
        _ads.F.Step();
        Assert.True(banner.IsOnScreen);
        Assert.Equal("A fine car", banner.Title);

        // Fill rate 0 makes the reload fail. The first advert stays up, and hiding and showing it
        // again adds no second impression.
        _ads.House.Settings = _ads.House.Settings with { FillRate = 0f };
        banner.Load(new AdRequest());
        banner.Hide();
        banner.Show();
        _ads.Seconds(1);
        Assert.True(banner.IsOnScreen);
        Assert.Equal(1, impressions);

        banner.Destroy();
        _ads.F.Step();
        Assert.False(banner.IsOnScreen);
        Assert.Null(SceneObject.Find("Banner " + AdsFixture.Banner));
    }

    [Fact]
    public void A_banner_sits_centred_along_the_bottom_edge_at_two_pixels_a_unit()
    {
        Screen.SetSize(1280, 720);
        var banner = new BannerAd(AdsFixture.Banner, BannerSize.Standard, BannerPosition.Bottom);
        banner.Load(new AdRequest());
        _ads.Seconds(1);

        var rect = SceneObject.Find("Banner " + AdsFixture.Banner)!.GetComponent<Sprawl.Engine.UI.RectTransform>()!.ScreenRect;
        // The banner is 640 by 100 pixels, or 320 by 50 units at two pixels each. Centring gives x
        // = (1280 - 640) / 2 = 320, and y = 0 is the bottom edge.
        Assert.Equal((320f, 0f, 640f, 100f), (rect.x, rect.y, rect.width, rect.height));
    }

    [Fact]
    public void A_frame_with_the_banner_up_allocates_nothing()
    {
        var banner = new BannerAd(AdsFixture.Banner, BannerSize.Standard, BannerPosition.Bottom);
        banner.Load(new AdRequest());
        _ads.Seconds(1);
        Assert.True(banner.IsOnScreen);
        // Builds the draw order once before measuring, so that what the first call allocates is
        // not counted.
        _ads.F.Engine.Ui.DrawOrder();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Runs 120 frames, 2.4 s, and asks for the draw order in each. The total must be exactly
        // 0, so a single allocation on this thread fails the test.
        for (var i = 0; i < 120; i++)
        {
            _ads.F.Engine.Step(1, Support.EngineFixture.FrameSeconds);
            _ads.F.Engine.Ui.DrawOrder();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
