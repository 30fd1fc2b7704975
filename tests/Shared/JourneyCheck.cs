namespace Sprawl.Tests.Journeys;

/// <summary>
/// A point of a journey where the test looks at the game. Played in-process it runs the test's check there and
/// then; in a script it is a dump of these objects to <see cref="File"/>, read back once the run is over.
/// </summary>
public sealed class JourneyCheck(string name, params string[] objects)
{
    public string Name { get; } = name;
    public IReadOnlyList<string> Objects { get; } = objects;
    public string File => Name + ".json";

    public override string ToString() => Name;
}
