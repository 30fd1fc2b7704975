using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>Moves the viewer's camera from column to column of the character viewer, a view every few seconds of real time.</summary>
public sealed class GalleryCameraTour : Behaviour
{
    public float secondsPerView = 2f;
    public float distance = 4.6f;
    public float height = 1.5f;
    /// <summary>Start at this column; −1 shows the whole line from afar.</summary>
    public int firstView;

    protected override void OnAfterFrame()
    {
        var columns = GalleryCharacters.Columns;
        if (columns.Count == 0) return;
        var view = firstView + (int)(Time.UnscaledTime / secondsPerView);
        var (label, centre) = columns[Math.Clamp(view, 0, columns.Count - 1)];
        var wide = label is "Monster" or "Witch" or "Zombie" ? 2f : label == "Dog" ? 0.7f : 1f;
        // Creatures stand in a wide row, seen from the front; the dog's gallop reads from the side.
        var (side, front) = wide > 1f ? (0.35f, 0.9f) : label == "Dog" ? (0.95f, 0.4f) : (0.75f, 0.66f);
        var eye = centre + new Vector3(side * distance * wide, height * (label == "Dog" ? 0.6f : 1f) * (wide > 1f ? 1.3f : 1f), front * distance * wide);
        Transform.Position = eye;
        Transform.LookAt(centre + new Vector3(0, label == "Dog" ? 0.35f : 0.85f * (wide > 1f ? 1.3f : 1f), 0));
        Sprawl.Engine.Rendering.DebugText.Show(20, 20, label, 28);
    }
}
