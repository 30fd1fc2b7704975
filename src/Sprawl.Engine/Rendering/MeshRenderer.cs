namespace Sprawl.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material per object.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Material[] materials = [new Material()];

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
}
