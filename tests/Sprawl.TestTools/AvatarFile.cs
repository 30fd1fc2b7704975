using Sprawl.Engine;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Content.Characters;

namespace Sprawl.TestTools;

/// <summary>A built-in body written as the avatar service's files come, for trying the custom slot against a local server.</summary>
public static class AvatarFile
{
    public static int Write(int slot, string path)
    {
        using var engine = new GameEngine();
        engine.Scenes.Register(0, "export", () => File.WriteAllBytes(path, GltfAvatarExporter.Export(Avatars.Create(slot))));
        engine.Scenes.LoadNow(0);
        Console.WriteLine($"Avatar {slot} written to {path}.");
        return 0;
    }
}
