namespace Sprawl.Game.Tests.Frontend;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Characters;

/// <summary>Model files for the avatar client: a built-in body exported as avatar files come, and a rigless one.</summary>
public static class AvatarModels
{
    private static readonly Lazy<byte[]> GoodModel = new(() => InEngine(() => GltfAvatarExporter.Export(Avatars.Create(2))));
    private static readonly Lazy<byte[]> RiglessModel = new(() => InEngine(() =>
    {
        var body = new SceneObject("Statue");
        new SceneObject("Armature").Transform.SetParent(body.Transform, keepWorldPose: false);
        var block = new SceneObject("Block").AddComponent<MeshRenderer>();
        block.mesh = Primitives.Box(new Vector3(0.5f, 1.8f, 0.3f));
        block.material = new Material(Color.White);
        block.Transform.SetParent(body.Transform, keepWorldPose: false);
        return GltfAvatarExporter.Export(body);
    }));

    public static byte[] Good => GoodModel.Value;
    public static byte[] Rigless => RiglessModel.Value;

    private static byte[] InEngine(Func<byte[]> make)
    {
        // Each test's engine is its thread's; the files are made once, in an engine of their own on a thread of their own.
        return Task.Run(() =>
        {
            using var game = new TestGame();
            byte[] data = [];
            game.Load(() => data = make());
            return data;
        }).Result;
    }
}
