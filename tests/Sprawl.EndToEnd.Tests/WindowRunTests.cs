using Raylib_cs;

namespace Sprawl.EndToEnd.Tests;

public class WindowRunTests
{
    [Fact]
    public void The_city_draws_in_a_real_window()
    {
        using var dir = new TempDir();
        var shot = dir.File("city.png");
        var script = dir.Write("w.txt", $"wait 1\nscreenshot \"{shot}\"\nwait 0.2\nquit\n");
        var run = AppRun.Start(dir.Path, needsDisplay: true, "--scene", "1", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + run.Output + run.Error);

        var (width, height, pixels) = ReadPng(shot);
        Assert.Equal((1280, 720), (width, height));
        // A blank frame has one colour; the city shows at least sky, ground and the player.
        var colours = pixels.Select(c => (c.R / 16, c.G / 16, c.B / 16)).Distinct().Count();
        Assert.True(colours >= 3, $"The screenshot looks blank: {colours} distinct colours.");
        var top = pixels[width / 2];
        Assert.True(top.B > top.R, $"The top of the frame should be sky, not {top}.");
    }

    private static unsafe (int Width, int Height, Color[] Pixels) ReadPng(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++) pixels[i] = colours[i];
            Raylib.UnloadImageColors(colours);
            return (image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
