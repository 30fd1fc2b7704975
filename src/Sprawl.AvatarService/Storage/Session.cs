namespace Sprawl.AvatarService.Storage;

/// <summary>A signed-in player of a partner game; the cookie holds the token, the store only its hash.</summary>
public sealed record Session(string TokenHash, string Partner, string UserId, DateTimeOffset Expires, Handoff? Handoff);
