namespace Sprawl.Engine.UI;

/// <summary>A widget (or one of its ancestors) that wants to know when a pointer goes down on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
