namespace Sprawl.AvatarService.Storage;

/// <summary>
/// Where the service keeps its users, sessions, avatar records and model files. One machine uses SQLite and a data
/// folder; several behind a balancer would put a shared database and file store behind the same calls.
/// </summary>
public interface IAvatarStore
{
    /// <summary>Makes the user known (if new) and starts a session for them, kept by the hash of its cookie's token.</summary>
    Task StartSession(Session session, DateTimeOffset now, CancellationToken cancel);

    /// <summary>The live session of this token hash, or null when there is none or it has expired by <paramref name="now"/>.</summary>
    Task<Session?> FindSession(string tokenHash, DateTimeOffset now, CancellationToken cancel);

    /// <summary>Takes the session's way back to the game, once: a second call finds none.</summary>
    Task<Handoff?> TakeHandoff(string tokenHash, CancellationToken cancel);

    /// <summary>Stores the model file and then its record, so a listed avatar always has its file.</summary>
    Task AddAvatar(AvatarRecord record, ReadOnlyMemory<byte> model, CancellationToken cancel);

    Task<AvatarRecord?> FindAvatar(string id, CancellationToken cancel);

    /// <summary>The user's avatars, newest first, at most <paramref name="max"/>.</summary>
    Task<IReadOnlyList<AvatarRecord>> ListAvatars(string partner, string userId, int max, CancellationToken cancel);

    /// <summary>The model file of a stored avatar, or null when it is gone.</summary>
    Task<byte[]?> ReadModel(string id, CancellationToken cancel);
}
