using System.Collections;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Combat;

/// <summary>
/// A full-screen flash: the overlay shows at <see cref="color"/> and fades out over ten frames, after which it
/// cannot flash again for two seconds of game time. Return sets it off by hand.
/// </summary>
public sealed class HitFX : Behaviour
{
    public const int FadeFrames = 10;
    public const float FadeStep = 0.05f, HoldOff = 2f;

    public Image? img;
    public Color color = new(0f, 1f, 0f, 0.5f);
    public bool isPlaying;

    protected override void OnFrame()
    {
        if (!Player.InputBindings.Down(Player.GameAction.FlashScreen)) return;
        // Dead, Return is the death panel's button, not a flash.
        if (Core.GameManager.instance?.player?.playerHealth is { isDie: true }) return;
        // With the phone out, Return is its keypad's call.
        if (Core.GameManager.instance?.phoneController is { isPhoneVisible: true }) return;
        if (!isPlaying) Flash();
        Log.Info("called");
    }

    public void triggerEffect()
    {
        if (!isPlaying) Flash();
    }

    private void Flash()
    {
        if (img != null) img.Enabled = true;
        StartRoutine(IEFade());
    }

    private IEnumerator IEFade()
    {
        isPlaying = true;
        // The fade's frames are not logged one by one: ten lines a flash were garbage and noise, and say nothing of play.
        for (var i = 0; i < FadeFrames; i++)
        {
            color.a -= FadeStep;
            if (img != null) img.color = color;
            yield return null;
        }
        color.a = 0.5f;
        if (img != null) img.Enabled = false;
        yield return new WaitSeconds(HoldOff);
        isPlaying = false;
    }
}
