using System.Collections;

namespace Sprawl.Engine;

/// <summary>A running timed routine: a piece of behaviour spread over frames by what it yields.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, Scaled, Real, FixedStep, Until, Routine }

    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Kind;
    internal double Until;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int SteppedFrame = -1;
    internal long SteppedPhysicsStep = -1;

    public void Stop() => IsRunning = false;

    /// <summary>Whether the routine's current wait is over.</summary>
    internal bool IsDue(bool physicsStep)
    {
        // A wait for a fixed step yielded inside a physics step means the next one, not this one.
        if (physicsStep) return Kind == WaitKind.FixedStep && Time.PhysicsStepCount != SteppedPhysicsStep;
        return Kind switch
        {
            WaitKind.NextFrame => Time.FrameCount > SteppedFrame,
            WaitKind.Scaled => Time.GameTimeExact + 1e-6 >= Until,
            WaitKind.Real => Time.UnscaledTimeExact + 1e-6 >= Until,
            WaitKind.Until => Time.FrameCount > SteppedFrame && Condition!(),
            WaitKind.Routine => !Awaited!.IsRunning,
            _ => false,
        };
    }

    /// <summary>Runs the routine to its next wait; nested routines run inside it.</summary>
    internal void Step()
    {
        SteppedFrame = Time.FrameCount;
        SteppedPhysicsStep = Time.InPhysicsStep ? Time.PhysicsStepCount : -1;
        while (IsRunning)
        {
            if (_stack.Count == 0)
            {
                IsRunning = false;
                return;
            }
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (SetWait(top.Current)) return;
        }
    }

    /// <summary>Takes what the routine yielded; false means run on at once (a nested routine was pushed).</summary>
    private bool SetWait(object? yielded)
    {
        Condition = null;
        Awaited = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitSeconds w:
                Kind = WaitKind.Scaled;
                Until = Time.GameTimeExact + w.Seconds;
                return true;
            case WaitRealSeconds w:
                Kind = WaitKind.Real;
                Until = Time.UnscaledTimeExact + w.Seconds;
                return true;
            case WaitFixedStep:
                Kind = WaitKind.FixedStep;
                return true;
            case WaitUntil w:
                Kind = WaitKind.Until;
                Condition = w.Condition;
                return true;
            case Routine r:
                Kind = WaitKind.Routine;
                Awaited = r;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            default:
                Kind = WaitKind.NextFrame;
                return true;
        }
    }
}
