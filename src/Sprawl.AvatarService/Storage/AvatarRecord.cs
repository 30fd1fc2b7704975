namespace Sprawl.AvatarService.Storage;

/// <summary>A stored avatar: whose it is, its name, the choices it was made of (as JSON), and its model's tag and size.</summary>
public sealed record AvatarRecord(string Id, string Partner, string UserId, string Name, string Choices, string ETag, long Size, DateTimeOffset Created);
