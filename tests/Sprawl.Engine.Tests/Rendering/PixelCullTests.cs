using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Tests.Rendering;

public class PixelCullTests
{
    // A 60° view: a sphere spans radius × height / (distance × 0.577) pixels.
    [Theory]
    [InlineData(0.15f, 400f, 720, true)] // a car's mirror down the avenue: under half a pixel
    [InlineData(0.15f, 100f, 720, false)] // the same mirror a block away: nearly two pixels
    [InlineData(2.5f, 600f, 720, false)] // the car itself at 600 m: five pixels
    [InlineData(0.15f, 400f, 2160, false)] // a window three times as tall shows the mirror at 1.4 pixels
    [InlineData(0.01f, 2000f, 0, false)] // no window height: nothing is left out
    public void Only_what_spans_under_a_pixel_of_the_window_is_left_out(float radius, float distance, int windowHeight, bool tooSmall) =>
        Assert.Equal(tooSmall, new PixelCull(60f, windowHeight).TooSmall(radius, distance));
}
