/*
 * Starts a player scene with the custom avatar slot chosen, lets the loader settle against a local
 * model server, and checks that the body it leaves is fully attached to the player.
 */
namespace Sprawl.Game.Tests.Player;

using Sprawl.Engine;
using Sprawl.Game.Combat;
using Sprawl.Game.Frontend;
using Sprawl.Game.Player;
using Sprawl.Game.Tests.Frontend;

public sealed class CustomAvatarTests
{
    [Theory]
    [InlineData("mine.glb", true)]
    [InlineData("gone.glb", false)]
    [InlineData(null, false)]
    public void The_custom_slot_ends_fully_wired_whether_downloaded_failed_or_with_no_url(string? path, bool downloaded)
    {
        using var server = new ModelServer().Serve("mine.glb", AvatarModels.Good);
        var cache = Directory.CreateTempSubdirectory("sprawl-city-").FullName;
        try
        {
            using var scene = new PlayerScene(() =>
            {
                Prefs.SetInt("Avatar", AvatarLoader.CustomSlot);
                // The spaces round the address make the downloaded case pass only if the stored
                // text is accepted with blanks at both ends.
                Prefs.SetString("AvatarUrl", path == null ? "" : " " + server.Address(path) + " ");
                AvatarService.Settings = AvatarService.Settings with { CacheDirectory = cache };
            });
            var loader = scene.Player.GetComponent<AvatarLoader>()!;
            if (path != null) AvatarClientRun.Settle(scene.Game, loader.avatarObjectLoader!);

            var body = loader.avatar!;
            // The first child is named Armature only in the downloaded case; the other two must
            // end on a different body, wired just the same.
            Assert.Equal(downloaded, body.Transform.GetChild(0).SceneObject.Name == "Armature");
            Assert.Equal("Avatar", body.Name);
            Assert.Same(body.Transform, scene.Player.gfx);
            Assert.Same(body.GetComponent<Sprawl.Engine.Animation.Animator>(), scene.Player.animator);
            Assert.NotNull(body.GetComponent<AnimEvent>()!.attackPoint);
            Assert.Equal("RightHand", loader.rightHand?.SceneObject.Name);
            Assert.Same(loader.rightHand, scene.Player.weaponSwitch!.Transform.Parent);
            Assert.Single(loader.Transform.Children, c => c.SceneObject.Name == "Avatar");
        }
        finally
        {
            // The scene is declared inside the try, so it is disposed before its cache directory
            // is deleted.
            Directory.Delete(cache, recursive: true);
        }
    }
}
