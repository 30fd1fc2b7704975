namespace Sprawl.Engine;

/// <summary>What the preference store found when it opened its file.</summary>
public enum PreferenceFileStatus
{
    /// <summary>No file yet, or a file of ours read whole.</summary>
    Ok,

    /// <summary>A damaged file of ours, moved aside byte for byte; the store starts empty and saves a new file.</summary>
    SetAside,

    /// <summary>
    /// The file is there but could not be read (permissions, a disk fault), could not be moved aside, or was written
    /// by a newer game: the store runs on defaults and never writes over it.
    /// </summary>
    ReadOnly,

    /// <summary>Not a preference file at all (another program's file, a device, far too large): the host refuses to start on it.</summary>
    NotOurs,
}
