using System.Numerics;

namespace Sprawl.Engine.UI;

/// <summary>
/// A value in a range set by dragging along the slider from left to right (volume, health). It moves its fill's
/// right edge and its handle to the value, and tells listeners of each change.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float _value;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    /// <summary>Stretched from the left up to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect;

    public readonly UiValueEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void OnStart() => Place();

    public void OnPointerDown(PointerEvent pointer) => Follow(pointer.position);
    public void OnDrag(PointerEvent pointer) => Follow(pointer.position);

    private void Follow(Vector2 screen)
    {
        if (!interactable) return;
        var area = GetComponent<RectTransform>();
        if (area == null) return;
        var rect = area.ScreenRect;
        if (rect.width <= 0) return;
        normalizedValue = (screen.X - rect.x) / rect.width;
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = minValue;
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, low, high);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        Place();
        if (notify) onValueChanged.Invoke(v);
    }

    private void Place()
    {
        var t = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = fillRect.anchorMin with { X = 0f };
            fillRect.anchorMax = fillRect.anchorMax with { X = t };
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = handleRect.anchorMin with { X = t };
            handleRect.anchorMax = handleRect.anchorMax with { X = t };
        }
    }
}
