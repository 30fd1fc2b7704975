using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Frontend;

/// <summary>
/// An on-screen stick driven by the pointer: the knob follows the pressing pointer inside the container, and the
/// stick offers its position normalised to 0..1. The player's movement reads touches instead; callers may read this.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? container;
    public RectTransform? handle;
    public Vector2 point;
    public Vector2 normalizedPoint;
    public float maxLength;
    public bool _isTouching;
    public PointerEvent? pointerEventData;
    /// <summary>The interface is drawn over the screen without a camera of its own, so the press camera is the main one.</summary>
    public Camera? cam;

    public bool IsTouching => _isTouching;

    public float Horizontal() => normalizedPoint.X;
    public float Vertical() => normalizedPoint.Y;

    /// <summary>Content built in code sets the rectangles after adding the component, so the travel is measured at the start.</summary>
    protected override void OnStart() => MeasureTravel();

    /// <summary>The knob's travel: half the container less half the knob and a 5-unit rim.</summary>
    public void MeasureTravel()
    {
        if (container != null && handle != null) maxLength = 0.5f * container.sizeDelta.X - 0.5f * handle.sizeDelta.X - 5f;
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        _isTouching = true;
        cam = Camera.Main;
        pointerEventData = pointer;
    }

    public void OnDrag(PointerEvent pointer) => pointerEventData = pointer;

    public void OnPointerUp(PointerEvent pointer)
    {
        _isTouching = false;
        normalizedPoint = Vector2.Zero;
        if (handle != null) handle.anchoredPosition = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        if (!_isTouching || pointerEventData == null || container == null) return;
        point = container.ScreenToLocal(pointerEventData.position);
        if (point.Length() > maxLength) point = Vector2.Normalize(point) * maxLength;
        if (handle != null) handle.anchoredPosition = point;
        var t = maxLength == 0f ? 0f : Math.Clamp(point.Length() / maxLength, 0f, 1f);
        normalizedPoint = point.Length() > t ? Vector2.Normalize(point) * t : point;
    }
}
