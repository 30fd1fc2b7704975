/*
 * Keeps started routines in one list and advances them in two kinds of pass, one for frames and
 * one for physics steps. Start runs a routine up to its first wait at once; later passes ask each
 * routine whether its wait is over and step it if so. Stopping only clears a flag, so an ended
 * routine stays listed until a pass notices it and compacts the list.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine;

/// <summary>Resumes the running routines whose waits are over, in the order they were started.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _running = [];

    /// <summary>
    /// Includes ended routines that no pass has removed yet.
    /// </summary>
    public int Count => _running.Count;

    /// <summary>The engine's probe, when a benchmark set one: each resumed routine is charged to its owner.</summary>
    public Hosting.IFrameProbe? Probe;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            var dead = new Routine(owner, body);
            dead.Stop();
            return dead;
        }
        var r = new Routine(owner, body);
        (owner.Routines ??= []).Add(r);
        _running.Add(r);
        // Both lists already hold the routine here, so a body that calls StopAll on its owner
        // during this first step stops itself too.
        Resume(r);
        return r;
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Stopping goes through the engine's runner, as starting does.")]
    public void StopAll(Component owner)
    {
        if (owner.Routines == null) return;
        foreach (var r in owner.Routines) r.Stop();
        owner.Routines.Clear();
    }

    public void RunFrame() => Run(physicsStep: false);
    public void RunPhysicsStep() => Run(physicsStep: true);

    [SuppressMessage("Design", "CA1031", Justification = "A failing routine is logged and stopped; the other routines and the frame go on.")]
    private void Run(bool physicsStep)
    {
        // Fixed before the loop: with 3 routines listed, one started by the second lands at index
        // 3 and waits for a later pass, having already taken its first step.
        var count = _running.Count;
        var finished = false;
        var probe = Probe;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) { finished = true; continue; }
            bool due;
            try
            {
                // A WaitUntil condition runs inside this call and may throw, which ends this
                // routine alone.
                due = r.IsDue(physicsStep);
            }
            catch (Exception e)
            {
                Fail(r, e);
                finished = true;
                continue;
            }
            if (due && probe == null) Resume(r);
            else if (due)
            {
                var entered = probe!.Enter();
                Resume(r);
                probe.Leave(entered, "routine", r.Owner);
            }
            finished |= !r.IsRunning;
        }
        if (finished) Compact();
    }

    [SuppressMessage("Design", "CA1031", Justification = "A failing routine is logged and stopped; the other routines and the frame go on.")]
    private static void Resume(Routine r)
    {
        try
        {
            r.Step();
        }
        catch (Exception e)
        {
            Fail(r, e);
        }
    }

    private static void Fail(Routine r, Exception e)
    {
        r.Stop();
        GameEngine.ReportException(r.Owner, "A routine", e);
    }

    private void Compact()
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            // After StopAll the owner's list is already empty, so this removes nothing.
            if (!r.IsRunning) r.Owner.Routines?.Remove(r);
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }
}
