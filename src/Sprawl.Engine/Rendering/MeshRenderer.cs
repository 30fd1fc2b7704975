namespace Sprawl.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with a material list of its own: replacing an entry of
/// <see cref="materials"/> changes this object only (the materials themselves are shared assets).
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly EngineLocal<LiveList<MeshRenderer>> LiveRenderers = new(() => new());
    internal static LiveList<MeshRenderer> Live => LiveRenderers.Value;

    public Mesh? mesh;
    public Material[] materials = [new Material()];
    public bool castShadows = true;

    /// <summary>The first material; setting it replaces only this object's first slot.</summary>
    public Material material
    {
        get => materials.Length > 0 ? materials[0] : throw new InvalidOperationException($"{this} has no materials.");
        set
        {
            if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    /// <summary>Live, enabled renderers in the loaded scenes, in no particular order.</summary>
    public static int LiveCount => Live.Count;

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);
}
