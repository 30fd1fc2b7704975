/*
 * Checks the avatar download end to end over real HTTP on the loopback. A test scripts a
 * ModelServer's answers and lets an AvatarClientRun load from it with a cache folder of its own. A
 * load has two halves, the download ending in the background and the next game frame handing the
 * result to OnCompleted or OnFailed, so the lists are read after a step unless the gap itself is
 * under test. The handlers at the bottom produce the broken answers that the refusal table refers
 * to.
 */
namespace Sprawl.Game.Tests.Frontend;

using System.Net;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Player;

public sealed class AvatarClientTests
{
    [Fact]
    public void A_good_model_arrives_on_the_main_thread_as_a_rigged_body_not_yet_named_as_the_players()
    {
        using var server = new ModelServer().Serve("jake.glb", AvatarModels.Good);
        using var run = new AvatarClientRun();

        // Calls the loader itself, since the run's Load would also step the frame. The empty list
        // after the download has ended shows that nothing is delivered before the main thread's
        // next frame.
        run.Loader.LoadAvatar(server.Address("jake.glb"));
        Assert.True(AvatarClientRun.Ended(run.Loader));
        Assert.Empty(run.Completed);
        run.Game.Step();

        var body = Assert.Single(run.Completed);
        Assert.Empty(run.Failures);
        Assert.NotEqual("Avatar", body.Name);
        Assert.NotNull(body.GetComponent<Animator>());
        Assert.NotNull(AvatarLoader.FindRightHand(body.Transform, 0));
    }

