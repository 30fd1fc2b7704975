/*
 * Drives the phone by keypad, map and keyboard and checks what follows in the scene: a vehicle
 * made active, a teleport, game time stopped, a full-screen advert. The constructor builds the
 * player scene with the adverts, garage, phone and screen flash, then steps until an interstitial
 * is ready. The tests act through the phone's methods, its named buttons or held keys, and time
 * passes as the scene is stepped. A call or a map choice brings up the advert, which holds the
 * time scale at 0, so a test that needs the game running afterwards closes it first.
 */
namespace Sprawl.Game.Tests.Frontend;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Ads;
using Sprawl.Engine.Physics;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Ads;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.PlayerSetup;
using Sprawl.Game.Frontend;
using Sprawl.Game.Player;
using Sprawl.Game.Tests.Player;

/// <summary>The phone over the player with its garage and the city's adverts answering at once: dialling, the call's wait, the pause.</summary>
public sealed class PhoneTests : IDisposable
{
    private readonly PlayerScene _scene;
    /// <summary>
    /// Filled in the constructor's callback while the scene is being built, so the tests do not see
    /// them null.
    /// </summary>
    private VehicleSpwan _garage = null!;
    private PhoneController _phone = null!;
    private Sprawl.Game.Combat.HitFX _flash = null!;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every row of a theory gets its own scene,
    /// with an empty display and nothing delivered.
    /// </summary>
    public PhoneTests()
    {
        _scene = new PlayerScene(registry =>
        {
            CityAds.Build(registry);
            _garage = PlayerVehicles.BuildGarage(registry, new Vector3(60f, 0.05f, 60f));
            _phone = PhoneScreens.Build(registry);
            _flash = Sprawl.Game.Content.Weapons.CombatContent.BuildFlash();
        });
        // Without jitter the fill takes the same 0.1 s on each run, and a close delay of 0 lets
        // CloseAdvert press the button after a single step.
        AdsSdk.House!.Settings = AdsSdk.House.Settings with { FillDelay = 0.1f, DelayJitter = 0f, InterstitialCloseDelay = 0f };
        // Long enough for the first interstitial to be ready.
        _scene.Steps(30);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Enters the number one character at a time, as the keypad does; an empty number adds nothing
    /// and calls on an empty display.
    /// </summary>
    private void Dial(string number)
    {
        _phone.EnablePhone();
        _phone.EnableKeyPad();
        foreach (var c in number) _phone.AddNumber(c.ToString());
        _phone.callNumber();
    }

    /// <summary>Real seconds at one physics step a frame; the open phone holds game time still, not these.</summary>
    private void Seconds(float seconds) => _scene.Steps((int)MathF.Ceiling(seconds / Time.FixedDelta));

    /// <summary>The advert holds the game still over the closed phone until its own close button is pressed.</summary>
    private void CloseAdvert()
    {
        _scene.Steps(1);
        Assert.Equal(0f, Time.TimeScale);
        SceneObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click();
        _scene.Steps(1);
        Assert.False(AdsSdk.IsShowingFullScreen);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Evaluated afresh at each use, so it can be empty before a call ends and hold one vehicle
    /// after. A vehicle counts as delivered once its object is active.
    /// </summary>
    private IEnumerable<Rigidbody> Delivered => _garage.cars.Concat(_garage.bikes).Where(b => b.SceneObject.ActiveSelf);

    /// <summary>
    /// Both 2053 and 1 bring car 2. The index counts within the list that the kind names, so 0 with
    /// bike is the first bike.
    /// </summary>
    [Theory]
    [InlineData("3636", "car", 0)]
    [InlineData("5373", "car", 1)]
    [InlineData("2053", "car", 2)]
    [InlineData("1", "car", 2)]
    [InlineData("5391", "car", 3)]
    [InlineData("0", "bike", 0)]
    [InlineData("2393", "bike", 1)]
    [InlineData("5621", "bike", 2)]
    [InlineData("1395", "bike", 3)]
    [InlineData("1538", "bike", 4)]
    [InlineData("5281", "bike", 5)]
    public void A_number_of_the_garage_delivers_its_vehicle_after_three_seconds_of_calling_and_closes_the_phone(string number, string kind, int index)
    {
        Dial(number);
        // No step has run since the call, so the interstitial must come up within callNumber
        // itself.
        Assert.True(AdsSdk.IsShowingFullScreen);
        Assert.Equal(number, _phone.targetTextField!.text);
        Assert.True(_phone.callingScr!.ActiveSelf);
        // Brackets the end of the call: 0.1 s short of CallSeconds nothing is out, and 0.2 s
        // later, 0.1 s past it, exactly one vehicle is. Seconds rounds up to whole steps, so these
        // margins must stay wider than a step.
        Seconds(PhoneController.CallSeconds - 0.1f);
        Assert.Empty(Delivered);

        Seconds(0.2f);
        var expected = kind == "car" ? _garage.cars[index] : _garage.bikes[index];
        Assert.Same(expected, Assert.Single(Delivered));
        Assert.False(_phone.isPhoneVisible);
        Assert.False(_phone.phoneScreen!.ActiveSelf);
        CloseAdvert();
    }

    /// <summary>
    /// 12 begins with the valid number 1 and 36360 with 3636, so the whole display has to match,
    /// not just its beginning.
    /// </summary>
    [Theory]
    [InlineData("12")]
    [InlineData("36360")]
    [InlineData("")]
    public void A_number_nobody_answers_delivers_nothing_yet_shows_the_interstitial_and_closes_the_phone(string number)
    {
        Dial(number);
        Assert.True(AdsSdk.IsShowingFullScreen);
        Seconds(PhoneController.CallSeconds + 0.1f);
        Assert.Empty(Delivered);
        Assert.False(_phone.isPhoneVisible);
        CloseAdvert();
    }

    /// <summary>
    /// Choices below Teleports.Length are clicked on the map and move the player. One at or past
    /// that length goes straight to ButtonDest and must leave the player at start with no fade, yet
    /// still close the phone.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_place_picked_on_the_map_takes_the_player_there_and_any_choice_puts_the_phone_away_behind_the_interstitial(int dest)
    {
        var start = new Vector3(5f, 0f, 5f);
        _scene.Player.Transform.Position = start;
        // A heading of 120 degrees makes the turn back to identity on arrival visible.
        _scene.Player.Transform.Rotation = MathX.FromEuler(0f, 120f, 0f);
        _phone.EnablePhone();
        SceneObject.Find("MapApp")!.GetComponent<Button>()!.Click();
        Assert.True(_phone.map!.ActiveInHierarchy);
        if (dest < CityPlaces.Teleports.Length) SceneObject.Find("MapDest" + dest)!.GetComponent<Button>()!.Click();
        else _phone.ButtonDest(dest);

        // Checked without a step in between, so neither movement nor falling can disturb the exact
        // comparison.
        Assert.Equal(dest < CityPlaces.Teleports.Length ? CityPlaces.Teleports[dest] : start, _scene.Player.Transform.Position);
        if (dest < CityPlaces.Teleports.Length) Assert.Equal(Quaternion.Identity, _scene.Player.Transform.Rotation);
        Assert.Equal(dest < CityPlaces.Teleports.Length, _scene.Registry.uiController!.imgFade!.SceneObject.ActiveSelf);
        Assert.False(_phone.map.ActiveSelf);
        Assert.False(_phone.isPhoneVisible);
        Assert.True(AdsSdk.IsShowingFullScreen);
        CloseAdvert();
    }

    /// <summary>
    /// The second wait ends CallSeconds + 1 s after dialling, past the moment the first call was
    /// due. A call left running would by then have delivered car 2 and closed the reopened phone,
    /// which the last two checks rule out.
    /// </summary>
    [Fact]
    public void Putting_the_phone_away_while_calling_cancels_the_delivery()
    {
        Dial("1");
        Seconds(1f);
        _phone.DisablePhone();
        _phone.EnablePhone();
        Seconds(PhoneController.CallSeconds);
        Assert.Empty(Delivered);
        Assert.True(_phone.isPhoneVisible);
    }

    [Fact]
    public void The_display_takes_fourteen_digits_refuses_the_fifteenth_and_deleting_on_an_empty_display_does_nothing()
    {
        _phone.EnablePhone();
        _phone.EnableKeyPad();
        _phone.RemoveCharacter();
        Assert.Equal("", _phone.displayText!.text);
        // The digits offered are 0 to 9 and then 0 to 4; that last 4 is the fifteenth and is
        // dropped.
        for (var i = 0; i < 15; i++) _phone.AddNumber((i % 10).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("01234567890123", _phone.displayText.text);
        _phone.RemoveCharacter();
        // Deleting leaves thirteen digits, so there is room for the 7, which lands where the final
        // 3 was.
        _phone.AddNumber("7");
        Assert.Equal("01234567890127", _phone.displayText.text);
    }

    [Fact]
    public void P_takes_the_phone_out_stopping_the_game_its_keys_dial_and_P_again_puts_it_away_and_the_game_runs_on()
    {
        Press(PhoneKeys.ToggleKey);
        Assert.True(_phone.isPhoneVisible);
        Assert.True(_phone.phoneIcons!.ActiveInHierarchy);
        Assert.False(_phone.keyPad!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var gameTime = Time.GameTime;
        // Lifted to a height of 3, the player would fall if the game ran. It hangs there while the
        // phone is out, and its drop below 3 at the end shows the game moving again.
        _scene.Player.Transform.Position = new Vector3(0f, 3f, 0f);
        Seconds(1f);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(3f, _scene.Player.Transform.Position.Y);

        // Digits typed on the home screen go nowhere; on the keypad they dial.
        Press(Key.Five);
        _phone.EnableKeyPad();
        Press(Key.Five);
        Press(Key.Three);
        Press(Key.Backspace);
        // 5, 3 and a backspace leave 5; had the five typed on the home screen been kept, this
        // would read 55.
        Assert.Equal("5", _phone.displayText!.text);

        // Leaves the map open, so that P has to close it along with the phone and clear the typed
        // number too.
        _phone.SetMap(true);
        Press(PhoneKeys.ToggleKey);
        Assert.False(_phone.isPhoneVisible);
        Assert.False(_phone.map!.ActiveInHierarchy);
        Assert.False(_phone.phoneScreen!.ActiveSelf);
        Assert.Equal("", _phone.displayText.text);
        Assert.Equal(1f, Time.TimeScale);
        Seconds(1f);
        Assert.True(Time.GameTime > gameTime);
        Assert.True(_scene.Player.Transform.Position.Y < 3f);
    }

    [Fact]
    public void Return_on_the_keypad_calls_and_leaves_the_screen_flash_alone_and_with_the_phone_away_it_flashes_as_before()
    {
        _phone.EnablePhone();
        _phone.EnableKeyPad();
        _phone.AddNumber("1");
        // Enter also plays the screen flash when the phone is away, so here the press must reach
        // the phone alone.
        Press(Key.Enter);
        Assert.True(_phone.callingScr!.ActiveSelf);
        Assert.Equal("1", _phone.targetTextField!.text);
        Assert.False(_flash.isPlaying);

        // The phone goes away before CloseAdvert, which expects a time scale of 1 afterwards; an
        // open phone would keep it at 0.
        _phone.DisablePhone();
        CloseAdvert();
        Press(Key.Enter);
        Assert.True(_flash.isPlaying);
    }

    /// <summary>
    /// Held for one frame and released for one. The second step gives the engine a frame with the
    /// key up, so the same key pressed again counts as a new press.
    /// </summary>
    private void Press(Key key)
    {
        _scene.Game.Keys.Hold(key);
        _scene.Steps(1);
        _scene.Game.Keys.Release(key);
        _scene.Steps(1);
    }
}
