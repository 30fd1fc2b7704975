/*
 * Covers the way back from death: the two-minute countdown after Continue, the rewarded advert
 * that cuts it short, and the case where no advert can be had. Each test kills the player in a
 * HealthScene and waits three seconds for the game-over panel before pressing on. The countdown
 * takes its first second at the press and one more for each second after, which is where the
 * expected texts and slider values come from. AssertBack holds the state that each successful
 * return must end in.
 */
namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Ads;
using Sprawl.Game.Combat;

public sealed class RecoveryTests
{
    /// <summary>
    /// Fractions are dropped, not rounded: 61.5 s reads as 1m 1s.
    /// </summary>
    [Theory]
    [InlineData(120f, "2m 0s")]
    [InlineData(119f, "1m 59s")]
    [InlineData(61.5f, "1m 1s")]
    [InlineData(9f, "0m 9s")]
    [InlineData(0f, "0m 0s")]
    public void The_countdown_reads_whole_minutes_and_seconds_without_leading_zeros(float seconds, string text) =>
        Assert.Equal(text, UIController.Countdown(seconds));

    [Fact]
    public void Continue_waits_at_the_recovery_spot_for_two_minutes_then_the_player_is_back_at_the_respawn_point_whole()
    {
        using var h = new HealthScene();
        h.Kill();
        h.Seconds(3);
        h.Ui.ButtonDieContinue();
        // No frame has run since the press, so the first second is taken off within the call
        // itself.
        Assert.Equal("1m 59s", h.Ui.txtRevover!.text);
        Assert.Same(h.Ui.recoverPos, h.Player.Transform.Parent);
        Assert.Equal(HealthScene.RecoverAt, h.Player.Transform.Position);
        Assert.Equal(UIController.RecoverCamPosition, h.Player.camCenter!.LocalPosition);
        Assert.True(h.Ui.imgFade!.SceneObject.ActiveSelf);
        Assert.False(h.Ui.objGameOver!.ActiveSelf || h.Ads.isBanner);

        h.Seconds(2.1);
        Assert.False(h.Ui.imgFade.SceneObject.ActiveSelf);
        Assert.True(h.Ui.objRecover!.ActiveSelf);
        // 119 at the press, less two more seconds in 2.1 s, leaves 117 of 120.
        Assert.Equal(117f / 120f, h.Ui.sliderRevover!.value, 3);
        // Brings the time since the press to 119.05 s: the text has reached zero, but the player
        // comes back only a second later.
        h.Seconds(116.95);
        Assert.Equal("0m 0s", h.Ui.txtRevover.text);
        Assert.True(h.Health.isDie);
        // The view stays on the fixed pose while the player waits.
        Assert.Equal(UIController.RecoverCamPosition, h.Player.camCenter.LocalPosition);

        h.Seconds(1);
        AssertBack(h);
        // The player is restored before the controls show; they follow about two seconds later,
        // when the recovery panel has gone.
        Assert.False(h.Ui.objController!.ActiveSelf);
        h.Seconds(2.05);
        Assert.True(h.Ui.objController.ActiveSelf);
        Assert.False(h.Ui.objRecover.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_advert_watched_during_the_countdown_brings_the_player_back_at_once_and_ends_the_countdown()
    {
        using var h = new HealthScene();
        h.Kill();
        h.Seconds(3);
        h.Ui.ButtonDieContinue();
        h.Seconds(2.5);
        h.Ui.ButtonRecover();
        // Waits for the advert to offer its close button; the reward has to be earned by then for
        // the player to come back.
        h.Seconds(16);
        SceneObject.Find("AdCloseButton")!.GetComponent<Button>()!.Click();
        h.Seconds(0.1);
        AssertBack(h);
        var left = h.Ui.currRecoverTime;
        // The countdown goes on behind the advert: 18.6 s after the press it stands near 119 - 18
        // = 101. Had it paused for the advert it would still be near 117, outside the range.
        Assert.InRange(left, 95f, 110f);
        h.Seconds(5);
        // An unchanged value five seconds later shows that the countdown has really stopped and is
        // not just hidden.
        Assert.Equal(left, h.Ui.currRecoverTime);
        Assert.True(h.Ui.objController!.ActiveSelf);
    }

    [Fact]
    public void A_reward_before_continue_brings_the_player_back_with_no_countdown()
    {
        using var h = new HealthScene();
        h.Kill();
        h.Seconds(3);
        // Grants the reward directly, with the game-over panel and banner still up and Continue
        // never pressed, so the return must clear those itself.
        h.Ads.Reward();
        h.Seconds(0.05);
        AssertBack(h);
        Assert.False(h.Ads.isBanner);
        h.Seconds(3);
        Assert.False(h.Ui.objRecover!.ActiveSelf || h.Ui.objGameOver!.ActiveSelf);
        Assert.True(h.Ui.objController!.ActiveSelf);
    }

    [Fact]
    public void With_no_advert_to_show_the_status_line_says_so_for_2_s_and_the_countdown_goes_on()
    {
        // A fill rate of zero means that no request for an advert is ever answered with one.
        using var h = new HealthScene(fill: 0f);
        h.Kill();
        h.Seconds(3);
        h.Ui.ButtonDieContinue();
        h.Seconds(2.5);
        h.Ui.ButtonRecover();
        Assert.Equal(AdsManager.NotLoaded, h.Ui.txtAdsStatus!.text);
        h.Seconds(1.5);
        // A second press within the 2 s pushes the clearing back.
        h.Ui.ButtonRecover();
        h.Seconds(1.5);
        // Three seconds after the first press but only 1.5 s after the second: the first press's
        // clearing must have been called off.
        Assert.Equal(AdsManager.NotLoaded, h.Ui.txtAdsStatus.text);
        h.Seconds(0.6);
        Assert.Equal("", h.Ui.txtAdsStatus.text);
        Assert.True(h.Health.isDie);
        // About 6.1 s have passed since Continue, so 119 - 6 = 113 s are left; the failed presses
        // cost no time.
        Assert.Equal("1m 53s", h.Ui.txtRevover!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ButtonActive_shows_or_hides_every_HUD_object_together(bool show)
    {
        using var h = new HealthScene();
        var extra = new SceneObject("Extra");
        // Both objects start in the opposite state, so the call has to change them for the check
        // to pass.
        extra.SetActive(!show);
        h.Ui.objDisables = [.. h.Ui.objDisables, extra];
        h.Ui.objController!.SetActive(!show);
        h.Ui.ButtonActive(show);
        Assert.All(h.Ui.objDisables, o => Assert.Equal(show, o.ActiveSelf));
    }

    /// <summary>
    /// Checks a full return: alive with full health, detached from the recovery spot, standing at
    /// the respawn point with the upright capsule, and with view, controls and animation back to
    /// normal. Call it soon after the return, before the player has moved.
    /// </summary>
    private static void AssertBack(HealthScene h)
    {
        Assert.False(h.Health.isDie);
        Assert.Equal(h.Health.health, h.Health.currHealth);
        Assert.Equal(1f, h.Health.slider!.value);
        Assert.Null(h.Player.Transform.Parent);
        // The capsule's foot sits 0.1 above the root, so the root settles that far under the slab's top.
        var at = h.Player.Transform.Position;
        Assert.Equal(HealthScene.RespawnAt.X, at.X, 2);
        Assert.Equal(HealthScene.RespawnAt.Z, at.Z, 2);
        Assert.InRange(at.Y, -0.15f, 0.15f);
        Assert.Equal(Vector3.Zero, h.Player.camCenter!.LocalPosition);
        Assert.Equal(PlayerHealth.StandingRadius, h.Player.characterController!.radius);
        Assert.Equal(PlayerHealth.StandingHeight, h.Player.characterController.height);
        Assert.Equal(PlayerHealth.StandingCentre, h.Player.characterController.center);
        Assert.True(h.Player.playerMovement!.Enabled && h.Player.playerAttack!.Enabled && h.Player.playerInput!.Enabled && h.Health.Enabled);
        Assert.Equal("Movement", h.State);
    }
}
