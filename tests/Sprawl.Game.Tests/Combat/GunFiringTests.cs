/*
 * Fires the player's guns through the attack button, the mouse and the animation events, and
 * counts the bullet holes left on the board. xUnit makes a new instance for each test, so each one
 * starts with a fresh scene that the constructor runs for a few frames and Dispose tears down.
 * Most tests first call Take to arm the player, then act and read the trigger flag, the sound or
 * the holes. Weapon numbers 0 to 2 are fists, bat and saber; from 3 on, weapon n is guns[n - 3].
 */
namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Weapons;
using Sprawl.Game.Tests.Player;

/// <summary>The whole player with every gun in hand, before a target board 10 m ahead.</summary>
public sealed class GunFiringTests : IDisposable
{
    private readonly PlayerScene _scene = new(registry =>
    {
        CombatContent.Build(registry);
        var board = new SceneObject("Target");
        board.Transform.Position = new Vector3(0f, 1.5f, 10f);
        board.AddComponent<BoxCollider>().size = new Vector3(6f, 4f, 0.1f);
        board.AddComponent<Target>();
    });

    public GunFiringTests() => _scene.Game.Step(5);

    public void Dispose() => _scene.Dispose();

    private WeaponSwitch W => _scene.Player.weaponSwitch!;
    private PlayerAttack Attack => _scene.Player.playerAttack!;
    private AnimEvent Events => _scene.Player.gfx!.SceneObject.GetComponent<AnimEvent>()!;

    /// <summary>
    /// Switches weapon and runs half a second, so that what follows sees the weapon in hand and not
    /// the change to it.
    /// </summary>
    private void Take(int weapon)
    {
        W.ButtonSwitch(weapon);
        _scene.Game.Step(30);
    }

