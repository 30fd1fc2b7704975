namespace Sprawl.Engine.UI;

/// <summary>A coloured rectangle, or a sprite tinted by the colour, optionally filled in part (health bars, cool-downs).</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    private float _fillAmount = 1f;

    /// <summary>The share drawn when filled, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
