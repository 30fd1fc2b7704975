/*
 * Checks the minimap by working out a spot with Minimap.ToMap and reading the painted pixel there,
 * and checks which objects are marked and when the map is hidden. The constructor builds the one
 * scene that the tests share in shape: player, phone, garage, parked car and a single block. A
 * test then moves, turns or marks something, steps frames and calls PixelAt. Reading the map's
 * Texture is what makes it paint, so the order of stepping and reading matters.
 */
namespace Sprawl.Game.Tests.Frontend;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.City;
using Sprawl.Game.Frontend;
using Sprawl.Game.Frontend.GameScreen;
using Sprawl.Game.Tests.Player;

/// <summary>The minimap over a player on open ground, a single block of homes laid north-east of it, and a marked car.</summary>
public sealed class MinimapTests : IDisposable
{
    /// <summary>The player stands at the block's south-west corner, 20 m out each way.</summary>
    private static readonly CityRect Homes = new(120f, 120f, 220f, 220f);
    /// <summary>
    /// X runs east and Z north, both in metres; Y is height.
    /// </summary>
    private static readonly Vector3 Start = new(100f, 0f, 100f);
    private readonly PlayerScene _scene;
    private Minimap _map = null!;
    private PhoneController _phone = null!;
    private Sprawl.Game.Player.VehicleSpwan _garage = null!;
    private SceneObject _parked = null!;

