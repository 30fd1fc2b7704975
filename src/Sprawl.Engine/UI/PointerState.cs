namespace Sprawl.Engine.UI;

/// <summary>What one held pointer pressed: the handlers found at the press, told again at drag and release.</summary>
internal sealed class PointerState
{
    public readonly PointerEvent Event = new();
    public bool Down;
    public bool Seen;
    public IPointerUpHandler? Up;
    public IDragHandler? Drag;
    public IPointerClickHandler? Click;

    public void Clear()
    {
        Down = false;
        Up = null;
        Drag = null;
        Click = null;
        Event.pointerPress = null;
        Event.dragging = false;
    }
}
