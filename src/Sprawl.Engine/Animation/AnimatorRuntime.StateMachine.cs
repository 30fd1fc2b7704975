/*
 * Runs the state machine of a layer, one UpdateLayer call per tick. Playback lives in the
 * LayerRuntime: Current is the state playing and Next the one fading in, valid only while
 * InTransition is set. Changes come from transitions whose conditions pass and from pending play
 * requests, and both end in StartFade or Switch. State behaviours run inside these steps and may
 * file new requests, so the layer's fields are updated before they are called.
 */
using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.Animation;

internal sealed partial class AnimatorRuntime
{
    /// <summary>Advances one layer: requests to play, time, fades, transitions, state behaviours and events.</summary>
    public void UpdateLayer(LayerRuntime layer, float dt)
    {
        ApplyPending(layer);
        if (!layer.Current.IsSet && layer.Layer.defaultState != null) Enter(layer, layer.Layer.defaultState, 0.0);
        if (!layer.Current.IsSet) return;

        Advance(ref layer.Current, dt);
        if (layer.InTransition)
        {
            Advance(ref layer.Next, dt);
            layer.FadeElapsed += dt;
            if (layer.FadeElapsed >= layer.FadeDuration - 1e-5f) FinishTransition(layer);
        }
        // A fade that finished just above leaves InTransition false, so the new state's
        // transitions are tested in this same update. While a fade runs none are tested, and only
        // a pending request can cut it short.
        if (!layer.InTransition) TryTransitions(layer, dt);

        RunBehaviours(layer, static (b, a, info, l) => b.OnStateUpdate(a, info, l));
        ApplyPending(layer);
        // A hidden layer raises no events: the gun layers of the weapons not in hand stay silent.
        var shown = layer.Index == 0 ? 1f : layer.Weight;
        if (!Animator.fireEvents || shown <= 0f) return;
        FireEvents(layer.Current, (1f - layer.FadeWeight) * shown);
        if (layer.InTransition) FireEvents(layer.Next, layer.FadeWeight * shown);
    }

    /// <summary>
    /// Time counts passes through the motion, not seconds: 0.5 s at speed 1 on a 2 s clip adds
    /// 0.25. A state without a motion counts as 1 s long, and the lower limit on length avoids
    /// dividing by zero. On the first advance PreviousTime stays as the start left it.
    /// </summary>
    private void Advance(ref StatePlayback p, float dt)
    {
        if (!p.Fresh) p.PreviousTime = p.Time;
        p.Fresh = false;
        var state = p.State!;
        var length = state.motion?.Length(this) ?? 1f;
        p.Time += dt * state.speed / Math.Max(length, 1e-4f);
    }

    /// <summary>Takes the first transition that passes; its fade already counts this update's time.</summary>
    private void TryTransitions(LayerRuntime layer, float dt)
    {
        // List order is priority, and any-state transitions go before the state's own.
        var current = layer.Current.State!;
        foreach (var t in layer.Layer.anyStateTransitions)
        {
            if (t.destination == current && !t.canTransitionToSelf) continue;
            if (Passes(t, layer.Current)) { Take(layer, t, dt); return; }
        }
        foreach (var t in current.transitions)
            if (Passes(t, layer.Current)) { Take(layer, t, dt); return; }
    }

