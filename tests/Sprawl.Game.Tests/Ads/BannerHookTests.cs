/*
 * Checks that the weapon panel and the advert banner open and close together. Opening goes through
 * the player's input, while the three cases close the panel by different routes, two through the
 * input and one directly on the weapon switch. The fixture builds a player, and the constructor
 * runs the start so that the banner exists before a test reads it.
 */
namespace Sprawl.Game.Tests.Ads;

using Sprawl.Engine;

/// <summary>The weapon panel brings the banner along the bottom, and every way of closing the panel takes it away.</summary>
public sealed class BannerHookTests : IDisposable
{
    private readonly CityAdsFixture _city = new(withPlayer: true);

    public BannerHookTests() => _city.Started();

    public void Dispose() => _city.Dispose();

    [Theory]
    [InlineData("close button")]
    [InlineData("choosing a weapon")]
    [InlineData("weapon switch")]
    public void Opening_the_weapon_panel_shows_the_banner_and_closing_it_hides_it(string closedBy)
    {
        var input = _city.Player!.playerInput!;
        var weapons = _city.Player.weaponSwitch!;
        var banner = _city.Ads.bannerView!;
        Assert.Same(_city.Ads, input.adsManager);

        input.ButtonWeaponSwitchPanel();
        Assert.True(_city.Ads.isBanner && banner.IsOnScreen);
        // The open panel stops game time, so every way of closing it has to restore the scale as
        // well as hide the banner.
        Assert.Equal(0f, Time.TimeScale);

        switch (closedBy)
        {
            case "close button": input.ButtonDisableWeaponPanel(); break;
            case "choosing a weapon": input.ButtonSwitchWeapon(1); break;
            default: weapons.ButtonActive(false); break;
        }
        Assert.False(_city.Ads.isBanner || banner.IsOnScreen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(_city.Ads, weapons.adsManager);
    }
}
