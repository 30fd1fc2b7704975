namespace Sprawl.Engine.Animation;

/// <summary>A state being played on a layer: normalized time now and at the previous update, whole loops included.</summary>
internal struct StatePlayback
{
    public AnimatorState? State;
    public double Time;
    public double PreviousTime;
    public StateBehaviour[] Behaviours;
    /// <summary>Not yet advanced since it started: its first advance keeps the start as the previous time.</summary>
    public bool Fresh;

    public readonly bool IsSet => State != null;

    public static StatePlayback Start(AnimatorState state, double time, StateBehaviour[] behaviours) =>
        // Starting just before the start time lets an event placed exactly there fire.
        new() { State = state, Time = time, PreviousTime = time - 1e-9, Behaviours = behaviours, Fresh = true };
}
