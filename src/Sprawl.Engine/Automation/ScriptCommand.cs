namespace Sprawl.Engine.Automation;

/// <summary>One line of an automation script: the verb, its arguments and where it stood.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args)
{
    public override string ToString() => $"{Line}: {Verb} {string.Join(' ', Args)}";
}
