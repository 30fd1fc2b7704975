using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// A flat picture at its object's position that always faces the camera (health bars, markers). A bar fills
/// from the left to <see cref="fill"/> over its background colour.
/// </summary>
public sealed class Billboard : Behaviour
{
    private static readonly EngineLocal<LiveList<Billboard>> LiveBillboards = new(() => new());
    internal static LiveList<Billboard> Live => LiveBillboards.Value;

    /// <summary>Width and height in metres.</summary>
    public Vector2 size = new(1f, 0.15f);
    public Color color = Color.White;
    public Texture? texture;
    /// <summary>The filled share from the left, 0..1.</summary>
    public float fill = 1f;
    /// <summary>Drawn behind the unfilled part; clear draws nothing there.</summary>
    public Color backgroundColor = Color.Clear;

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);
}
