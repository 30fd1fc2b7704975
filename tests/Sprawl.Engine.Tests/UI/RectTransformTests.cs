/*
 * Checks where RectTransform puts a widget on the screen, given its anchors, pivot, size, position
 * and parent. The tests set the window size, build a canvas with one or two widgets and read
 * ScreenRect, which is in pixels from the bottom-left corner. No step runs between setting the
 * properties and reading the rectangle, so the result must be up to date as soon as it is read.
 */
using System.Numerics;
using Sprawl.Engine.Tests.Support;
using Sprawl.Engine.UI;

namespace Sprawl.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Sizes and positions are in canvas units for a 1920 by 1080 window and are scaled to the real
    /// one. Match 0 scales by width and match 1 by height: at 2560 by 1080 a 200-wide panel becomes
    /// 200 * 2560 / 1920 = 266.667 pixels with match 0 and stays 200 with match 1. With stretched
    /// anchors the size is added to the anchored span, so -40 at 1280 wide gives 1280 - 40 * 2 / 3
    /// = 1253.333.
    /// </summary>
    [Theory]
    // window w, h, match, anchor min x, y, anchor max x, y, pivot x, y, size x, y, position x, y => rect x, y, w, h
    [InlineData(1920, 1080, 0f, .5f, .5f, .5f, .5f, .5f, .5f, 200, 100, 0, 0, 860, 490, 200, 100)]
    [InlineData(1280, 720, 0f, .5f, .5f, .5f, .5f, .5f, .5f, 200, 100, 0, 0, 573.333f, 326.667f, 133.333f, 66.667f)]
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 300, 50, 20, 10, 13.333f, 6.667f, 200, 33.333f)]
    [InlineData(1920, 1080, 0f, 1f, 1f, 1f, 1f, 1f, 1f, 100, 100, -10, -10, 1810, 970, 100, 100)]
    [InlineData(1280, 720, 0f, 0f, 0f, 1f, 1f, .5f, .5f, -40, -40, 0, 0, 13.333f, 13.333f, 1253.333f, 693.333f)]
    [InlineData(1920, 1080, 0f, 0f, 0f, 1f, 0f, .5f, 0f, 0, 120, 0, 0, 0, 0, 1920, 120)]
    [InlineData(2560, 1080, 0f, .5f, .5f, .5f, .5f, .5f, .5f, 200, 100, 0, 0, 1146.667f, 473.333f, 266.667f, 133.333f)]
    [InlineData(2560, 1080, 1f, .5f, .5f, .5f, .5f, .5f, .5f, 200, 100, 0, 0, 1180, 490, 200, 100)]
    [InlineData(2560, 1080, 1f, 1f, 0f, 1f, 0f, 1f, 0f, 200, 100, 0, 0, 2360, 0, 200, 100)]
    public void Anchors_pivot_size_and_position_place_a_widget_on_any_window(
        int width, int height, float match, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY, float x, float y, float w, float h)
    {
        Screen.SetSize(width, height);
        var canvas = UiBuilder.Canvas(_f);
        canvas.matchWidthOrHeight = match;
        var r = _f.Make("Panel", canvas.SceneObject).AddComponent<RectTransform>();
        r.anchorMin = new Vector2(minX, minY);
        r.anchorMax = new Vector2(maxX, maxY);
        r.pivot = new Vector2(pivotX, pivotY);
        r.sizeDelta = new Vector2(sizeX, sizeY);
        r.anchoredPosition = new Vector2(posX, posY);
        AssertRect(new UiRect(x, y, w, h), r.ScreenRect);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parents_rectangle_and_scaled_about_the_parents_pivot()
    {
        Screen.SetSize(1920, 1080);
        var canvas = UiBuilder.Canvas(_f);
        var parent = _f.Make("Parent", canvas.SceneObject).AddComponent<RectTransform>();
        parent.sizeDelta = new Vector2(400, 200);
        parent.localScale = new Vector3(2, 2, 1);
        var child = _f.Make("Child", parent.SceneObject).AddComponent<RectTransform>();
        child.anchorMin = child.anchorMax = child.pivot = Vector2.One;
        child.sizeDelta = new Vector2(50, 50);
        // The parent is 400 by 200 about the window's centre, and doubled it covers 560 to 1360 by
        // 340 to 740. The child's top-right corner sits on the parent's, and its 50 units double
        // to 100 pixels, so it starts at 1360 - 100 and 740 - 100.
        AssertRect(new UiRect(1260, 640, 100, 100), child.ScreenRect);
        AssertRect(new UiRect(560, 340, 800, 400), parent.ScreenRect);
    }

    [Fact]
    public void Stretch_leaves_the_margins_asked_for()
    {
        Screen.SetSize(1920, 1080);
        var r = _f.Make("Bar", UiBuilder.Canvas(_f).SceneObject).AddComponent<RectTransform>();
        // An off-centre pivot shows that the margins do not depend on it: the width is 1920 - 10 -
        // 30 and the height 1080 - 20 - 40.
        r.pivot = new Vector2(0.2f, 0.7f);
        r.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        AssertRect(new UiRect(10, 20, 1880, 1020), r.ScreenRect);
    }

    /// <summary>
    /// The tolerance is needed because the expected values of scaled layouts are thirds written to
    /// three decimals.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Near.Equal(expected.x, actual.x, 0.01f);
        Near.Equal(expected.y, actual.y, 0.01f);
        Near.Equal(expected.width, actual.width, 0.01f);
        Near.Equal(expected.height, actual.height, 0.01f);
    }
}
