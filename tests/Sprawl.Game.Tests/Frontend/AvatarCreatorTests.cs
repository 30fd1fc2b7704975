/*
 * Follows the avatar panel through creating an avatar outside the game, with a recorded call in
 * place of a real browser. CreatorRun builds the menu against a local ModelServer and opens the
 * panel; ButtonCustomize then starts a listener and asks for the sign-in page. Callback plays the
 * browser's answer over a plain socket, and Returned waits for it to reach the game and steps the
 * frame that applies it. The tests cover the accepted answer, forged ones, cancelling by button or
 * Escape, and a browser that does not start.
 */
namespace Sprawl.Game.Tests.Frontend;

using System.Net.Sockets;
using System.Text;
using Sprawl.Engine;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Frontend;

/// <summary>The avatar panel's way to the creator: the browser opened on the sign-in, the wait, and the avatar that comes back.</summary>
public sealed class AvatarCreatorTests
{
    private sealed class CreatorRun : IDisposable
    {
        public CreatorRun(ModelServer server, bool browserOpens = true)
        {
            // The service address, cache folder and browser hook are set before the menu is built,
            // so the panel never sees other values. The lambda may use Game, Cache and Opened
            // because property initialisers run before the constructor's body.
            Game.Load(() =>
            {
                AvatarService.Use(new Uri(server.Root), ownService: false);
                AvatarService.Settings = AvatarService.Settings with
                {
                    CacheDirectory = Cache,
                    OpenBrowser = url =>
                    {
                        // Records the address instead of starting anything; the returned flag is
                        // what tells the panel whether a browser opened.
                        Opened.Add(url);
                        return browserOpens;
                    },
                };
                MenuScene.Build();
            });
            Game.Step();
            Menu = SceneObject.FindObjectOfType<Menu>()!;
            Panel = Menu.objPanels[1].GetComponent<AvatarCustomization>()!;
            Menu.ButtonPanle(Panel.SceneObject);
            Game.Step();
        }

        public TestGame Game { get; } = new();
        public string Cache { get; } = Directory.CreateTempSubdirectory("sprawl-creator-").FullName;
        public List<string> Opened { get; } = [];
        public Menu Menu { get; }
        public AvatarCustomization Panel { get; }

        /// <summary>
        /// Both conditions must hold: the waiting view is up and the selection is put away.
        /// </summary>
        public bool Waiting => Panel.webViewPanel!.ActiveSelf && !Panel.objSelection!.ActiveSelf;

