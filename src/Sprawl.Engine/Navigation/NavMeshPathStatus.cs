namespace Sprawl.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    PathComplete,
    /// <summary>The destination cannot be reached; the path goes as near as it can.</summary>
    PathPartial,
    PathInvalid,
}
