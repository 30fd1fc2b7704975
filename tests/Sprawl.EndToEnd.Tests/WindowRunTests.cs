namespace Sprawl.EndToEnd.Tests;

public class WindowRunTests
{
    [Fact]
    public void The_city_draws_in_a_real_window()
    {
        using var dir = new TempDir();
        var (width, height, pixels) = Screenshot.Take(dir, "city", 1f);
        Assert.Equal((1280, 720), (width, height));
        // A blank frame has one colour; the city shows at least sky, ground and the player.
        var colours = pixels.Select(c => (c.R / 16, c.G / 16, c.B / 16)).Distinct().Count();
        Assert.True(colours >= 3, $"The screenshot looks blank: {colours} distinct colours.");
        var top = pixels[width / 2];
        Assert.True(top.B > top.R, $"The top of the frame should be sky, not {top}.");
    }
}
