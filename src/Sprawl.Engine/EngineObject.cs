using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine;

/// <summary>Anything the engine can destroy: scene objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the engine has torn the object down; a destroyed object must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
