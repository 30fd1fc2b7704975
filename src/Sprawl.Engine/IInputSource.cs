using System.Numerics;

namespace Sprawl.Engine;

/// <summary>Something that reports keys, the pointer and fingers each frame: the device or a script.</summary>
public interface IInputSource
{
    /// <summary>Reports what is held now into <paramref name="frame"/>.</summary>
    void Poll(InputFrame frame);
}

/// <summary>What the sources report for one frame; the engine turns it into edges, axes and touch phases.</summary>
public sealed class InputFrame
{
    internal readonly bool[] Held = new bool[Keys.Count];
    internal readonly bool[] MouseHeld = new bool[3];
    internal readonly List<(int Id, Vector2 Position)> Fingers = [];
    internal Vector2? PointerPosition;
    internal Vector2 PointerDelta;
    internal float Scroll;

    public void HoldKey(Key key) => Held[(int)key] = true;
    public void HoldMouseButton(int button) => MouseHeld[button] = true;

    /// <summary>The pointer's position in pixels from the bottom-left corner.</summary>
    public void SetPointer(Vector2 position) => PointerPosition = position;

    /// <summary>Pointer motion this frame in pixels, y up.</summary>
    public void MovePointer(Vector2 delta) => PointerDelta += delta;

    public void AddScroll(float amount) => Scroll += amount;

    /// <summary>A finger down at this position (bottom-left origin).</summary>
    public void AddFinger(int id, Vector2 position)
    {
        foreach (var f in Fingers)
            if (f.Id == id) return;
        Fingers.Add((id, position));
    }

    internal void Clear()
    {
        Array.Clear(Held);
        Array.Clear(MouseHeld);
        Fingers.Clear();
        PointerPosition = null;
        PointerDelta = Vector2.Zero;
        Scroll = 0f;
    }
}
