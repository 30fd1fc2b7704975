/*
 * Tests the key bindings through a running player scene that also holds the phone. Keys are held
 * as a player would hold them, Acted reads what the action did, and Undo puts that back so the
 * next key is judged from rest. The remaining tests work on the table itself: refused bindings,
 * bindings read back from Prefs, and the reset. A stored binding is one string per action, with
 * the names of its two keys separated by a space.
 */
namespace Sprawl.Game.Tests.Player;

using Sprawl.Engine;
using Sprawl.TestTools;
using Sprawl.Game.Frontend;
using Sprawl.Game.Player;

/// <summary>The keyboard's bindings over the whole player: rebinding, refusals, the stored table and its defaults.</summary>
public sealed class InputBindingsTests : IDisposable
{
    private readonly PlayerScene _scene;
    private PhoneController _phone = null!;

    public InputBindingsTests()
    {
        _scene = new PlayerScene(registry => _phone = PhoneScreens.Build(registry));
        _scene.Steps(2);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// No step follows the release, so Acted still sees the state of the last frame in which the
    /// key was down.
    /// </summary>
    private void Hold(Key key, int frames)
    {
        _scene.Game.Keys.Hold(key);
        _scene.Steps(frames);
        _scene.Game.Keys.Release(key);
    }

    /// <summary>What the action did after its key was held for a few frames.</summary>
    private bool Acted(GameAction action) => action switch
    {
        GameAction.MoveForward => _scene.Input.moveInput.Y > 0.05f,
        GameAction.MoveLeft => _scene.Input.moveInput.X < -0.05f,
        GameAction.Phone => _phone.isPhoneVisible,
        GameAction.WeaponPanel => _scene.Input.weaponSwitchPanel!.ActiveSelf,
        // Held for three frames, the engine's debug view turned on once.
        GameAction.PhysicsView => Engine.Rendering.DebugLines.Enabled,
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>
    /// The phone, the panel and the debug view stay on after their key is let go, so each has to be
    /// turned off here. The debug view's flag is static and would outlive the scene.
    /// </summary>
    private void Undo(GameAction action)
    {
        _phone.DisablePhone();
        if (action == GameAction.WeaponPanel) _scene.Input.ButtonDisableWeaponPanel();
        Engine.Rendering.DebugLines.Enabled = false;
        // The keyboard axes fall back to 0 over a few frames once let go.
        _scene.Steps(30);
    }

    [Theory]
    [InlineData(GameAction.MoveForward, 0, Key.W, Key.I)]
    [InlineData(GameAction.MoveLeft, 1, Key.Left, Key.J)]
    [InlineData(GameAction.Phone, 0, Key.P, Key.O)]
    [InlineData(GameAction.WeaponPanel, 0, Key.Q, Key.Tab)]
    [InlineData(GameAction.PhysicsView, 0, Key.F3, Key.F9)]
    public void A_rebound_key_drives_the_action_and_the_old_one_no_longer_does(GameAction action, int slot, Key old, Key fresh)
    {
        Hold(old, 3);
        Assert.True(Acted(action), $"{old} should drive {action} before the rebinding");
        Undo(action);
        // This proves the starting state is clean, so whatever Acted reports later comes from the
        // keys held after the rebinding.
        Assert.False(Acted(action));

        Assert.True(InputBindings.TryBind(action, slot, fresh, out var refusal), refusal);
        // The old key is tried first: while it does nothing the state stays at rest, and the new
        // key alone can then set the action off.
        Hold(old, 3);
        Assert.False(Acted(action), $"{old} still drives {action}");
        Hold(fresh, 3);
        Assert.True(Acted(action), $"{fresh} does not drive {action}");
        // The slot picks the word in the stored string: MoveLeft rebinds slot 1 to J, so the
        // second word must be J's name.
        Assert.Equal(InputBindings.KeyName(fresh), Prefs.GetString(InputBindings.KeyPrefix + action).Split(' ')[slot]);
    }

    [Theory]
    [InlineData(GameAction.Jump, 0, Key.G, "G is already bound to GET IN / OUT.")]
    [InlineData(GameAction.MoveForward, 1, Key.W, "W is already bound to MOVE FORWARD.")]
    [InlineData(GameAction.Attack, 0, Key.Escape, "ESC is kept for going back and pausing.")]
    [InlineData(GameAction.Pause, 0, Key.P, "ESC always pauses and goes back.")]
    public void A_key_another_action_has_Escape_and_the_pause_s_own_Escape_are_refused_and_nothing_changes(GameAction action, int slot, Key key, string reason)
    {
        var before = InputBindings.KeyOf(action, slot);
        var holder = InputBindings.ActionOf(key);
        Assert.False(InputBindings.TryBind(action, slot, key, out var refusal));
        Assert.Equal(reason, refusal);
        Assert.Equal(before, InputBindings.KeyOf(action, slot));
        Assert.Equal(holder, InputBindings.ActionOf(key));
        // A refused key must not reach storage either, or it would come back at the next reload.
        Assert.False(Prefs.HasKey(InputBindings.KeyPrefix + action));
    }

    [Fact]
    public void Stored_bindings_come_back_on_a_restart_and_a_stored_value_that_is_not_two_free_keys_is_logged_and_the_default_kept()
    {
        Prefs.SetString("Key.Jump", "H NONE");
        // Four stored values are bad in different ways: one key named twice, a number in place of
        // text, an unknown key name, and a pause binding without Escape.
        Prefs.SetString("Key.Attack", "F F");
        Prefs.SetInt("Key.Rest", 3);
        Prefs.SetString("Key.Ladder", "WARP NONE");
        Prefs.SetString("Key.Pause", "P NONE");
        // G taken by the phone, stored: the board's default G gives way.
        Prefs.SetString("Key.Phone", "G NONE");
        var log = ThreadLog.During(InputBindings.Reload);

        Assert.Equal(Key.H, InputBindings.KeyOf(GameAction.Jump, 0));
        Assert.Equal(Key.G, InputBindings.KeyOf(GameAction.Phone, 0));
        // The board action is left with no key in this slot, so that G does not drive two actions.
        Assert.Equal(Key.None, InputBindings.KeyOf(GameAction.Board, 0));
        // F is also the default here, so the key alone cannot show that "F F" was turned down; the
        // log line checked below does.
        Assert.Equal(Key.F, InputBindings.KeyOf(GameAction.Attack, 0));
        Assert.Equal(Key.B, InputBindings.KeyOf(GameAction.Rest, 0));
        Assert.Equal(Key.L, InputBindings.KeyOf(GameAction.Ladder, 0));
        Assert.Equal(Key.Escape, InputBindings.KeyOf(GameAction.Pause, 0));
        foreach (var action in new[] { "Attack", "Rest", "Ladder", "Pause" }) Assert.Contains(log, l => l.Contains($"keys for {action} ", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("G is stored for Phone, so Board", StringComparison.Ordinal));

        // The engine's "Jump" button follows the stored key.
        _scene.Game.Keys.Hold(Key.H);
        _scene.Steps(1);
        Assert.True(Input.GetButton("Jump"));
        _scene.Game.Keys.Release(Key.H);
    }

    [Fact]
    public void The_reset_brings_back_the_controls_table_and_forgets_the_stored_keys()
    {
        // The order matters: moving Board to H frees G, which Jump would otherwise be refused.
        Assert.True(InputBindings.TryBind(GameAction.Board, 0, Key.H, out _));
        Assert.True(InputBindings.TryBind(GameAction.Jump, 0, Key.G, out _));
        InputBindings.ResetToDefaults();
        Assert.Equal(Key.G, InputBindings.KeyOf(GameAction.Board, 0));
        Assert.Equal(Key.Space, InputBindings.KeyOf(GameAction.Jump, 0));
        Assert.False(Prefs.HasKey("Key.Board"));
        // Reading storage again shows that the reset holds after a restart and not just in memory.
        InputBindings.Reload();
        Assert.Equal(Key.G, InputBindings.KeyOf(GameAction.Board, 0));
    }

}
