/*
 * Follows the player's health from a single blow to death, on foot and in a vehicle. Each test
 * builds a HealthScene, which has already run for a second, then deals damage or sets the health
 * directly and lets a given time pass. The order in time matters: death takes the controls at
 * once, the capsule shrinks and the panel appears later, and only Continue starts the countdown
 * that brings the player back.
 */
namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.PlayerSetup;

public sealed class PlayerHealthTests
{
    /// <summary>
    /// The bar stops at zero but the health does not: 40 less a blow of 65 leaves -25, with the bar
    /// at 0. A blow of 99 from 100 leaves 1, which the bar shows as 0.01.
    /// </summary>
    [Theory]
    [InlineData(100f, 99f, false, 0.01f)]
    [InlineData(100f, 100f, true, 0f)]
    [InlineData(40f, 65f, true, 0f)]
    public void A_blow_lowers_the_bar_and_one_that_leaves_nothing_kills(float health, float blow, bool dies, float bar)
    {
        using var h = new HealthScene();
        // Sets the full and the current health together, so the bar starts out full in each row.
        h.Health.health = h.Health.currHealth = health;
        h.Health.TakeDamage(blow, Vector3.UnitX, 10f);
        Assert.Equal(dies, h.Health.isDie);
        Assert.Equal(bar, h.Health.slider!.value, 3);
        Assert.Equal(health - blow, h.Health.currHealth);
    }

    /// <summary>
    /// Health rises by 10 at a time and only while it is under 50: 20 goes to 30, 40 and 50 and
    /// stops, while 45 takes one step to 55 and so ends above half. The 150 s run leaves time for
    /// more steps than any row needs.
    /// </summary>
    [Theory]
    [InlineData(45f, false, 55f)]
    [InlineData(50f, false, 50f)]
    [InlineData(20f, false, 50f)]
    [InlineData(-5f, true, -5f)]
    public void Below_half_health_creeps_back_every_30_s_until_it_reaches_half_and_a_dead_player_gets_none(float start, bool dead, float after)
    {
        using var h = new HealthScene();
        h.Health.currHealth = start;
        if (dead) h.Health.isDie = true;
        h.Seconds(30 * 5);
        Assert.Equal(after, h.Health.currHealth);
    }

    [Fact]
    public void Death_takes_every_control_then_the_fall_shrinks_the_capsule_and_the_game_over_panel_comes_with_the_banner()
    {
        using var h = new HealthScene();
        // Takes a gun in hand first, so the return to weapon 0 at death can be seen.
        h.Player.weaponSwitch!.ButtonSwitch(3);
        h.Kill();
        h.Seconds(0.2);
        Assert.Equal("Die", h.State);
        Assert.Equal(0, h.Player.weaponSwitch.currWeapon);
        Assert.False(h.Player.playerMovement!.Enabled || h.Player.playerAttack!.Enabled || h.Player.playerInput!.Enabled || h.Health.Enabled);
        Assert.False(h.Ui.objController!.ActiveSelf);
        Assert.False(h.Ui.objGameOver!.ActiveSelf);
        // At 0.2 s the player is still falling, so the capsule must have its standing height; the
        // lying size is due by the second look at 2.2 s.
        Assert.Equal(PlayerHealth.StandingHeight, h.Player.characterController!.height);

        h.Seconds(2);
        Assert.Equal("Die", h.State);
        Assert.Equal(PlayerHealth.LyingRadius, h.Player.characterController.radius);
        Assert.Equal(PlayerHealth.LyingHeight, h.Player.characterController.height);
        Assert.Equal(PlayerHealth.LyingCentre, h.Player.characterController.center);
        Assert.True(h.Ui.objGameOver.ActiveSelf);
        Assert.True(h.Ads.isBanner && h.Ads.bannerView!.IsOnScreen);
    }

    [Fact]
    public void A_second_blow_after_death_neither_restarts_the_fall_nor_the_panel_and_the_player_comes_back_once()
    {
        using var h = new HealthScene();
        h.Kill();
        h.Seconds(2.5);
        var fall = h.Player.animator!.GetCurrentAnimatorStateInfo(0).normalizedTime;
        h.Kill();
        h.Seconds(0.1);
        Assert.True(h.Ui.objGameOver!.ActiveSelf);
        // A restarted fall would begin again near zero, below the time noted before the second
        // blow.
        Assert.True(h.Player.animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= fall);
        Assert.Equal(0f, h.Health.slider!.value);

        h.Ui.ButtonDieContinue();
        // Two minutes of countdown and a second to spare.
        h.Seconds(121);
        Assert.False(h.Health.isDie);
        // Walked off after coming back, the player is left there: no second countdown brings it back again.
        h.Player.Transform.Position = new Vector3(30f, 0f, -30f);
        // Longer than another whole countdown, so a second one left running would have moved the
        // player by now.
        h.Seconds(125);
        Assert.Equal(30f, h.Player.Transform.Position.X, 1);
        Assert.False(h.Health.isDie);
    }

    [Theory]
    [InlineData("car0")]
    [InlineData("bike0")]
    public void Dying_in_a_vehicle_leaves_the_player_on_foot_beside_it_with_the_on_foot_panel_waiting(string vehicle)
    {
        var spot = new Vector3(6f, 0.05f, 0f);
        using var h = new HealthScene(extra: () => PlayerVehicles.Park(vehicle, spot));
        // Stands the player 1.6 m to the side of the vehicle with the root at height 0.
        h.Player.Transform.Position = spot - new Vector3(1.6f, 0.05f, 0f);
        // The vehicle has to notice the player nearby before the ride button can do anything, so a
        // few frames pass first.
        h.Seconds(0.1);
        h.Player.playerInput!.ButtonRide();
        h.Seconds(0.5);
        Assert.True(h.Player.isRide);

        h.Kill();
        h.Seconds(2.5);
        Assert.False(h.Player.isRide);
        // Still being a child of the vehicle would carry the body along with it.
        Assert.Null(h.Player.Transform.Parent);
        // Beside the vehicle, its volume offers it again.
        Assert.True(h.Player.currBike != null || h.Player.carController != null);
        Assert.True(h.Player.characterController!.Enabled);
        Assert.InRange(Vector3.Distance(h.Player.Transform.Position, spot), 0.5f, 3f);
        Assert.Equal("Die", h.State);
        Assert.True(h.Player.playerInput.objeMovementPanel!.ActiveSelf);
        Assert.False(h.Player.playerInput.objRidePanel!.ActiveSelf);
    }
}
