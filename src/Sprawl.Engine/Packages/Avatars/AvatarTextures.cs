using System.Security.Cryptography;
using SharpGLTF.Memory;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// The images inside avatar files, kept as files in the user's cache (the backend loads textures from files),
/// named by their content so the same avatar never writes twice.
/// </summary>
internal static class AvatarTextures
{
    public static string Directory
    {
        get
        {
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(cache))
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                cache = string.IsNullOrEmpty(home) ? System.IO.Path.GetTempPath() : System.IO.Path.Combine(home, ".cache");
            }
            return System.IO.Path.Combine(cache, "sprawl", "avatars");
        }
    }

    /// <summary>A texture for a PNG or JPEG image, or null (with a warning) when it cannot be kept.</summary>
    public static Texture? Keep(MemoryImage image, string name)
    {
        if (image.IsEmpty || !(image.IsPng || image.IsJpg)) return null;
        var bytes = image.Content.ToArray();
        var file = System.IO.Path.Combine(Directory, Convert.ToHexString(SHA256.HashData(bytes))[..16] + (image.IsPng ? ".png" : ".jpg"));
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            if (!File.Exists(file)) File.WriteAllBytes(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The avatar's texture {name} cannot be kept in {Directory} ({e.Message}); the body shows its plain colours.");
            return null;
        }
        var texture = Texture.FromFile(file);
        texture.name = name;
        return texture;
    }

    /// <summary>The bytes of a texture loaded from a PNG or JPEG file, for writing into an avatar file; none otherwise.</summary>
    public static byte[]? Bytes(Texture? texture)
    {
        if (texture?.path is not { } path) return null;
        var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".png" or ".jpg" or ".jpeg")) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The texture {path} cannot be read for the avatar file ({e.Message}); it is left out.");
            return null;
        }
    }
}
