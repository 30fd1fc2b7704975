using Raylib_cs;

namespace Sprawl.EndToEnd.Tests;

public class GalleryTests
{
    [Fact]
    public void The_gallery_draws_sky_lit_surfaces_and_text()
    {
        using var dir = new TempDir();
        var shot = dir.File("gallery.png");
        var script = dir.Write("g.txt", $"wait 2\nscreenshot \"{shot}\"\nwait 0.2\nquit\n");
        var run = AppRun.Start(dir.Path, needsDisplay: true, "--scene", "gallery", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + run.Output + run.Error);
        var (width, height, pixels) = ReadPng(shot);
        Assert.Equal((1280, 720), (width, height));

        var sky = pixels[4 * width + width / 4];
        Assert.True(sky.B > sky.R + 30 && sky.B > 150, $"The top of the frame should be sky blue, not {sky}.");

        // The plain red box: lit faces and faces turned from the sun show clearly different reds.
        var reds = pixels.Where(c => c.R > 90 && c.G < c.R / 2 && c.B < c.R / 2).Select(c => (int)c.R).ToList();
        Assert.True(reds.Count > 1500, $"The red material should cover part of the frame, found {reds.Count} red pixels.");
        Assert.True(reds.Max() - reds.Min() > 40, $"The red box should be lit unevenly by the sun, its reds span {reds.Min()}..{reds.Max()}.");

        // The title, white text at the top left.
        var white = 0;
        for (var y = 20; y < 75; y++)
            for (var x = 20; x < 300; x++)
                if (pixels[y * width + x] is { R: > 220, G: > 220, B: > 220 }) white++;
        Assert.True(white > 300, $"The gallery's title should be written at the top left, found {white} white pixels.");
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
