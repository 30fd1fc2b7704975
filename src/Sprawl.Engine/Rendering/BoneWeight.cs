namespace Sprawl.Engine.Rendering;

/// <summary>Up to four bones moving one vertex, with weights that add up to 1.</summary>
public record struct BoneWeight(int bone0, int bone1, int bone2, int bone3, float weight0, float weight1, float weight2, float weight3)
{
    public static BoneWeight Single(int bone) => new(bone, 0, 0, 0, 1f, 0f, 0f, 0f);
}
