using System.Runtime.InteropServices;

namespace Sprawl.Engine;

/// <summary>What stands at a path, symbolic links followed.</summary>
public enum PathKind
{
    Missing,
    /// <summary>A plain file: the only kind the game reads its own files from or writes them to.</summary>
    Regular,
    Directory,
    /// <summary>A device, a pipe, a socket: opening one may block, never end, or reach hardware.</summary>
    Special,
}

/// <summary>
/// Tells a plain file from a directory or a device before the game opens anything. .NET reports a pipe or a
/// device node as an ordinary file, and a pipe blocks whoever opens it, so on Linux the kind comes from statx.
/// </summary>
public static partial class FileProbe
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    private static bool _statxMissing;

    public static PathKind Kind(string path)
    {
        if (string.IsNullOrEmpty(path)) return PathKind.Missing;
        if (!_statxMissing && OperatingSystem.IsLinux())
        {
            try
            {
                return StatxKind(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _statxMissing = true;
            }
        }
        if (Directory.Exists(path)) return PathKind.Directory;
        return File.Exists(path) ? PathKind.Regular : PathKind.Missing;
    }

    /// <summary>The path with every symbolic link on it resolved, so a save replaces the file a link points to, not the link.</summary>
    public static string ResolveLinks(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            // A loop of links: the caller finds nothing usable there.
            return full;
        }
    }

    private static unsafe PathKind StatxKind(string path)
    {
        var buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return PathKind.Missing;
        return (*(ushort*)(buffer + ModeOffset) & TypeMask) switch
        {
            RegularType => PathKind.Regular,
            DirectoryType => PathKind.Directory,
            _ => PathKind.Special,
        };
    }

    // struct statx has the same layout on every Linux architecture, unlike struct stat.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
