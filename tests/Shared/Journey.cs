namespace Sprawl.Tests.Journeys;

using System.Numerics;
using Sprawl.Engine;

/// <summary>
/// A way through the game as steps: keys held, released and tapped, waits, teleports and checks. The game tests
/// play it in-process against a headless engine; the end-to-end tests give it to the built game as a script.
/// Each step returns a new journey, so the shared ones cannot be changed by a test that extends them.
/// </summary>
public sealed class Journey
{
    private readonly JourneyStep[] _steps;

    public Journey() : this([]) { }

    private Journey(JourneyStep[] steps) => _steps = steps;

    public IReadOnlyList<JourneyStep> Steps => _steps;

    public Journey Wait(double seconds) => seconds >= 0 && double.IsFinite(seconds)
        ? With(new JourneyStep.Wait(seconds))
        : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait needs a number of seconds of at least 0.");

    public Journey Hold(params Key[] keys) => With([.. keys.Select(k => new JourneyStep.Hold(k))]);

    public Journey Release(params Key[] keys) => With([.. keys.Select(k => new JourneyStep.Release(k))]);

    /// <summary>Holds the keys together for this long, then lets them go.</summary>
    public Journey HoldFor(double seconds, params Key[] keys) => Hold(keys).Wait(seconds).Release(keys);

    public Journey Press(Key key) => With(new JourneyStep.Press(key));

    public Journey Teleport(Vector3 to) => With(new JourneyStep.Teleport(to));

    public Journey Check(JourneyCheck check) => With(new JourneyStep.Look(check));

    /// <summary>The same steps once for each item, in order.</summary>
    public Journey Each<T>(IEnumerable<T> items, Func<Journey, T, Journey> steps) => items.Aggregate(this, steps);

    public Journey Then(Journey next) => With(next._steps);

    /// <summary>The automation script of this journey; it quits at the end, so a run in a window ends there too.</summary>
    public string ToScript() => string.Join('\n', _steps.Select(s => s.ScriptLine).Append("quit")) + "\n";

    private Journey With(params JourneyStep[] more) => new([.. _steps, .. more]);
}
