/*
 * Checks LoopbackHandoff, the listener through which a browser brings an avatar's URL back to the
 * game. Each test creates a listener, builds requests from its State and Port, and sends them as
 * raw text over TCP to read the answer's status. An accepted callback completes Result and closes
 * the listener, a refused one leaves both as they were, and disposing cancels Result. No avatar
 * service is started here: Service and Model are only addresses for the listener to compare.
 */
using System.Net.Sockets;
using System.Text;
using Sprawl.Engine.Packages.Avatars;

namespace Sprawl.AvatarService.Tests;

public sealed class HandoffTests
{
    /// <summary>
    /// The callback's model has to come from this host and port; the row with port 5081 is refused
    /// although the host is the same.
    /// </summary>
    private static readonly Uri Service = new("http://127.0.0.1:5080/");
    private const string Model = "http://127.0.0.1:5080/avatars/0123456789abcdef0123456789abcdef.glb";

    /// <summary>
    /// Attribute arguments are constants, while state and port are known only once the listener
    /// exists, hence the placeholders. The first row is the valid callback. The next ones spoil its
    /// state, its parameters, the model's address or the Host header, then come a wrong method, a
    /// wrong path and a line that is not HTTP.
    /// </summary>
    [Theory]
    [InlineData("GET {path}?state={state}&avatarUrl={model} HTTP/1.1\r\nHost: 127.0.0.1:{port}", 200)]
    [InlineData("GET {path}?state=forged-state-forged-state-forged-state-forge&avatarUrl={model} HTTP/1.1\r\nHost: 127.0.0.1:{port}", 400)]
    [InlineData("GET {path}?avatarUrl={model} HTTP/1.1\r\nHost: 127.0.0.1:{port}", 400)]
    [InlineData("GET {path}?state={state}&state={state}&avatarUrl={model} HTTP/1.1\r\nHost: 127.0.0.1:{port}", 400)]
    [InlineData("GET {path}?state={state}&avatarUrl={model}&then=more HTTP/1.1\r\nHost: 127.0.0.1:{port}", 400)]
    [InlineData("GET {path}?state={state}&avatarUrl=http%3A%2F%2Fevil.example%2Favatars%2Fx.glb HTTP/1.1\r\nHost: 127.0.0.1:{port}", 400)]
    [InlineData("GET {path}?state={state}&avatarUrl=http%3A%2F%2F127.0.0.1%3A5081%2Favatars%2Fx.glb HTTP/1.1\r\nHost: 127.0.0.1:{port}", 400)]
    [InlineData("GET {path}?state={state}&avatarUrl=file%3A%2F%2F%2Fetc%2Fpasswd HTTP/1.1\r\nHost: 127.0.0.1:{port}", 400)]
    [InlineData("GET {path}?state={state}&avatarUrl={model}%3Fx%3D1 HTTP/1.1\r\nHost: 127.0.0.1:{port}", 400)]
    [InlineData("GET {path}?state={state}&avatarUrl={model} HTTP/1.1\r\nHost: evil.example:{port}", 400)]
    [InlineData("POST {path}?state={state}&avatarUrl={model} HTTP/1.1\r\nHost: 127.0.0.1:{port}", 405)]
    [InlineData("GET /other?state={state}&avatarUrl={model} HTTP/1.1\r\nHost: 127.0.0.1:{port}", 404)]
    [InlineData("hello", 400)]
    public async Task Only_the_expected_callback_is_taken_and_anything_else_leaves_the_listener_waiting(string request, int status)
    {
        using var handoff = new LoopbackHandoff(Service);
        // The model is escaped before it goes in, so the row that adds %3Fx%3D1 decodes to the
        // model's URL followed by ?x=1, an address with a query of its own.
        var text = request.Replace("{path}", LoopbackHandoff.CallbackPath, StringComparison.Ordinal).Replace("{state}", handoff.State, StringComparison.Ordinal)
            .Replace("{model}", Uri.EscapeDataString(Model), StringComparison.Ordinal).Replace("{port}", handoff.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.Equal(status, await Send(handoff.Port, text));
        // The valid row ends here, because the listener closes after its callback and could not
        // answer the second request below.
        if (status == 200)
        {
            Assert.Equal(Model, await handoff.Result.WaitAsync(TimeSpan.FromSeconds(10)));
            return;
        }
        // Checked before the real callback is sent, since that one completes Result.
        Assert.False(handoff.Result.IsCompleted);
        // The real callback still gets through after a refused one.
        Assert.Equal(200, await Send(handoff.Port, $"GET {Callback(handoff)} HTTP/1.1\r\nHost: 127.0.0.1:{handoff.Port}"));
        Assert.Equal(Model, await handoff.Result.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task The_listener_closes_after_its_callback_and_when_cancelled()
    {
        using var used = new LoopbackHandoff(Service);
        Assert.Equal(200, await Send(used.Port, $"GET {Callback(used)} HTTP/1.1\r\nHost: 127.0.0.1:{used.Port}"));
        // The test relies on the port being closed once Result has completed, so this wait has to
        // come before the next connection.
        await used.Result.WaitAsync(TimeSpan.FromSeconds(10));
        // An open listener would answer this request with a status, so a SocketException means
        // that the connection itself failed.
        await Assert.ThrowsAnyAsync<SocketException>(() => Send(used.Port, "GET / HTTP/1.1\r\nHost: x"));

        var cancelled = new LoopbackHandoff(Service);
        cancelled.Dispose();
        // Awaiting a cancelled task throws TaskCanceledException, a subclass, which is why the
        // check accepts derived types.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => cancelled.Result);
        await Assert.ThrowsAnyAsync<SocketException>(() => Send(cancelled.Port, "GET / HTTP/1.1\r\nHost: x"));
    }

    [Fact]
    public void The_sign_in_names_the_listener_and_a_fresh_state_each_time()
    {
        using var a = new LoopbackHandoff(Service);
        using var b = new LoopbackHandoff(Service);
        Assert.NotEqual(a.State, b.State);
        var url = new Uri(a.SignInUrl("http://127.0.0.1:5080/v1/auth/token?userId=player&partner=sprawl"));
        // The address already has a query, so both values are appended with an ampersand, and the
        // redirect address is escaped to stay one value.
        Assert.Equal($"?userId=player&partner=sprawl&redirect_uri={Uri.EscapeDataString($"http://127.0.0.1:{a.Port}/avatar")}&state={a.State}", url.Query);
    }

    /// <summary>
    /// Gives only the path and query of a valid callback; the callers add the method, the version
    /// and the Host header.
    /// </summary>
    private static string Callback(LoopbackHandoff h) => $"{LoopbackHandoff.CallbackPath}?state={h.State}&avatarUrl={Uri.EscapeDataString(Model)}";

    /// <summary>Sends a request as written (a browser could not forge some of these) and reads the status of the answer.</summary>
    private static async Task<int> Send(int port, string head)
    {
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", port);
        var stream = client.GetStream();
        // Callers leave off the end of the head; the blank line added here tells the listener that
        // the headers are complete.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head + "\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        var line = await reader.ReadLineAsync() ?? "";
        // A status line such as HTTP/1.1 200 OK has the code as its second word. If the connection
        // closes without an answer the line is empty, there is no second word, and the index
        // throws, so silence never passes for a status.
        return int.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