    /// <summary>
    /// A row holds the path, the handler that answers it and a fragment of the expected reason. A
    /// null handler leaves the path unregistered, which must surface as a 404.
    /// </summary>
    public static TheoryData<string, Action<HttpListenerContext>?, string> Refusals => new()
    {
        { "missing.glb", null, "404" },
        { "page.glb", c => Answer(c, "text/html", "<!DOCTYPE html><html><body>Sign in</body></html>"u8.ToArray()), "glTF" },
        { "half.glb", c => Answer(c, "model/gltf-binary", AvatarModels.Good[..(AvatarModels.Good.Length / 2)]), "glTF" },
        { "cut.glb", Cut, "broke off" },
        { "statue.glb", c => Answer(c, "model/gltf-binary", AvatarModels.Rigless), "rig" },
        { "loop.glb", c => Redirect(c, "/loop.glb"), "redirected more than" },
        { "huge.glb", c => Answer(c, "model/gltf-binary", new byte[AvatarModels.Good.Length + 4096]), "larger than an avatar may be" },
        { "stream.glb", Streamed, "larger than an avatar may be" },
        { "elsewhere.glb", c => Redirect(c, "file:///etc/passwd"), "not an http or https URL" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_bad_answer_is_refused_through_the_failure_event_with_the_reason_in_the_log(string path, Action<HttpListenerContext>? answer, string reason)
    {
        using var server = new ModelServer();
        if (answer != null) server.On(path, answer);
        // The limit sits 1,024 bytes above the good model. The huge body is 4,096 bytes above the
        // model, so it breaks the limit by 3,072, while the half model stays under it and has to
        // fail on its content.
        using var run = new AvatarClientRun(new AvatarClientSettings { MaxBytes = AvatarModels.Good.Length + 1024 });

        run.Load(server.Address(path));

        Assert.Empty(run.Completed);
        Assert.Contains(reason, Assert.Single(run.Failures), StringComparison.Ordinal);
        Assert.Contains(run.Warnings, w => w.Contains(server.Address(path), StringComparison.Ordinal) && w.Contains(reason, StringComparison.Ordinal));
        // A refused answer must leave no file behind, or a later load could find it in the cache.
        Assert.Empty(Directory.GetFiles(run.Cache));
    }

    [Theory]
    [InlineData("file:///home/player/avatar.glb")]
    [InlineData("ftp://127.0.0.1/avatar.glb")]
    [InlineData("not a url")]
    public void Only_http_and_https_urls_are_fetched(string address)
    {
        using var run = new AvatarClientRun();

        run.Load(address);

        Assert.Contains("only http and https", Assert.Single(run.Failures), StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_slower_than_the_time_limit_fails_the_load()
    {
        using var server = new ModelServer();
        // The handler holds the request far beyond the client's 300 ms, but lets go as soon as the
        // server stops, so disposing the server need not wait out the ten seconds.
        server.On("slow.glb", c => server.Stopping.WaitHandle.WaitOne(TimeSpan.FromSeconds(10)));
        using var run = new AvatarClientRun(new AvatarClientSettings { Timeout = TimeSpan.FromMilliseconds(300) });

        run.Load(server.Address("slow.glb"));

        Assert.Contains("longer than 0.3 seconds", Assert.Single(run.Failures), StringComparison.Ordinal);
    }

    [Fact]
    public void A_cached_model_is_revalidated_by_its_etag_and_still_loads_with_the_server_gone()
    {
        // Not a using declaration, because the server has to go away in the middle of the test.
        var server = new ModelServer().Serve("kira.glb", AvatarModels.Good, etag: "\"v1\"");
        var address = server.Address("kira.glb");
        using var first = new AvatarClientRun();
        first.Load(address);
        first.Load(address);
        // The second load still asks the server, sending the stored ETag back, instead of trusting
        // the cached file unasked.
        Assert.Equal(["kira.glb", "kira.glb if-none-match=\"v1\""], server.Requests);
        server.Dispose();

        // The offline run gets a copy of the files in a folder of its own: a run deletes its
        // folder when disposed, so with a shared one the second delete would throw.
        using var offline = new AvatarClientRun(cache: Directory.CreateTempSubdirectory("sprawl-avatars-").FullName);
        foreach (var file in Directory.GetFiles(first.Cache)) File.Copy(file, Path.Combine(offline.Cache, Path.GetFileName(file)));
        offline.Load(address);

        Assert.Equal(2, first.Completed.Count);
        Assert.Single(offline.Completed);
        Assert.Empty(offline.Failures);
    }

    [Fact]
    public void A_download_still_on_its_way_when_the_game_quits_is_cancelled_and_never_delivered()
    {
        using var server = new ModelServer();
        server.On("slow.glb", c => server.Stopping.WaitHandle.WaitOne(TimeSpan.FromSeconds(10)));
        using var run = new AvatarClientRun();

        run.Loader.LoadAvatar(server.Address("slow.glb"));
        // Ends the engine alone, so the loader and the lists can still be read. The wait below is
        // 5 seconds against the handler's 10, so an ended download means it was cancelled and not
        // that the handler let go.
        run.Game.Engine.Dispose();

        Assert.True(AvatarClientRun.Ended(run.Loader, 5), "the download outlived the game");
        Assert.Empty(run.Completed);
        Assert.Empty(run.Failures);
    }

    private static void Answer(HttpListenerContext c, string type, byte[] body)
    {
        c.Response.ContentType = type;
        // The declared length is that of the bytes sent, so the half model is a complete HTTP
        // answer and a broken glTF file, unlike the one Cut sends.
        c.Response.ContentLength64 = body.Length;
        c.Response.OutputStream.Write(body);
        c.Response.Close();
    }

    private static void Redirect(HttpListenerContext c, string to)
    {
        c.Response.StatusCode = 302;
        c.Response.RedirectLocation = to;
        c.Response.Close();
    }

    /// <summary>Promises the whole model and stops half way, as a dropped connection does.</summary>
    private static void Cut(HttpListenerContext c)
    {
        c.Response.ContentLength64 = AvatarModels.Good.Length;
        c.Response.OutputStream.Write(AvatarModels.Good.AsSpan(0, AvatarModels.Good.Length / 2));
        // Pushes the first half out before the abort, which could otherwise drop it unsent.
        c.Response.OutputStream.Flush();
        c.Response.Abort();
    }

    /// <summary>A body of no declared length that runs past the limit.</summary>
    private static void Streamed(HttpListenerContext c)
    {
        c.Response.SendChunked = true;
        // The count is tested before a block is written, so the total always passes the bound: for
        // a bound of 20,000 it would write at 0, 8,000 and 16,000, making 24,000 bytes. With no
        // length declared, the client can notice the excess only while reading.
        for (var sent = 0; sent <= AvatarModels.Good.Length + 4096; sent += 8_000) c.Response.OutputStream.Write(new byte[8_000]);
        c.Response.Close();
    }
}