        /// <summary>Plays the browser's last step: the callback to the game's listener, as the creator's page sends it.</summary>
        public int Callback(string state, string avatarUrl)
        {
            // Needs ButtonCustomize to have run, since the listener's port comes from the handoff.
            var handoff = Panel.webView!.Handoff!;
            using var client = new TcpClient("127.0.0.1", handoff.Port);
            var stream = client.GetStream();
            // The request is written by hand, ending in the empty line that closes the headers.
            // The avatar's address is escaped so that its own punctuation cannot split the query.
            stream.Write(Encoding.ASCII.GetBytes(
                $"GET /avatar?state={state}&avatarUrl={Uri.EscapeDataString(avatarUrl)} HTTP/1.1\r\nHost: 127.0.0.1:{handoff.Port}\r\n\r\n"));
            using var reader = new StreamReader(stream, Encoding.ASCII);
            // Takes the code from the status line: "HTTP/1.1 200 OK" split at the spaces has "200"
            // at index 1.
            return int.Parse(reader.ReadLine()!.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>Waits for the listener's outcome to be handed to the main thread, then runs the frame that takes it.</summary>
        public void Returned()
        {
            Assert.True(Panel.webView!.Returning.Wait(TimeSpan.FromSeconds(20)), "the callback was not taken");
            Game.Step();
        }

        public void Dispose()
        {
            // The game goes first, so the folder is not deleted under a running loader.
            Game.Dispose();
            Directory.Delete(Cache, recursive: true);
        }
    }

    [Fact]
    public void Create_your_own_opens_the_sign_in_in_the_browser_and_the_avatar_sent_back_becomes_the_players()
    {
        using var server = new ModelServer().Serve("avatars/made.glb", AvatarModels.Good);
        using var run = new CreatorRun(server);
        run.Panel.ButtonCustomize();
        run.Game.Step();

        Assert.True(run.Waiting);
        var opened = new Uri(Assert.Single(run.Opened));
        var handoff = run.Panel.webView!.Handoff!;
        Assert.StartsWith(AvatarService.SignInUrl, opened.ToString(), StringComparison.Ordinal);
        // The sign-in address carries the listener's own address, escaped, and the state that the
        // callback has to repeat.
        Assert.Contains($"&redirect_uri={Uri.EscapeDataString(handoff.RedirectUri.ToString())}&state={handoff.State}", opened.Query, StringComparison.Ordinal);

        // The model lies on the same server that was set as the avatar service, which the second
        // forged callback below does not satisfy.
        var model = server.Address("avatars/made.glb");
        Assert.Equal(200, run.Callback(handoff.State, model));
        run.Returned();

        Assert.False(run.Waiting);
        Assert.False(run.Panel.webView.IsOpen);
        Assert.Equal(model, Prefs.GetString("CustomAvatarURL"));
        Assert.Equal(4, Prefs.GetInt("Avatar"));
        Assert.Equal(model, Prefs.GetString("AvatarUrl"));
        // Taking the callback stores the address and starts a separate download, so the body is
        // there only after that has ended and one more frame has run.
        AvatarClientRun.Settle(run.Game, run.Panel.avatarObjectLoader!);
        Assert.Same(run.Panel.avatarParent, run.Panel.avatar!.Transform.Parent);
    }

    [Fact]
    public void A_forged_callback_changes_nothing_and_cancel_closes_the_listener()
    {
        using var server = new ModelServer().Serve("avatars/made.glb", AvatarModels.Good);
        using var run = new CreatorRun(server);
        run.Panel.ButtonCustomize();
        var handoff = run.Panel.webView!.Handoff!;

        // The two forgeries break one condition apiece: first a wrong state with an acceptable
        // address, then the right state with an address on another host.
        Assert.Equal(400, run.Callback("forged-forged-forged-forged-forged-forged-12", server.Address("avatars/made.glb")));
        Assert.Equal(400, run.Callback(handoff.State, "http://evil.example/avatars/made.glb"));
        // Gives a wrongly accepted callback a few frames to show its effect before the panel and
        // the preference are checked.
        run.Game.Step(3);
        Assert.True(run.Waiting);
        Assert.Equal("", Prefs.GetString("CustomAvatarURL"));

        run.Panel.ButtonCancelCustomize();
        Assert.False(run.Waiting);
        Assert.False(run.Panel.webView.IsOpen);
        // A refused connection shows that the port is closed; the Dispose call runs only if the
        // connection succeeds, so a failing test leaks no socket.
        Assert.Throws<SocketException>(() => new TcpClient("127.0.0.1", handoff.Port).Dispose());
    }

    [Fact]
    public void Escape_cancels_the_wait_and_a_browser_that_cannot_start_is_said_on_the_panel()
    {
        using var server = new ModelServer();
        // The runs have blocks of their own, so the first game is disposed before the second one
        // starts on the same server.
        using (var run = new CreatorRun(server))
        {
            run.Panel.ButtonCustomize();
            run.Game.Keys.Hold(Key.Escape);
            run.Game.Step();
            run.Game.Keys.Release(Key.Escape);
            run.Game.Step();
            Assert.False(run.Waiting);
            Assert.False(run.Panel.webView!.IsOpen);
            // Escape ends the wait but must not close the avatar panel along with it.
            Assert.True(run.Panel.SceneObject.ActiveSelf);
        }
        using (var run = new CreatorRun(server, browserOpens: false))
        {
            run.Panel.ButtonCustomize();
            run.Game.Step();
            Assert.False(run.Waiting);
            Assert.Equal("The avatar creator could not open: no browser could be started.", run.Panel.txtNotice!.text);
        }
    }
}
