namespace Sprawl.Tests.Journeys;

using System.Globalization;
using System.Numerics;
using Sprawl.Engine;

/// <summary>One step of a journey, with the line of an automation script that takes it in the built game.</summary>
public abstract record JourneyStep
{
    public abstract string ScriptLine { get; }

    /// <summary>Lets this much unscaled time go by; the steps after it run once it has.</summary>
    public sealed record Wait(double Seconds) : JourneyStep
    {
        public override string ScriptLine => $"wait {Number(Seconds)}";
    }

    public sealed record Hold(Key Key) : JourneyStep
    {
        public override string ScriptLine => $"key down {Keys.ScriptName(Key)}";
    }

    public sealed record Release(Key Key) : JourneyStep
    {
        public override string ScriptLine => $"key up {Keys.ScriptName(Key)}";
    }

    /// <summary>A tap: the key is held for one frame.</summary>
    public sealed record Press(Key Key) : JourneyStep
    {
        public override string ScriptLine => $"key press {Keys.ScriptName(Key)}";
    }

    /// <summary>Puts the player's root at a world position, as the phone's map does.</summary>
    public sealed record Teleport(Vector3 To) : JourneyStep
    {
        public override string ScriptLine => $"teleport {Number(To.X)} {Number(To.Y)} {Number(To.Z)}";
    }

    /// <summary>Looks at the game at the end of the frame; the steps after it run in the next frame, as after a dump.</summary>
    public sealed record Look(JourneyCheck Check) : JourneyStep
    {
        public override string ScriptLine => "dump " + string.Join(' ', Check.Objects.Prepend(Check.File).Select(Quoted));
    }

    // The shortest text that reads back as the same number, so the script teleports exactly where the game tests do.
    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Quoted(string name) => name.Contains(' ', StringComparison.Ordinal) ? $"\"{name}\"" : name;
}
