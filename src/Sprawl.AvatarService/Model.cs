using System.Security.Cryptography;

namespace Sprawl.AvatarService;

/// <summary>A model file and its entity tag, the start of its SHA-256 in quotes.</summary>
public sealed record Model(byte[] Bytes, string ETag)
{
    public static Model Of(byte[] bytes) => new(bytes, Tag(bytes));

    public static string Tag(ReadOnlySpan<byte> bytes) => "\"" + Convert.ToHexStringLower(SHA256.HashData(bytes))[..32] + "\"";
}
