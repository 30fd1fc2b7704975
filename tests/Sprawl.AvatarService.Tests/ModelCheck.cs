using Sprawl.Engine;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Content.Characters;

namespace Sprawl.AvatarService.Tests;

/// <summary>What the game does with a downloaded model: import it on the people's rig and walk to the right hand from the first child.</summary>
public static class ModelCheck
{
    public static bool Imports(byte[] model, out string error)
    {
        // The importer builds in an engine, which belongs to one thread: a thread of its own, away from the test's awaits.
        var (ok, message) = Task.Run(() =>
        {
            using var engine = new GameEngine();
            if (!GltfAvatarImporter.TryImport(model, HumanoidRig.Limbs, "Avatar", out var body, out var why)) return (false, why);
            var hand = body!.Transform.GetChild(0);
            foreach (var i in HumanoidRig.RightHandPath) hand = hand.GetChild(i);
            return hand.SceneObject.Name == "RightHand" ? (true, "") : (false, $"the walk to the right hand ends at {hand.SceneObject.Name}");
        }).Result;
        error = message;
        return ok;
    }
}
