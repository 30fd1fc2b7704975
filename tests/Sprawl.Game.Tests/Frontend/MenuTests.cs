/*
 * Drives the built menu scene frame by frame and checks its panels, avatar slots, stored
 * preferences and custom model download, and separately the loading overlay's timing. The menu
 * tests go through MenuRun, which seeds preferences before the scene is built; they then call the
 * panel's button methods and read back active flags and Prefs. Downloads come from a ModelServer,
 * and their outcome is only asserted after AvatarClientRun.Settle. The overlay test needs no menu
 * and steps a bare TestGame.
 */
namespace Sprawl.Game.Tests.Frontend;

using Sprawl.Engine;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Frontend;

public sealed class MenuTests
{
    /// <summary>The menu scene as the game builds it, started; its avatar panel opened when asked.</summary>
    private sealed class MenuRun : IDisposable
    {
        /// <summary>
        /// Game and Cache are set by their initialisers before this body runs, so the load callback
        /// can use both. A null argument leaves its preference unset, as on a first start.
        /// </summary>
        public MenuRun(string? customUrl = null, int? avatar = null)
        {
            Game.Load(() =>
            {
                // Preferences go in ahead of MenuScene.Build, so the menu already finds them when
                // it starts.
                if (customUrl != null) Prefs.SetString("CustomAvatarURL", customUrl);
                if (avatar != null) Prefs.SetInt("Avatar", avatar.Value);
                // Each run caches models in its own temporary directory, so a file kept by one
                // test cannot answer another's download.
                AvatarService.Settings = AvatarService.Settings with { CacheDirectory = Cache };
                MenuScene.Build();
            });
            Game.Step();
            Menu = SceneObject.FindObjectOfType<Menu>()!;
            Panel = Menu.objPanels[1].GetComponent<AvatarCustomization>()!;
        }

        public TestGame Game { get; } = new();
        public string Cache { get; } = Directory.CreateTempSubdirectory("sprawl-menu-").FullName;
        public Menu Menu { get; }
        public AvatarCustomization Panel { get; }

        public void OpenAvatars()
        {
            // Showing one panel switches the title's MainPanel off; the frame after it lets the
            // panel start before a test reads it.
            Menu.ButtonPanle(Panel.SceneObject);
            Game.Step();
        }

        public void Dispose()
        {
            // The game is disposed before its cache directory is deleted, so the directory
            // outlives its user.
            Game.Dispose();
            Directory.Delete(Cache, recursive: true);
        }
    }

