namespace Sprawl.TestTools;

/// <summary>How a run of mutated avatar files went: imported, refused with a reason, or crashed the importer (any other exception).</summary>
public sealed record GltfFuzzReport(int Seed, int ByteMutations, int JsonMutations, int Imported, int Refused, int Crashed, IReadOnlyList<string> FirstCrashes)
{
    public int Count => ByteMutations + JsonMutations;

    public override string ToString() =>
        $"glTF fuzz seed {Seed}: {Count:N0} files ({ByteMutations:N0} byte and {JsonMutations:N0} JSON mutations): {Imported:N0} imported, {Refused:N0} refused, {Crashed} crashed"
        + string.Concat(FirstCrashes.Select(c => Environment.NewLine + "  " + c));
}
