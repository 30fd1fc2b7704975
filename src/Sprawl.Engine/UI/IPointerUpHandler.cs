namespace Sprawl.Engine.UI;

/// <summary>Told when the pointer that went down on it is lifted, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}
