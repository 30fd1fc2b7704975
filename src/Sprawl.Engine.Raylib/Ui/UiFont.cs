/*
 * Chooses and loads the font once, in the constructor, which needs raylib's window open because a
 * font's glyphs live in a GPU texture. Find tries the fixed paths first and then searches the
 * system's and the user's font folders. If no file is found or loading fails, raylib's default
 * font takes its place. Which of the two was taken also decides the letter spacing and whether
 * Dispose unloads anything.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib.Ui;

/// <summary>
/// The user interface's font: a TrueType sans found in the system's font folders, loaded large and drawn scaled,
/// else raylib's built-in font with a warning.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private const int LoadSize = 64;

    private static readonly string[] Preferred =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>
    /// True only for a font loaded from a file. The default font belongs to raylib, which frees it
    /// itself, so it must not be unloaded here.
    /// </summary>
    private readonly bool _owned;

    public UiFont()
    {
        var path = Find();
        if (path != null)
        {
            // Null and 0 ask raylib for its default set of characters.
            Font = RL.LoadFontEx(path, LoadSize, null!, 0);
            _owned = RL.IsFontValid(Font) && Font.Texture.Id != 0;
        }
        if (_owned)
        {
            RL.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
            Log.Info($"User-interface text uses {path}.");
            return;
        }
        Font = RL.GetFontDefault();
        Log.Warning(path == null
            ? "No TrueType font was found in the system's font folders; user-interface text uses raylib's built-in font."
            : $"The font {path} could not be loaded; user-interface text uses raylib's built-in font.");
    }

    public Font Font { get; }

    /// <summary>Extra space between letters, as a share of the size (the built-in font needs a little).</summary>
    public float Spacing(float size) => _owned ? 0f : size / 10f;

    private static string? Find()
    {
        // The order is the preference: the first path that exists wins.
        foreach (var p in Preferred)
            if (File.Exists(p)) return p;
        foreach (var folder in Folders())
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                // EnumerateFiles reads folders lazily, so ToList makes a read error surface inside
                // the try; it also lets the list be searched twice without a second walk of the
                // disk.
                var fonts = Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories).ToList();
                return fonts.FirstOrDefault(f => Path.GetFileName(f).Contains("Sans", StringComparison.OrdinalIgnoreCase)) ?? fonts.FirstOrDefault();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The font folder {folder} cannot be read: {e.Message}");
            }
        }
        return null;
    }

    private static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(home, ".local/share/fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/System/Library/Fonts";
        yield return "/Library/Fonts";
        yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
    }

    public void Dispose()
    {
        if (_owned) RL.UnloadFont(Font);
    }
}
