using System.Numerics;

namespace Sprawl.Engine.UI;

/// <summary>An edge drawn around its object's image or text while enabled (the selected entry of a panel).</summary>
public sealed class Outline : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    /// <summary>How far the edge reaches out, in canvas units.</summary>
    public Vector2 effectDistance = new(1, -1);
}
