/*
 * Turns the frame's touches into moveInput and lookInput, the vectors the mouse and keys fill
 * otherwise. A finger claims a side when it lands, leftIndex or rightIndex keeps its id, and
 * lifting it sets that index back to -1. Movement counts only from a finger that holds a side.
 */
using Sprawl.Engine;

namespace Sprawl.Game.Player;

public sealed partial class PlayerInput
{
    /// <summary>The left half of the screen moves (from where the finger went down), the right half looks.</summary>
    private void ReadTouches()
    {
        var touches = Input.Touches;
        if (touches.Length == 0)
        {
            moveInput = default;
            lookInput = default;
            return;
        }
        foreach (var t in touches)
        {
            switch (t.phase)
            {
                case TouchPhase.Began: Began(t); break;
                case TouchPhase.Moved: Moved(t); break;
                case TouchPhase.Stationary:
                    // Look is a per-frame delta, so a resting finger must zero it or the view
                    // keeps turning; the move offset stays, so a still thumb walks on.
                    if (t.fingerId == rightIndex) lookInput = default;
                    break;
                default: Ended(t); break;
            }
        }
    }

    private void Began(Touch t)
    {
        var half = Screen.Width / 2;
        if (t.position.X > half)
        {
            if (rightIndex != -1) return;
            Log.Info("Touched Right");
            rightIndex = t.fingerId;
            return;
        }
        if (leftIndex != -1) return;
        Log.Info("Touched Left");
        leftIndex = t.fingerId;
        moveStart = t.position;
    }

    private void Moved(Touch t)
    {
        Log.Info("moved");
        if (t.fingerId == rightIndex)
        {
            lookInput = t.deltaPosition;
            Log.Info("Touch Input: " + lookInput);
        }
        if (t.fingerId == leftIndex)
        {
            // The offset is not scaled to 0..1: (30, 40) has length 50, which PlayerMovement.Pace
            // caps at 1, full speed.
            moveInput = t.position - moveStart;
            Log.Info("Move Input: " + moveInput);
        }
    }

    private void Ended(Touch t)
    {
        if (t.fingerId == rightIndex)
        {
            rightIndex = -1;
            lookInput = default;
        }
        if (t.fingerId == leftIndex)
        {
            leftIndex = -1;
            moveInput = default;
        }
    }
}