    [Fact]
    public void The_first_start_counts_a_session_stands_slot_0_and_selects_it_writing_its_url()
    {
        using var run = new MenuRun();
        Assert.Equal(1, Prefs.GetInt("Session"));
        Assert.Equal([true, false, false, false, false], run.Menu.objModels.Select(m => m.ActiveSelf));
        // A built-in slot leaves the download marker on; it hides with the custom slot's model it belongs to.
        Assert.True(run.Menu.objLoadingAvatar!.ActiveSelf);
        Assert.False(run.Menu.objLoadingAvatar.ActiveInHierarchy);

        run.OpenAvatars();

        // The default of -1 tells a stored 0 from a missing preference, so this passes only if
        // slot 0 was really written.
        Assert.Equal(0, Prefs.GetInt("Avatar", -1));
        Assert.Equal(run.Panel.avatarItems[0].url, Prefs.GetString("AvatarUrl"));
        Assert.Equal([true, false, false, false, false], run.Panel.avatarItems.Select(i => i.objSelected!.ActiveSelf));
        Assert.Equal("Jake", run.Panel.txtName!.text);
        Assert.False(run.Menu.SceneObject.Transform.Find("MainPanel")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_slot_highlights_it_and_select_stores_it_for_the_city()
    {
        using var run = new MenuRun();
        run.OpenAvatars();

        run.Panel.ButtonClickItem(2);
        Assert.True(run.Panel.objButtonSelect!.ActiveSelf);
        Assert.Equal([false, false, true, false, false], run.Panel.models.Select(m => m.ActiveSelf));
        // Clicking an item only previews it: the models change at once, but the stored slot stays
        // 0 until ButtonSelect.
        Assert.Equal(0, Prefs.GetInt("Avatar"));
        run.Panel.ButtonSelect();

        Assert.Equal(2, Prefs.GetInt("Avatar"));
        Assert.Equal("Tony", run.Panel.txtName!.text);
        Assert.Equal([false, false, true, false, false], run.Panel.avatarItems.Select(i => i.objSelected!.ActiveSelf));
        Assert.Equal([false, false, true, false, false], run.Panel.avatarItems.Select(i => i.outline!.Enabled));
        // The menu has its own set of models apart from the panel's, so going back to the first
        // panel checks that they follow the new choice too.
        run.Menu.ButtonPanle(run.Menu.objPanels[0]);
        Assert.Equal([false, false, true, false, false], run.Menu.objModels.Select(m => m.ActiveSelf));
    }

    /// <summary>
    /// The custom slot is clicked twice in each row. Without padding the second click adds no
    /// request, so one is logged; with two spaces on each side both clicks reach the server, so two
    /// are.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("  ", 2)]
    public void The_custom_slot_downloads_once_unless_its_stored_url_has_spaces_which_are_trimmed(string padding, int downloads)
    {
        using var server = new ModelServer().Serve("mine.glb", AvatarModels.Good);
        using var run = new MenuRun(customUrl: padding + server.Address("mine.glb") + padding);
        run.OpenAvatars();

        run.Panel.ButtonClickItem(4);
        // Checked before any frame is stepped, so the marker has to come on with the click itself.
        Assert.True(run.Panel.objLoadingAvatar!.ActiveSelf);
        AvatarClientRun.Settle(run.Game, run.Panel.avatarObjectLoader!);
        Assert.False(run.Panel.objLoadingAvatar.ActiveSelf);
        var shown = run.Panel.avatar!;
        Assert.Same(run.Panel.avatarParent, shown.Transform.Parent);
        Assert.Equal(8, shown.Transform.GetChild(0).SceneObject.Layer);

        run.Panel.ButtonClickItem(4);
        AvatarClientRun.Settle(run.Game, run.Panel.avatarObjectLoader!);

        // Taking the text before the space drops any if-none-match suffix, so a revalidation would
        // count as a request here as well.
        Assert.Equal(Enumerable.Repeat("mine.glb", downloads), server.Requests.Select(r => r.Split(' ')[0]));
        Assert.NotNull(run.Panel.avatar);
    }

    [Fact]
    public void A_failed_custom_download_leaves_the_marker_and_the_stored_choice()
    {
        // No route is registered, so the server answers 404. With slot 4 stored, the menu starts
        // the download by itself and the avatar panel is never opened.
        using var server = new ModelServer();
        using var run = new MenuRun(customUrl: server.Address("gone.glb"), avatar: 4);

        AvatarClientRun.Settle(run.Game, run.Menu.avatarObjectLoader!);

        Assert.Null(run.Menu.avatar);
        Assert.True(run.Menu.objLoadingAvatar!.ActiveInHierarchy);
        Assert.Equal(4, Prefs.GetInt("Avatar"));
    }

    [Theory]
    [InlineData(0.5, "50", true)]
    [InlineData(5.5, "75", true)]
    [InlineData(10.5, "100", true)]
    [InlineData(11.5, "100", false)]
    public void The_loading_overlay_moves_from_half_to_full_over_eleven_seconds_of_real_time_then_lifts(double seconds, string percent, bool shown)
    {
        using var game = new TestGame();
        LoadingScreen? screen = null;
        game.Load(() => screen = LoadingOverlay.Build());
        game.Step();
        // An empty scene gives LoadNow something to switch to, which the overlay has to survive.
        game.Engine.Scenes.Register(50, "next", () => { });

        screen!.Active();
        screen.SetSliderValue(1f);
        game.Engine.Scenes.LoadNow(50);
        // With game time stopped, only real time can move the bar or lift the overlay.
        Time.TimeScale = 0f;
        // A step of 0.25 s divides each row's time evenly: 5.5 s is 22 frames and 11.5 s is 46.
        game.Engine.Step((int)(seconds / 0.25), 0.25);

        // Instance is still the overlay built in the first scene, so the scene change did not
        // destroy or replace it.
        Assert.Same(screen, LoadingScreen.Instance);
        Assert.Equal(percent, screen.txtProgress!.text);
        Assert.Equal(shown, screen.obj!.ActiveSelf);
    }
}
