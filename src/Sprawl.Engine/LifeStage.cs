namespace Sprawl.Engine;

/// <summary>Where a component stands in its life; transitions only go forward.</summary>
public enum LifeStage
{
    /// <summary>Attached but not yet told it exists (its object has never been active).</summary>
    Attached,
    /// <summary>Its created callback has run.</summary>
    Created,
    /// <summary>Its start callback has run.</summary>
    Started,
    /// <summary>Torn down; no callback will run again.</summary>
    Destroyed,
}
