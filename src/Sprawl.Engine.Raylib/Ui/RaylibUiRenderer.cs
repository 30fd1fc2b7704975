using System.Numerics;
using Raylib_cs;
using Sprawl.Engine.UI;
using Image = Sprawl.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib.Ui;

/// <summary>
/// Draws every live canvas over the frame at the window's full resolution: images (colour, sprite, fill),
/// outlines and texts, in the order the user interface routes pointers, so what is on top takes the press.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    private readonly UiFont _font = new();
    private readonly UiTextures _textures = new();
    private readonly UiTextDrawer _text;

    public RaylibUiRenderer() => _text = new UiTextDrawer(_font);

    /// <summary>Graphics drawn in the latest frame (for tests and logs).</summary>
    public int Drawn { get; private set; }

    /// <summary>Draws into whatever target is bound; call after the 3D scene.</summary>
    public void Draw()
    {
        Drawn = 0;
        if (!GameEngine.IsRunning) return;
        var order = GameEngine.Current.Ui.DrawOrder();
        for (var i = 0; i < order.Count; i++)
        {
            var g = order[i];
            var outline = g.GetComponent<Outline>();
            if (outline is { IsActiveAndEnabled: false }) outline = null;
            switch (g)
            {
                case Image image: DrawImage(image, outline); break;
                case Text text: _text.Draw(text, outline); break;
            }
            Drawn++;
        }
    }

    private void DrawImage(Image image, Outline? outline)
    {
        var rect = Window(image.RectTransform.ScreenRect);
        var tint = GlSpace.Bytes(image.DrawColor);
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360) DrawRadial(rect, image.fillAmount, tint);
        else DrawFilled(image, rect, tint);
        if (outline != null) DrawOutline(rect, outline, image.RectTransform.PixelScale);
    }

    private void DrawFilled(Image image, Rectangle rect, Raylib_cs.Color tint)
    {
        var fill = image.type == ImageType.Filled ? image.fillAmount : 1f;
        if (fill <= 0f) return;
        var vertical = image.type == ImageType.Filled && image.fillMethod == FillMethod.Vertical;
        var dest = rect;
        if (vertical)
        {
            dest.Height = rect.Height * fill;
            dest.Y = rect.Y + rect.Height - dest.Height;
        }
        else dest.Width = rect.Width * fill;
        if (image.sprite == null)
        {
            RL.DrawRectangleRec(dest, tint);
            return;
        }
        var texture = _textures.Get(image.sprite.texture);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        if (vertical)
        {
            source.Height = texture.Height * fill;
            source.Y = texture.Height - source.Height;
        }
        else source.Width = texture.Width * fill;
        RL.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>A pie from twelve o'clock, clockwise, inscribed in the rectangle (cool-down dials).</summary>
    private static void DrawRadial(Rectangle rect, float fill, Raylib_cs.Color tint)
    {
        if (fill <= 0f) return;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        RL.DrawCircleSector(centre, radius, -90f, -90f + 360f * fill, Math.Max(8, (int)(48 * fill)), tint);
    }

    private static void DrawOutline(Rectangle rect, Outline outline, Vector2 pixelScale)
    {
        var reach = MathF.Max(1f, MathF.Max(MathF.Abs(outline.effectDistance.X * pixelScale.X), MathF.Abs(outline.effectDistance.Y * pixelScale.Y)));
        var around = new Rectangle(rect.X - reach, rect.Y - reach, rect.Width + 2 * reach, rect.Height + 2 * reach);
        RL.DrawRectangleLinesEx(around, reach, GlSpace.Bytes(outline.effectColor));
    }

    /// <summary>A screen rectangle (bottom-left origin, y up) as raylib's window rectangle (top-left origin, y down).</summary>
    internal static Rectangle Window(UiRect r) => new(r.x, Screen.Height - r.y - r.height, r.width, r.height);

    public void Dispose()
    {
        _textures.Dispose();
        _font.Dispose();
    }
}