    [Theory]
    [InlineData(0), InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5), InlineData(6), InlineData(7)]
    public void Each_weapon_puts_its_own_model_in_hand_and_long_guns_alone_show_the_cross_hair(int weapon)
    {
        // Starting from a long gun means the cross hair is on and a gun is set, so a switch to a
        // lesser weapon has to undo both.
        Take(4);
        Take(weapon);
        Assert.Equal(weapon > 3, Attack.crossHair!.ActiveSelf);
        // The current gun is a static field; with weapons 0 to 2 it must be null and not the gun
        // held before.
        Assert.Same(weapon >= 3 ? W.guns[weapon - 3] : null, WeaponSwitch.gun);
        for (var i = 0; i < W.Transform.ChildCount; i++) Assert.Equal(i == weapon, W.Transform.GetChild(i).SceneObject.ActiveInHierarchy);
        Assert.Equal(weapon >= 3, _scene.Player.camController!.Enabled);
    }

    [Fact]
    public void The_guns_each_have_their_own_name_tuning_and_report_and_one_is_a_sniper()
    {
        Assert.True(W.guns.Length >= 5);
        Assert.Equal(W.guns.Length, W.guns.Select(g => g.Name).Distinct().Count());
        // Compares damage, range and force as one tuple, so two guns may share a single figure but
        // not all three.
        Assert.Equal(W.guns.Length, W.guns.Select(g => (g.damage, g.range, g.impactForce)).Distinct().Count());
        Assert.Equal(W.guns.Length, W.guns.Select(g => g.gunSound!.clip).Distinct().Count());
        Assert.Single(W.guns, g => g.Name.Contains("sniper", StringComparison.Ordinal));
        Assert.All(W.guns, g => Assert.True(g.attackPoint!.IsChildOf(g.Transform) && g.psMuzzle!.Transform.IsChildOf(g.attackPoint)));
    }

    [Theory]
    [InlineData(3), InlineData(4), InlineData(5), InlineData(6), InlineData(7)]
    public void A_gun_in_its_aim_points_where_the_body_faces_with_the_muzzle_clear_of_the_body(int weapon)
    {
        Take(weapon);
        var gun = W.guns[weapon - 3];
        var body = _scene.Player.Transform;
        // Allows up to 15 degrees between barrel and body: the dot product of two unit vectors is
        // the cosine of their angle, so a larger value means a smaller angle.
        Assert.True(Vector3.Dot(gun.Transform.Forward, body.Forward) > MathF.Cos(15f * MathX.Deg2Rad), $"{gun.Name} points along {gun.Transform.Forward}.");
        // Taken into the body's own space, so X and Z give the distance from the capsule's axis
        // and Y the height above the player's root, whichever way the player faces.
        var muzzle = body.InverseTransformPoint(gun.attackPoint!.Position);
        Assert.True(new Vector2(muzzle.X, muzzle.Z).Length() > _scene.Player.characterController!.radius, $"{gun.Name}'s muzzle at {muzzle} is inside the player's capsule.");
        Assert.InRange(muzzle.Y, 1.1f, 1.6f);
    }

    /// <summary>Holds the attack button for a second, as a finger on it would.</summary>
    private int HoldTheTrigger()
    {
        _scene.Input.ButtonAttack(true);
        _scene.Game.Step(60);
        // A hole lasts five seconds, so none laid in this one second has gone yet and the count
        // equals the rounds that struck the board.
        return RangeScene.LiveHoles().Length;
    }

    [Theory]
    [InlineData(4, 6, 9)]
    [InlineData(5, 6, 9)]
    [InlineData(7, 1, 1)]
    public void Held_down_a_long_gun_fires_on_but_a_sniper_fires_one_round(int weapon, int least, int most)
    {
        Take(weapon);
        var gun = W.guns[weapon - 3];
        Assert.InRange(HoldTheTrigger(), least, most);
        // Equal bounds mark the sniper row: one round, after which the flag and the sound must be
        // off although the button is still down.
        var sniper = least == most;
        Assert.Equal(!sniper, Attack.isShooting);
        Assert.Equal(!sniper, gun.gunSound!.isPlaying);
    }

    [Fact]
    public void Letting_go_after_a_sniper_round_plays_the_shot_on_the_handgun_layer_once_more_and_clears_the_trigger()
    {
        Take(7);
        HoldTheTrigger();
        var animator = _scene.Player.animator!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Aim"));
        _scene.Input.ButtonAttack(false);
        _scene.Game.Step();
        Assert.False(Attack.isShooting);
        var replay = animator.GetCurrentAnimatorStateInfo(1);
        // A normalized time under one half shows that the shot has just been started again, not
        // left over from the round fired a second ago.
        Assert.True(replay.IsName("GunShoot") && replay.normalizedTime < 0.5f, $"Layer 1 plays {replay.name} at {replay.normalizedTime}.");
        // The handgun layer is hidden with a long gun in hand, so its replay fires nothing.
        _scene.Game.Step(30);
        Assert.Single(RangeScene.LiveHoles());
    }

    [Theory]
    [InlineData(3), InlineData(6)]
    public void The_sound_event_starts_the_report_while_the_trigger_is_held_and_stops_it_after(int weapon)
    {
        Take(weapon);
        var sound = WeaponSwitch.gun!.gunSound!;
        // The flag is set by hand and no frame runs before the checks, so the event alone decides
        // whether the sound plays.
        Attack.isShooting = true;
        Events.playAudio();
        Assert.True(sound.isPlaying);
        Attack.isShooting = false;
        Events.playAudio();
        Assert.False(sound.isPlaying);
    }

    /// <summary>A mouse whose left button the test holds, its pointer in the middle of the view.</summary>
    private sealed class Mouse : IInputSource
    {
        public bool held;

        public void Poll(InputFrame frame)
        {
            frame.SetPointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            // The button counts as held only in frames where this is called, so clearing the flag
            // is enough to let go.
            if (held) frame.HoldMouseButton(0);
        }
    }

    [Fact]
    public void On_the_desktop_the_left_mouse_button_held_in_the_view_is_the_held_attack_button()
    {
        var mouse = new Mouse();
        _scene.Game.Engine.InputSources.Add(mouse);
        Take(4);
        mouse.held = true;
        _scene.Game.Step(60);
        var fired = RangeScene.LiveHoles().Length;
        Assert.InRange(fired, 6, 9);
        // Weapon 4 is guns[1].
        Assert.True(Attack.isShooting && W.guns[1].gunSound!.isPlaying);

        mouse.held = false;
        _scene.Game.Step(30);
        Assert.False(Attack.isShooting);
        // One round already under way may still land after the button is let go, but no more than
        // that.
        Assert.InRange(RangeScene.LiveHoles().Length, fired, fired + 1);
    }

    [Theory]
    [InlineData(0), InlineData(1), InlineData(2)]
    public void The_gun_events_do_nothing_with_fists_bat_or_saber_in_hand(int weapon)
    {
        Take(4);
        Take(weapon);
        // Raised by hand so the check below can tell that StopShoot, too, leaves the flag alone
        // when no gun is in hand.
        Attack.isShooting = true;
        Events.Shoot();
        Events.playAudio();
        Events.StopShoot();
        _scene.Game.Step();
        Assert.Empty(RangeScene.LiveHoles());
        Assert.True(Attack.isShooting);
        Assert.All(W.guns, g => Assert.False(g.gunSound!.isPlaying));
    }
}
