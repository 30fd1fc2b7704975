using System.Text.Json;

namespace Sprawl.EndToEnd.Tests;

/// <summary>A script's dump, read back: its objects by name or path, and the player wherever it hangs.</summary>
public sealed class Dump
{
    private readonly List<DumpObject> _objects;

    private Dump(List<DumpObject> objects) => _objects = objects;

    public static Dump Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        // Clone so the elements outlive the document.
        var objects = document.RootElement.GetProperty("objects").EnumerateArray().Select(o => new DumpObject(o.Clone())).ToList();
        return new Dump(objects);
    }

    public IReadOnlyList<DumpObject> Objects => _objects;

    /// <summary>The first object of that name (a dump lists objects in scene order).</summary>
    public DumpObject Named(string name) =>
        _objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"the dump holds no object named '{name}'");

    public DumpObject AtPath(string path) =>
        _objects.FirstOrDefault(o => o.Path == path) ?? throw new InvalidOperationException($"the dump holds no object at '{path}'");

    /// <summary>Riding, the player hangs from the vehicle's seat, so it is found by its component rather than its path.</summary>
    public DumpObject Player => _objects.First(o => o.Has("Player"));

    public bool Riding => Player.Component("Player").GetProperty("isRide").GetBoolean();

    /// <summary>The text of the label at that path.</summary>
    public string? Caption(string path) => AtPath(path).Component("Text").GetProperty("text").GetString();
}

public sealed class DumpObject(JsonElement o)
{
    public string Name => o.GetProperty("name").GetString()!;
    public string Path => o.GetProperty("path").GetString()!;
    public bool Active => o.GetProperty("active").GetBoolean();
    public float[] Position => [.. o.GetProperty("position").EnumerateArray().Select(e => e.GetSingle())];
    /// <summary>World rotation as Euler angles in degrees, each in 0..360.</summary>
    public float[] Rotation => [.. o.GetProperty("rotation").EnumerateArray().Select(e => e.GetSingle())];
    public bool Has(string type) => o.GetProperty("components").TryGetProperty(type, out _);
    public JsonElement Component(string type) => o.GetProperty("components").GetProperty(type);
}
