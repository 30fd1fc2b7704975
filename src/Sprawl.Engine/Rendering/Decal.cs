using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// A mark laid on a surface (a bullet hole): a quad in its object's local X-Y plane, seen from the side its
/// forward points to, so an object turned to face along the surface's normal lays it flat on the surface.
/// </summary>
public sealed class Decal : Behaviour
{
    private static readonly EngineLocal<LiveList<Decal>> LiveDecals = new(() => new());
    internal static LiveList<Decal> Live => LiveDecals.Value;

    /// <summary>Width and height in metres.</summary>
    public Vector2 size = new(0.12f, 0.12f);
    public Color color = new(0.08f, 0.07f, 0.06f, 0.9f);
    public Texture? texture;

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);
}
