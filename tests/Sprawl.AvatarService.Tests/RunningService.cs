/*
 * Hosts the avatar service inside the test process and gives the tests short calls for signing in,
 * creating an avatar and posting. Start makes the options, lets the test tune them, and starts the
 * host before the constructor builds the client on its address. SignIn leaves the session cookie
 * in Cookies, and later calls through the same client send it back.
 */
using System.Net;
using System.Text;
using Sprawl.AvatarService.Endpoints;

namespace Sprawl.AvatarService.Tests;

/// <summary>A service on 127.0.0.1 at a free port with a data folder of its own, and a client that keeps its cookies; both go when disposed.</summary>
public sealed class RunningService : IAsyncDisposable
{
    public const string Look = """{"name":"Test","build":"sturdy","skin":"deep","hairStyle":"bob","hairColour":"teal","beard":"beard","top":"brown-coat","trousers":"grey-shorts","shoes":"red-trainers"}""";

    private readonly string _data;

    /// <summary>
    /// Host must be set before NewClient runs, which reads Address from it.
    /// </summary>
    private RunningService(AvatarServiceHost host, string data)
    {
        Host = host;
        _data = data;
        Client = NewClient();
    }

    public AvatarServiceHost Host { get; }
    public Uri Address => Host.Address;

    /// <summary>A browser's worth of client: cookies kept, redirects shown rather than followed.</summary>
    public HttpClient Client { get; }

    public CookieContainer Cookies { get; } = new();

    /// <summary>
    /// The tune function receives options that already hold the data folder and returns a changed
    /// copy; without one they are used as they are.
    /// </summary>
    public static async Task<RunningService> Start(Func<AvatarServiceOptions, AvatarServiceOptions>? tune = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "sprawl-avatar-service-" + Guid.NewGuid().ToString("N"));
        var options = new AvatarServiceOptions { DataDirectory = data, ConsoleLog = false };
        return new RunningService(await AvatarServiceHost.StartAsync(tune?.Invoke(options) ?? options), data);
    }

    /// <summary>
    /// Without a jar the new client shares this service's cookies, and so its session; with its own
    /// jar it is a separate visitor. The caller disposes it.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000", Justification = "The client owns its handler and disposes it with itself.")]
    public HttpClient NewClient(CookieContainer? cookies = null) =>
        new(new HttpClientHandler { CookieContainer = cookies ?? Cookies, AllowAutoRedirect = false, CheckCertificateRevocationList = true }) { BaseAddress = Address };

    /// <summary>
    /// Both values go into the query unescaped, and extra must bring its own leading ampersand.
    /// </summary>
    public Task<HttpResponseMessage> SignIn(string user = "tester", string extra = "", HttpClient? client = null) =>
        (client ?? Client).GetAsync($"{SignInPath}?userId={user}&partner=sprawl{extra}");

    public const string SignInPath = Endpoints.SignIn.Path;

    public Task<HttpResponseMessage> Create(string json = Look, HttpClient? client = null) => Post(AvatarApi.AvatarsPath, json, client: client);

    public async Task<HttpResponseMessage> Post(string path, string body, string type = "application/json", HttpClient? client = null)
    {
        // The await keeps the content alive until the request has been sent.
        using var content = new StringContent(body, Encoding.UTF8, type);
        return await (client ?? Client).PostAsync(path, content);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Host.DisposeAsync();
        // Pooled connections can hold the database file open after the host stops, which would
        // block the delete on some systems.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
