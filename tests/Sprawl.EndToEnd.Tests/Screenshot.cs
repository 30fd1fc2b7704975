using Raylib_cs;

namespace Sprawl.EndToEnd.Tests;

/// <summary>A screenshot the game wrote, read back as pixels (row 0 at the top).</summary>
public sealed record Screenshot(int Width, int Height, Color[] Pixels)
{
    public Color At(int x, int y) => Pixels[y * Width + x];

    public static unsafe Screenshot Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++) pixels[i] = colours[i];
            Raylib.UnloadImageColors(colours);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Runs a windowed scene for a moment and returns its screenshot, failing with the game's output if none was written.</summary>
    public static Screenshot Take(TempDir dir, string scene, float seconds)
    {
        var shot = dir.File(scene + ".png");
        var script = dir.Write(scene + ".txt", $"wait {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nscreenshot \"{shot}\"\nwait 0.2\nquit\n");
        var run = AppRun.Start(dir.Path, needsDisplay: true, "--scene", scene, "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + run.Output + run.Error);
        return Read(shot);
    }
}
