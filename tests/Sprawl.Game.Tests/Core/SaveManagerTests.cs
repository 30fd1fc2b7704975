/*
 * Checks when SaveManager writes the player's position and hero flag to Prefs, and how a stored
 * position is corrected on loading. StartCity builds the scene and steps once, and the position is
 * restored during that start, so a test must fill Prefs before calling it. Stored reads the
 * position back, with null for nothing written. Most tests move the player between two events, so
 * the stored place tells which event wrote it.
 */
namespace Sprawl.Game.Tests.Core;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Core;
using Sprawl.Game.Player;

public sealed class SaveManagerTests : IDisposable
{
    private static readonly Vector3 Somewhere = new(120f, 4f, 640f);
    private static readonly Vector3 Elsewhere = new(800f, 2f, 75f);

    private readonly TestGame _game = new();
    private SaveManager _saver = null!;
    private Player _player = null!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_empty_store_puts_the_player_at_the_starting_corner()
    {
        StartCity();

        Assert.Equal(CityPlaces.Start, _player.Transform.Position);
    }

    /// <summary>
    /// Below -0.5 the height becomes 5 and is not clamped to the limit: -0.51 gives 5, while -0.5
    /// itself is kept.
    /// </summary>
    [Theory]
    [InlineData(-3f, 5f)]
    [InlineData(-0.51f, 5f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(12f, 12f)]
    public void A_saved_height_below_the_street_is_raised_and_x_and_z_kept(float storedY, float expectedY)
    {
        Prefs.SetFloat("PosX", 40f);
        Prefs.SetFloat("PosY", storedY);
        Prefs.SetFloat("PosZ", 60f);

        StartCity();

        Assert.Equal(new Vector3(40f, expectedY, 60f), _player.Transform.Position);
    }

    /// <summary>The test ground stands in for the city and its countryside: x −250..1750, z −500..1500.</summary>
    [Theory]
    [InlineData(3e38f, 3f, 3f)]
    [InlineData(-2000f, 3f, 500f)]
    [InlineData(2500f, -40f, 500f)]
    [InlineData(700f, 5000f, 500f)]
    [InlineData(1e6f, 1f, 1e6f)]
    public void A_saved_position_off_the_ground_or_out_of_the_world_gives_way_to_the_start(float x, float y, float z)
    {
        // The rows fail in different ways: x or z beyond the ground's edges, up to nearly the
        // largest float, or, at (700, 5000, 500), a point over the ground but far too high. The
        // third also has a height that would be raised, which must not rescue it.
        Prefs.SetFloat("PosX", x);
        Prefs.SetFloat("PosY", y);
        Prefs.SetFloat("PosZ", z);

        StartCity();

        // Written out as numbers, so moving the city's start means changing this line too.
        Assert.Equal(new Vector3(306f, 3f, 930f), _player.Transform.Position);
    }

    [Theory]
    [InlineData(Key.Home, true)]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.Menu, true)]
    [InlineData(Key.Space, false)]
    public void A_held_leaving_key_writes_the_position_on_every_frame(Key key, bool saves)
    {
        StartCity();
        _game.Keys.Hold(key);

        for (var frame = 1; frame <= 3; frame++)
        {
            // Moved on each frame, so a write made just once, on the key press, would leave an old
            // x in the store.
            _player.Transform.Position = new Vector3(frame, 1f, 2f * frame);
            _game.Step();
            Assert.Equal(saves ? frame : null, Stored()?.X);
        }

        _game.Keys.Release(key);
        _player.Transform.Position = Elsewhere;
        _game.Step();
        // The step after the release must not write, so the third frame's position is still
        // stored.
        Assert.Equal(saves ? new Vector3(3f, 1f, 6f) : null, Stored());
    }

    [Fact]
    public void Pausing_then_resuming_writes_once_on_the_pause()
    {
        StartCity();

        _player.Transform.Position = Somewhere;
        _game.Engine.NotifyPause(true);
        // No step runs between the calls, so the write has to happen inside NotifyPause; a second
        // one on resuming would store Elsewhere.
        _player.Transform.Position = Elsewhere;
        _game.Engine.NotifyPause(false);

        Assert.Equal(Somewhere, Stored());
    }

    [Fact]
    public void Losing_the_focus_writes_and_regaining_it_does_not()
    {
        StartCity();

        _player.Transform.Position = Somewhere;
        _game.Engine.NotifyFocus(false);
        _player.Transform.Position = Elsewhere;
        _game.Engine.NotifyFocus(true);

        Assert.Equal(Somewhere, Stored());
    }

    [Fact]
    public void Quitting_writes_from_the_quit_step_and_again_from_the_quitting_notification()
    {
        Vector3? storedBetween = null;
        // Subscribed before the save manager starts, so it runs between the two writes.
        Application.Quitting += () =>
        {
            storedBetween = Stored();
            _player.Transform.Position = Elsewhere;
        };
        StartCity();
        _player.Transform.Position = Somewhere;

        // The quit step writes Somewhere, then the handler above reads it and moves the player,
        // and last the save manager's own handler writes Elsewhere.
        _game.Engine.NotifyQuit();

        Assert.Equal(Somewhere, storedBetween);
        Assert.Equal(Elsewhere, Stored());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disabling_or_destroying_the_save_manager_writes(bool destroy)
    {
        StartCity();
        _player.Transform.Position = Somewhere;

        if (destroy) SceneObject.Destroy(_saver.SceneObject);
        else _saver.Enabled = false;
        _game.Step();

        Assert.Equal(Somewhere, Stored());
    }

    [Fact]
    public void A_destroyed_save_manager_no_longer_writes_when_the_game_quits()
    {
        StartCity();
        _player.Transform.Position = Somewhere;
        // Destruction itself writes Somewhere. The later quit would replace it with Elsewhere if
        // the manager were still subscribed.
        SceneObject.Destroy(_saver.SceneObject);
        _game.Step();

        _player.Transform.Position = Elsewhere;
        _game.Engine.NotifyQuit();

        Assert.Equal(Somewhere, Stored());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_hero_flag_is_written_with_the_position(bool isHero, int stored)
    {
        StartCity();
        _player.isHero = isHero;

        _saver.Save();

        // The default of -1 tells a flag that was never written from a stored 0.
        Assert.Equal(stored, Prefs.GetInt("PlayerHero", -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_with_no_living_player_writes_nothing(bool playerWasRegistered)
    {
        // Covers a registry that was given the player, since destroyed, and one that was never
        // given it.
        StartCity(registerPlayer: playerWasRegistered);
        SceneObject.Destroy(_player.SceneObject);
        _game.Step();

        _saver.Save();
        _game.Engine.NotifyPause(true);

        Assert.Null(Stored());
        Assert.False(Prefs.HasKey("PlayerHero"));
    }

    private void StartCity(bool registerPlayer = true)
    {
        _game.Load(() =>
        {
            var ground = new SceneObject("Ground");
            // The top of the ground is at y = 0, and its 2000 units each way about this centre
            // give the bounds the position tests rely on.
            ground.Transform.Position = new Vector3(750f, -0.5f, 500f);
            ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
            var registry = new SceneObject("GameManager").AddComponent<GameManager>();
            _saver = new SceneObject("SaveManager").AddComponent<SaveManager>();
            _player = new SceneObject("Player") { Tag = "Player" }.AddComponent<Player>();
            // Done inside the build, so the player is registered before the step below runs the
            // start steps that look for it.
            if (registerPlayer) registry.player = _player;
        });
        _game.Step();
    }

    /// <summary>
    /// The presence of PosX alone decides whether a position counts as stored.
    /// </summary>
    private static Vector3? Stored() =>
        Prefs.HasKey("PosX") ? new Vector3(Prefs.GetFloat("PosX"), Prefs.GetFloat("PosY"), Prefs.GetFloat("PosZ")) : null;
}
