/*
 * Drives WeaponSwitch inside a whole PlayerScene and checks what a choice of weapon changes:
 * panels, camera, animator, time scale, reach and the weapon entries. Most tests call ButtonSwitch
 * directly, while the keyboard test sends real key presses through Tap. Opening the weapon panel
 * sets the time scale to 0 and choosing a weapon sets it back to 1, so the order of those calls
 * decides whether game time runs.
 */
namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Combat;
using Sprawl.Game.Tests.Player;

public sealed class WeaponSwitchTests : IDisposable
{
    private readonly PlayerScene _scene = new(() =>
    {
        var target = new SceneObject("Target");
        // The box is 1 deep, so its near face lies at z = 119.5: beyond a punch's reach of 20 and
        // within a swing's 140 for a camera near the origin.
        target.Transform.Position = new Vector3(0f, 1.2f, 120f);
        target.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 1f);
    });

    /// <summary>
    /// Steps before any test body, so the start steps of the scene's objects have run by the time
    /// their fields are used.
    /// </summary>
    public WeaponSwitchTests() => _scene.Game.Step(2);

    public void Dispose() => _scene.Dispose();

    private WeaponSwitch W => _scene.Player.weaponSwitch!;
    private Sprawl.Game.Player.PlayerInput I => _scene.Player.playerInput!;

    [Theory]
    [InlineData(0, true, false, true)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, true, true)]
    public void Each_weapon_shows_its_panels(int weapon, bool normal, bool attack, bool gunSwitch)
    {
        W.ButtonSwitch(weapon);
        Assert.Equal(normal, I.objNormalPanel!.ActiveSelf);
        Assert.Equal(attack, I.objAttackPanel!.ActiveSelf);
        Assert.Equal(attack, I.objExit!.ActiveSelf);
        Assert.Equal(gunSwitch, I.objGunSwitch!.ActiveSelf);
        // The weapon objects are matched by child index, so the order of the children must follow
        // the weapon numbers.
        for (var i = 0; i < W.Transform.ChildCount; i++) Assert.Equal(i == weapon, W.Transform.GetChild(i).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gun_takes_the_normal_camera_and_melee_weapons_the_orbit_rig()
    {
        // The gun goes first so that the melee weapon has to undo each of its changes.
        W.ButtonSwitch(3);
        Assert.True(_scene.Player.camController!.Enabled);
        Assert.False(_scene.Player.cameraBrain!.Enabled);
        Assert.Same(_scene.Player.animatorNormal, _scene.Player.animator!.runtimeAnimatorController);
        W.ButtonSwitch(1);
        Assert.False(_scene.Player.camController.Enabled);
        Assert.True(_scene.Player.cameraBrain.Enabled);
        Assert.Same(_scene.Player.animatorCine, _scene.Player.animator.runtimeAnimatorController);
    }

    [Fact]
    public void The_layer_routine_finishes_in_real_time_while_the_weapon_panel_pauses_the_game()
    {
        W.ButtonActive(true);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(I.weaponSwitchPanel!.ActiveSelf);
        // Set by hand because ButtonSwitch would close the panel and restart time, and the routine
        // has to be seen running while the time scale is 0.
        W.currWeapon = 4;
        _scene.Player.playerAttack!.SwitchWeapon();
        // With the time scale at 0 a routine that waited in game time would not advance in these
        // ten frames.
        _scene.Game.Step(10);
        var crossHair = _scene.Player.playerAttack.crossHair!;
        Assert.True(crossHair.ActiveSelf);
        Assert.Equal(1f, _scene.Player.animator!.GetLayerWeight(2));

        W.ButtonSwitch(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(I.weaponSwitchPanel.ActiveSelf);
        _scene.Game.Step(10);
        Assert.False(crossHair.ActiveSelf);
        Assert.Equal(0f, _scene.Player.animator.GetLayerWeight(2));
    }

    private void Tap(Key key)
    {
        // The second step, after the release, gives the game a frame with the key up. Without it,
        // a row such as "Right Right" would look like one long press.
        _scene.Game.Keys.Hold(key);
        _scene.Game.Step();
        _scene.Game.Keys.Release(key);
        _scene.Game.Step();
    }

    /// <summary>Q opens the panel, then the keys of the row: the panel is left open or closed, with this weapon in hand.</summary>
    [Theory]
    [InlineData("Q", false, 0)]
    [InlineData("Escape", false, 0)]
    [InlineData("Two", false, 1)]
    [InlineData("Three", false, 2)]
    [InlineData("Right Enter", false, 1)]
    [InlineData("D D Space", false, 2)]
    [InlineData("Right Right Right Right Right Right Right Right Left Enter", false, 6)]
    [InlineData("W", true, 0)]
    [InlineData("Two Q", true, 1)]
    public void The_keyboard_opens_the_weapon_panel_chooses_on_it_and_closes_it(string keys, bool open, int weapon)
    {
        // The marker starts on weapon 0. Eight Rights and a Left end on 6, so it stops at 7
        // instead of wrapping round. In "Two Q" the Two chooses weapon 1 and closes the panel, and
        // Q opens it again.
        Tap(Key.Q);
        Assert.True(I.weaponSwitchPanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // The words in a row must be names of Key members, or the parse throws.
        foreach (var name in keys.Split(' ')) Tap(Enum.Parse<Key>(name));

        Assert.Equal(open, I.weaponSwitchPanel.ActiveSelf);
        Assert.Equal(open ? 0f : 1f, Time.TimeScale);
        Assert.Equal(weapon, W.currWeapon);
    }

    [Theory]
    [InlineData(0, "PunchIdx")]
    [InlineData(1, "melleIndex")]
    public void Attacks_pick_every_animation_from_0_to_3_and_never_4(int weapon, string parameter)
    {
        W.ButtonSwitch(weapon);
        var seen = new HashSet<int>();
        // If the four values are drawn evenly, the chance that 200 attacks miss one is negligible,
        // while a single 4 would break the comparison below.
        for (var i = 0; i < 200; i++)
        {
            _scene.Player.playerAttack!.Attack();
            seen.Add(_scene.Player.animator!.GetInteger(parameter));
        }
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    [Theory]
    [InlineData(0, 20f, 20f, 5f, false)]
    [InlineData(1, 30f, 140f, 7.5f, true)]
    [InlineData(2, 30f, 140f, 7.5f, true)]
    public void A_swing_reaches_seven_times_as_far_as_a_punch(int weapon, float damage, float reach, float force, bool hits)
    {
        W.ButtonSwitch(weapon);
        var events = _scene.Player.gfx!.SceneObject.GetComponent<AnimEvent>()!;
        Assert.Equal((damage, reach, force), events.Melee());
        var cam = Camera.Main!.Transform;
        // Detached from its parent and with the camera brain off, the camera keeps the rotation
        // set here, which looks along +Z at the target.
        cam.SetParent(null);
        _scene.Player.cameraBrain!.Enabled = false;
        cam.Rotation = Quaternion.Identity;
        events.Punch();
        Assert.Equal(hits ? "Target" : null, events.lastStruck?.Name);
    }

    [Fact]
    public void Getting_the_fists_back_after_a_ride_resets_the_weapon_entries()
    {
        var items = I.weaponItems;
        // Entries are not in weapon order: the fists are weapon 0 but have the last entry, so an
        // index into this array is not a weapon number.
        Assert.Equal(3 + W.guns.Length, items.Length);
        // Marks another entry first, so that the reset has something to clear.
        items[0].Select();
        W.ButtonSwitch(0);
        // Every entry is reset, then the fists', the last one, marked as the weapon in hand.
        Assert.All(items[..^1], item => Assert.False(item.objSelect!.ActiveSelf));
        Assert.True(items[^1].objSelect!.ActiveSelf);
        Assert.Same(I.spritePunch, I.imgAttackButton!.sprite);
        W.ButtonSwitch(2);
        Assert.Same(I.spriteSaber, I.imgAttackButton.sprite);
        W.ButtonSwitch(5);
        Assert.Same(I.spriteBullet, I.imgAttackButton.sprite);
    }
}
