namespace Sprawl.Engine.UI;

/// <summary>Told every frame the pointer that went down on it moves while held (sticks, sliders).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}
