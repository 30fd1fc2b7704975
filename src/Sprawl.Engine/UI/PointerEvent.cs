using System.Numerics;

namespace Sprawl.Engine.UI;

/// <summary>
/// One pointer as the user interface sees it: the mouse (id −1) or a finger. The same object is handed out for
/// the whole press, updated in place, so handlers may keep it and read the latest values.
/// </summary>
public sealed class PointerEvent
{
    public const int MouseId = -1;

    public int pointerId { get; internal set; }
    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>The object that took the press, if any.</summary>
    public SceneObject? pointerPress { get; internal set; }
    /// <summary>The topmost widget under the pointer now, if any.</summary>
    public SceneObject? pointerEnter { get; internal set; }
    public bool dragging { get; internal set; }
}
