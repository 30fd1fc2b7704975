namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// How much an avatar file may ask of the importer. A humanoid avatar needs a few dozen bones, a handful of
/// meshes and some tens of thousands of vertices; the limits sit far above that and far below what would hang
/// the game or fill its memory, so a downloaded file beyond them is refused before any of it is built.
/// </summary>
public sealed record AvatarLimits
{
    public static readonly AvatarLimits Default = new();

    public int MaxFileBytes { get; init; } = 64 << 20;
    public int MaxNodes { get; init; } = 1024;
    /// <summary>Levels of nodes from a scene root: a finger tip sits about 15 deep.</summary>
    public int MaxDepth { get; init; } = 64;
    public int MaxMeshes { get; init; } = 128;
    /// <summary>Primitives as the body builds them: a mesh used by two nodes counts twice.</summary>
    public int MaxPrimitives { get; init; } = 256;
    public int MaxAccessors { get; init; } = 8192;
    public int MaxVertices { get; init; } = 500_000;
    public int MaxIndices { get; init; } = 1_500_000;
    public int MaxSkins { get; init; } = 32;
    public int MaxJoints { get; init; } = 512;
    public int MaxMaterials { get; init; } = 256;
    public int MaxImages { get; init; } = 64;
    /// <summary>Width or height of an image inside the file; a small file can hold a picture that decodes to gigabytes.</summary>
    public int MaxImageSide { get; init; } = 8192;
    public int MaxAnimationChannels { get; init; } = 65_536;

    /// <summary>What the parse and the body may cost in memory, as estimated from the file before parsing and measured after.</summary>
    public long MemoryBudgetBytes { get; init; } = 512L << 20;

    /// <summary>How long the parse may take before the file is given up; a backstop behind the limits above.</summary>
    public TimeSpan ParseTimeout { get; init; } = TimeSpan.FromSeconds(20);
}
