using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// Downloaded models by URL, each with the validators its server gave (ETag, Last-Modified), so the next start asks
/// only whether the model changed and plays offline with the copy it has. Files are written whole or not at all.
/// </summary>
internal sealed class AvatarCache(string directory)
{
    public sealed record Entry(string Url, string? ETag, string? LastModified);

    public string Directory { get; } = directory;

    private string Stem(string url) => Path.Combine(Directory, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url))));

    /// <summary>The cached model of this URL with its validators, or null when there is none or it cannot be read.</summary>
    public (Entry Entry, byte[] Data)? Find(string url, long maxBytes)
    {
        var stem = Stem(url);
        try
        {
            if (!File.Exists(stem + ".json") || !File.Exists(stem + ".glb")) return null;
            var entry = JsonSerializer.Deserialize<Entry>(File.ReadAllText(stem + ".json"));
            if (entry == null || entry.Url != url) return null;
            if (new FileInfo(stem + ".glb").Length > maxBytes) return null;
            return (entry, File.ReadAllBytes(stem + ".glb"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Avatar: the cached copy of {url} cannot be read and is ignored: {e.Message}");
            return null;
        }
    }

    public void Store(Entry entry, byte[] data)
    {
        var stem = Stem(entry.Url);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            Write(stem + ".glb", data);
            Write(stem + ".json", JsonSerializer.SerializeToUtf8Bytes(entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The avatar is still shown; only the next start has to download it again.
            Log.Warning($"Avatar: {entry.Url} cannot be kept in the cache folder {Directory}: {e.Message}");
        }
    }

    public void Forget(string url)
    {
        var stem = Stem(url);
        try
        {
            File.Delete(stem + ".json");
            File.Delete(stem + ".glb");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Avatar: the cached copy of {url} cannot be removed: {e.Message}");
        }
    }

    private static void Write(string path, byte[] data)
    {
        var temp = path + ".part";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
    }
}
