using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.RateLimiting;
using Sprawl.AvatarService.Creator;
using Sprawl.AvatarService.Endpoints;
using Sprawl.AvatarService.Storage;

namespace Sprawl.AvatarService;

/// <summary>
/// The avatar service, running: the sign-in, the creator's page and its API, and the models, on one address. The
/// game starts one on the loopback inside itself; <c>dotnet run --project src/Sprawl.AvatarService</c> runs one alone.
/// </summary>
public sealed class AvatarServiceHost : IAsyncDisposable
{
    public const string CreatePolicy = "create";
    public const string SignInPolicy = "sign-in";

    private readonly WebApplication _app;
    private readonly ModelBuilder _builder;

    private AvatarServiceHost(WebApplication app, ModelBuilder builder, Uri address)
    {
        _app = app;
        _builder = builder;
        Address = address;
    }

    /// <summary>The address the service answers on, with a trailing slash (http://127.0.0.1:PORT/ for an ephemeral port).</summary>
    public Uri Address { get; }

    /// <summary>Starts a service listening on <paramref name="url"/> (port 0 picks a free one) and returns once it answers.</summary>
    public static async Task<AvatarServiceHost> StartAsync(AvatarServiceOptions options, string url = "http://127.0.0.1:0", CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var web = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        if (!options.ConsoleLog) web.Logging.ClearProviders();
        // The framework's request lines would write the sign-in's query, state and all, to the log: only its warnings are kept.
        web.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        web.WebHost.UseUrls(url);
        web.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // Backstops under the endpoints' own checks: nothing the service takes comes near these.
            k.Limits.MaxRequestBodySize = 64 * 1024;
            k.Limits.MaxRequestLineSize = 8 * 1024;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        web.Services.AddRateLimiter(r => Limits(r, options));
        var builder = new ModelBuilder();
        var store = options.Store ?? new SqliteAvatarStore(options.DataDirectory);
        var state = new ServiceState(options, store, builder);
        web.Services.AddSingleton(state);
        var app = web.Build();
        app.UseRateLimiter();
        app.Use(SecurityHeaders);
        SignIn.Map(app);
        CreatorPage.Map(app);
        AvatarApi.Map(app);
        Models.Map(app);
        try
        {
            await app.StartAsync(cancel).ConfigureAwait(false);
        }
        catch
        {
            builder.Dispose();
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        var bound = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/");
        state.Address = options.PublicAddress ?? bound;
        return new AvatarServiceHost(app, builder, bound);
    }

    /// <summary>Runs until the process is asked to stop (Ctrl+C), as <c>dotnet run</c> does.</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _builder.Dispose();
    }

    private static void Limits(RateLimiterOptions r, AvatarServiceOptions options)
    {
        r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        r.OnRejected = (context, _) =>
        {
            context.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(options.CreationWindow.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return ValueTask.CompletedTask;
        };
        // Creation is counted per player (by the session's cookie) and, without one, per address; so is the sign-in.
        r.AddPolicy(CreatePolicy, http => RateLimitPartition.GetFixedWindowLimiter(Sessions.PartitionKey(http),
            _ => new FixedWindowRateLimiterOptions { PermitLimit = options.CreationsPerWindow, Window = options.CreationWindow, QueueLimit = 0 }));
        r.AddPolicy(SignInPolicy, http => RateLimitPartition.GetFixedWindowLimiter(http.Connection.RemoteIpAddress?.ToString() ?? "",
            _ => new FixedWindowRateLimiterOptions { PermitLimit = options.SignInsPerWindow, Window = options.SignInWindow, QueueLimit = 0 }));
    }

    private static Task SecurityHeaders(HttpContext http, Func<Task> next)
    {
        var h = http.Response.Headers;
        h.XContentTypeOptions = "nosniff";
        // The sign-in's query carries the game's state value: no page of the service passes its address on.
        h["Referrer-Policy"] = "no-referrer";
        h.XFrameOptions = "DENY";
        h.ContentSecurityPolicy = "default-src 'none'; script-src 'self'; style-src 'self'; img-src 'self' data:; connect-src 'self'; base-uri 'none'; form-action 'self'; frame-ancestors 'none'";
        return next();
    }
}
