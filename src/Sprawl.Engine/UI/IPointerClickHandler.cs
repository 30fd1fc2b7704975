namespace Sprawl.Engine.UI;

/// <summary>Told when a pointer went down and came up on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