    private bool Passes(AnimatorStateTransition t, in StatePlayback from)
    {
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, from)) return false;
        // With neither an exit time nor a condition there is nothing to wait for, and such a
        // transition never fires by itself.
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        foreach (var c in t.conditions)
            if (!Holds(c)) return false;
        return true;
    }

    /// <summary>A looping state below exit time 1 may leave at that point of any loop; otherwise once it has played that far.</summary>
    private static bool ExitTimeReached(float exitTime, in StatePlayback p)
    {
        var looping = p.State!.motion?.IsLooping ?? false;
        if (!looping || exitTime >= 1f) return p.Time >= exitTime;
        var loop = Math.Floor(p.Time);
        // The second test catches an exit point stepped over at the loop's end: with exit time
        // 0.9, going from 1.85 to 2.05 leaves a fraction of only 0.05, but the loop number rose
        // from 1 to 2. Clamping at 0 keeps a negative previous time from counting as a loop
        // crossed.
        return p.Time - loop >= exitTime || Math.Floor(Math.Max(p.PreviousTime, 0.0)) < loop;
    }

    private bool Holds(in AnimatorCondition c)
    {
        var i = ParameterIndex(c.parameter);
        if (i < 0) return false;
        // The value is read by declared type, with bools and triggers as 1 or 0, so number
        // comparisons work on them too. An unknown parameter has already failed the condition.
        var value = FloatOf(c.parameter);
        return c.mode switch
        {
            AnimatorConditionMode.If => Bools[i] || (Types[i] != AnimatorControllerParameterType.Bool && Types[i] != AnimatorControllerParameterType.Trigger && value != 0f),
            AnimatorConditionMode.IfNot => !Bools[i],
            AnimatorConditionMode.Greater => value > c.threshold,
            AnimatorConditionMode.Less => value < c.threshold,
            AnimatorConditionMode.Equals => value == c.threshold,
            AnimatorConditionMode.NotEqual => value != c.threshold,
            _ => false,
        };
    }

    private void Take(LayerRuntime layer, AnimatorStateTransition t, float dt)
    {
        // A trigger is spent by the transition it fired.
        foreach (var c in t.conditions)
        {
            var i = ParameterIndex(c.parameter);
            if (i >= 0 && Types[i] == AnimatorControllerParameterType.Trigger) Bools[i] = false;
        }
        StartFade(layer, t.destination, t.offset, t.duration);
        // A transition without a duration has already switched, and its new state first advances
        // in the next update.
        if (!layer.InTransition) return;
        Advance(ref layer.Next, dt);
        layer.FadeElapsed += dt;
        if (layer.FadeElapsed >= layer.FadeDuration - 1e-5f) FinishTransition(layer);
    }

    /// <summary>
    /// Starts a fade to a state, or switches at once when there is no duration or nothing to fade
    /// from. The new state's enter callbacks run at the start of the fade, the old state's exit
    /// callbacks at its end.
    /// </summary>
    private void StartFade(LayerRuntime layer, AnimatorState to, double offset, float duration)
    {
        if (duration <= 0f || !layer.Current.IsSet)
        {
            Switch(layer, to, offset);
            return;
        }
        // Only two states can be held, so a running fade is completed first and its target becomes
        // the state to fade from.
        if (layer.InTransition) FinishTransition(layer);
        layer.Next = StatePlayback.Start(to, offset, BehavioursOf(to));
        layer.InTransition = true;
        layer.FadeElapsed = 0f;
        layer.FadeDuration = duration;
        RunEnter(layer, layer.Next);
    }

    /// <summary>
    /// Next moves over with its time, so the state plays on without a jump. It gets no enter call
    /// here, having had it when the fade began.
    /// </summary>
    private void FinishTransition(LayerRuntime layer)
    {
        var old = layer.Current;
        layer.Current = layer.Next;
        layer.Next = default;
        layer.InTransition = false;
        RunExit(layer, old);
    }

    /// <summary>Ends whatever plays and starts <paramref name="to"/> at once.</summary>
    private void Switch(LayerRuntime layer, AnimatorState to, double time)
    {
        // Both playbacks are kept aside so their exits can run after the layer holds the new
        // state. If the target was already fading in, it restarts at the given time with neither
        // exit nor enter: switching to B during a fade from A to B only exits A.
        var old = layer.Current;
        var fading = layer.InTransition ? layer.Next : default;
        layer.InTransition = false;
        layer.Next = default;
        layer.Current = StatePlayback.Start(to, time, BehavioursOf(to));
        if (old.IsSet) RunExit(layer, old);
        if (fading.IsSet && fading.State != to) RunExit(layer, fading);
        if (fading.State != to) RunEnter(layer, layer.Current);
    }

    private void Enter(LayerRuntime layer, AnimatorState state, double time)
    {
        layer.Current = StatePlayback.Start(state, time, BehavioursOf(state));
        RunEnter(layer, layer.Current);
    }

    /// <summary>
    /// Enter and exit callbacks may file another request, hence the loop. Four rounds at most stop
    /// two states that keep requesting each other from hanging the frame; a request left over waits
    /// for the next call.
    /// </summary>
    private void ApplyPending(LayerRuntime layer)
    {
        // A request made from a state behaviour during this pass is taken at once, so the pose shows it this frame.
        for (var guard = 0; guard < 4 && layer.PendingState != null; guard++)
        {
            var state = layer.PendingState;
            var time = layer.PendingTime;
            var fade = layer.PendingFade;
            // Cleared before anything runs, or a request filed by a callback below would be wiped.
            layer.PendingState = null;
            layer.PendingTime = double.NaN;
            layer.PendingFade = 0f;
            // NaN means no start time was given. A request for the state already playing alone is
            // then ignored, while one with a time and no fade restarts it without enter or exit
            // calls. During a fade no state counts as the same.
            var same = layer.Current.State == state && !layer.InTransition;
            if (fade > 0f)
            {
                if (!same) StartFade(layer, state, double.IsNaN(time) ? 0.0 : time, fade);
            }
            else if (!same || !double.IsNaN(time))
            {
                if (same) layer.Current = StatePlayback.Start(state, time, layer.Current.Behaviours);
                else Switch(layer, state, double.IsNaN(time) ? 0.0 : time);
            }
        }
    }

    /// <summary>
    /// Time keeps its whole loops, so 2.25 is a quarter into the third pass. Without a motion the
    /// length reads 0, although Advance counts such a state as 1 s long.
    /// </summary>
    public AnimatorStateInfo InfoOf(in StatePlayback p)
    {
        if (!p.IsSet) return default;
        var motion = p.State!.motion;
        return new AnimatorStateInfo(p.State.name, (float)p.Time, motion?.Length(this) ?? 0f, motion?.IsLooping ?? false, p.State.speed);
    }

    private void RunEnter(LayerRuntime layer, in StatePlayback p) => RunOn(layer, p, static (b, a, info, l) => b.OnStateEnter(a, info, l));
    private void RunExit(LayerRuntime layer, in StatePlayback p) => RunOn(layer, p, static (b, a, info, l) => b.OnStateExit(a, info, l));

    private void RunBehaviours(LayerRuntime layer, Action<StateBehaviour, Animator, AnimatorStateInfo, int> call)
    {
        RunOn(layer, layer.Current, call);
        if (layer.InTransition) RunOn(layer, layer.Next, call);
    }

    [SuppressMessage("Design", "CA1031", Justification = "A component's failure is logged with its object's name and the frame goes on.")]
    private void RunOn(LayerRuntime layer, in StatePlayback p, Action<StateBehaviour, Animator, AnimatorStateInfo, int> call)
    {
        var behaviours = p.Behaviours;
        if (behaviours == null || behaviours.Length == 0) return;
        // Taken once, so the behaviours of one call all see the same snapshot. Each call has its
        // own try, so one that throws does not keep the rest from running.
        var info = InfoOf(p);
        // A benchmark's probe charges each behaviour's bytes to its type.
        var probe = GameEngine.Current.Probe;
        foreach (var b in behaviours)
        {
            var entered = probe?.Enter() ?? 0;
            try
            {
                call(b, Animator, info, layer.Index);
            }
            catch (Exception e)
            {
                GameEngine.ReportException(Animator, $"{b.GetType().Name} of state {info.name}", e);
            }
            probe?.Leave(entered, "behaviour", b);
        }
    }
}
