namespace Sprawl.EndToEnd.Tests;

public class GalleryTests
{
    [Fact]
    public void The_gallery_draws_sky_lit_surfaces_and_text()
    {
        using var dir = new TempDir();
        var (width, height, pixels) = Screenshot.Take(dir, "gallery", 2f);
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
}
