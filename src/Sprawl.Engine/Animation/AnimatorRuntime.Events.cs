namespace Sprawl.Engine.Animation;

internal sealed partial class AnimatorRuntime
{
    /// <summary>A guard against a frame long enough to pass one event thousands of times in a very short loop.</summary>
    private const int MaxPassesPerUpdate = 16;

    /// <summary>Fires each event whose time the state passed since the last update, once for every pass through it.</summary>
    private void FireEvents(in StatePlayback p, float weight)
    {
        if (weight <= 0f || p.State?.motion == null) return;
        var best = 0f;
        var clip = p.State.motion.EventClip(this, weight, ref best);
        if (clip == null || clip.length <= 0f) return;
        var events = clip.events;
        for (var i = 0; i < events.Count; i++)
        {
            var at = Math.Clamp(events[i].time / clip.length, 0.0, 1.0);
            if (!clip.isLooping)
            {
                if (p.PreviousTime < at && at <= p.Time) Animator.Receivers.Send(events[i]);
                continue;
            }
            var k = Math.Floor(p.PreviousTime - at) + 1.0;
            for (var n = 0; at + k <= p.Time && n < MaxPassesPerUpdate; k++, n++)
                if (at + k > p.PreviousTime) Animator.Receivers.Send(events[i]);
        }
    }
}