    /// <summary>
    /// The test framework makes a new instance for each test, so each gets a fresh scene. The
    /// fields are filled inside the callback, while _scene is only assigned once PlayerScene's
    /// constructor returns; that is why the player is placed afterwards.
    /// </summary>
    public MinimapTests()
    {
        _scene = new PlayerScene(registry =>
        {
            _phone = PhoneScreens.Build(registry);
            _garage = Sprawl.Game.Content.PlayerSetup.PlayerVehicles.BuildGarage(registry, new Vector3(-60f, 0.05f, -60f));
            // Parked 20 m west and 20 m north of the player, which is outside the block.
            _parked = Sprawl.Game.Content.PlayerSetup.PlayerVehicles.Park("car1", Start + new Vector3(-20f, 0.05f, 20f));
            var controls = registry.uiController!.objController!;
            _map = Minimap.Build(controls, [new CityBlock(Homes, Homes.Inset(4f), BlockKind.Home, 0)]);
        });
        _scene.Player.Transform.Position = Start;
        // The map centres on this transform and takes its heading from it, so moving or turning
        // the player moves or turns the map.
        _map.view = _scene.Player.Transform;
        _scene.Steps(110);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Takes an offset in pixels from the map's centre, x to the right and y up, and turns it into
    /// an index into rows laid end to end; (0, 0) is row and column Pixels / 2. The offset must
    /// stay within half the width, or the index falls in another row or outside the array. Going
    /// through Texture brings the picture up to date first.
    /// </summary>
    private Color PixelAt(Vector2 fromCentre) =>
        _map.Texture.pixels[(int)(Minimap.Pixels / 2f + fromCentre.Y) * Minimap.Pixels + (int)(Minimap.Pixels / 2f + fromCentre.X)];

    /// <summary>
    /// Taken from the phone's map, so the minimap has to paint blocks in the same colours.
    /// </summary>
    private static Color HomeColour => PhoneMap.Colour(BlockKind.Home);

    /// <summary>The view's heading is up, and turning the view turns the ground the other way; x and y are in metres on the map.</summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 10f)]
    [InlineData(90f, 10f, 0f, 0f, 10f)]
    [InlineData(90f, 0f, 10f, -10f, 0f)]
    [InlineData(180f, 0f, 10f, 0f, -10f)]
    [InlineData(-90f, 10f, 0f, 0f, -10f)]
    public void A_point_lands_on_the_map_turned_with_the_view(float yaw, float east, float north, float x, float y)
    {
        // ToMap answers in pixels; multiplying by metres per pixel undoes that scale so the rows
        // can be in metres. At yaw 90 the view faces east, so 10 m east lands straight up at (0,
        // 10) and 10 m north lands to the left at (-10, 0).
        var p = Minimap.ToMap(new Vector2(east, north), yaw) * (Minimap.MetresAcross / Minimap.Pixels);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    /// <summary>Headless nothing draws the map each frame: it paints when its picture is read, showing where the player went.</summary>
    [Fact]
    public void Headless_the_map_paints_when_its_picture_is_read_not_every_frame()
    {
        // This read paints the map, so the version taken next belongs to a fresh picture.
        var texture = _map.Texture;
        var painted = texture.Version;
        // 40 m north of the player is open ground; 60 m further east, it is in the block.
        var north = Minimap.ToMap(new Vector2(0f, 40f), 0f);
        Assert.NotEqual(HomeColour, PixelAt(north));
        // The same spot on the map now stands for (160, 140) instead of (100, 140), which is
        // inside the block's 120 to 220.
        _scene.Player.Transform.Position = Start + new Vector3(60f, 0f, 0f);
        _scene.Steps(10);
        // Uses the texture held since the start, not the Texture property, because reading the
        // property would itself cause the paint being ruled out.
        Assert.Equal(painted, texture.Version);
        Assert.Equal(HomeColour, PixelAt(north));
        Assert.NotEqual(painted, texture.Version);
    }

    [Fact]
    public void The_block_shows_where_it_lies_and_moves_round_when_the_view_turns_and_the_corners_are_clear()
    {
        // Facing north, the block is up and to the right; 40 m out along the diagonal is inside it.
        var inBlock = Minimap.ToMap(new Vector2(40f, 40f), 0f);
        Assert.Equal(HomeColour, PixelAt(inBlock));
        // Mirrored to the left, the point stands for (60, 140), west of the block.
        Assert.NotEqual(HomeColour, PixelAt(new Vector2(-inBlock.X, inBlock.Y)));
        // Pixel 0 is a corner of the square picture, beyond the map's rim, so it must be fully
        // transparent.
        Assert.Equal(0f, _map.Texture.pixels[0].a);

        // Facing east, what was ahead on the right is now ahead on the left, so the two
        // expectations swap: the right-hand point becomes (140, 60), south of the block.
        _scene.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        _scene.Steps(2);
        Assert.Equal(90f, _map.Yaw, 1);
        Assert.Equal(HomeColour, PixelAt(new Vector2(-inBlock.X, inBlock.Y)));
        Assert.NotEqual(HomeColour, PixelAt(inBlock));
    }

    [Fact]
    public void A_marked_object_shows_as_a_dot_where_it_stands_one_far_off_on_the_rim_and_a_switched_off_one_not_at_all()
    {
        var near = new SceneObject("Marked car");
        near.AddComponent<MinimapMarker>().color = new Color(1f, 0f, 1f);
        near.Transform.Position = Start + new Vector3(-30f, 0f, -30f);
        var far = new SceneObject("Far monster");
        far.AddComponent<MinimapMarker>().kind = MinimapMarkerKind.Monster;
        far.Transform.Position = Start + new Vector3(0f, 0f, 900f);
        _scene.Steps(10);

        Assert.Equal(new Color(1f, 0f, 1f), PixelAt(Minimap.ToMap(new Vector2(-30f, -30f), 0f)));
        // The far object is due north, so its dot is held at the rim straight above the centre;
        // 7.2 pixels in from the picture's edge falls within that dot.
        var rim = Minimap.Pixels / 2f - 4f - 3.2f;
        Assert.Equal(far.GetComponent<MinimapMarker>()!.DrawColor, PixelAt(new Vector2(0f, rim)));

        near.SetActive(false);
        _scene.Steps(10);
        Assert.NotEqual(new Color(1f, 0f, 1f), PixelAt(Minimap.ToMap(new Vector2(-30f, -30f), 0f)));
    }

    [Fact]
    public void The_players_parked_vehicle_is_marked_and_a_waiting_one_only_once_the_phone_delivers_it()
    {
        // Copied to a list so the set is fixed as it stood before the delivery.
        var marked = MinimapMarker.Live.Select(m => m.SceneObject).ToList();
        Assert.Contains(_parked, marked);
        Assert.DoesNotContain(_garage.cars[0].SceneObject, marked);

        _garage.SpwanCar(0);
        _scene.Steps(5);
        Assert.Contains(_garage.cars[0].SceneObject, MinimapMarker.Live.Select(m => m.SceneObject));
        Assert.Equal(MinimapMarkerKind.Vehicle, _garage.cars[0].GetComponent<MinimapMarker>()!.kind);
    }

    [Fact]
    public void The_hide_the_interface_number_hides_the_minimap_with_the_rest_of_the_controls()
    {
        Assert.True(_map.SceneObject.ActiveInHierarchy);
        _phone.EnablePhone();
        _phone.EnableKeyPad();
        foreach (var c in "480526") _phone.AddNumber(c.ToString());
        _phone.callNumber();
        _scene.Steps(200);

        // The phone is already away, so the hidden map comes from the number dialled and not from
        // the phone being open.
        Assert.False(_phone.isPhoneVisible);
        // The map was built under objController, so the whole hierarchy is checked: a parent
        // switched off hides it too.
        Assert.False(_map.SceneObject.ActiveInHierarchy);
    }
}
