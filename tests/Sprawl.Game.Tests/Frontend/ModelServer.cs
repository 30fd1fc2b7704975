/*
 * Answers HTTP requests on a free loopback port from routes registered by path, and logs each
 * request for the tests to read. The constructor starts a background loop that accepts requests,
 * queues their path and runs each answer in its own task. Routes are added through On, or the
 * Serve overload built on it, before the client asks; an unknown path gets 404. Dispose releases
 * stalled answers and ends the loop.
 */
namespace Sprawl.Game.Tests.Frontend;

using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

/// <summary>
/// An HTTP server on the loopback for the avatar client's tests, answering by path; it serves until disposed and
/// keeps each request it got, so a test can tell a download from a revalidation.
/// </summary>
public sealed class ModelServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Filled by On and read by the answering tasks, so a route is registered before its path is
    /// requested. Registering a path again replaces its answer.
    /// </summary>
    private readonly Dictionary<string, Action<HttpListenerContext>> _routes = [];
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;

    public ModelServer()
    {
        // The prefix needs a definite port, so a listener on port 0 lets the system pick a free
        // one, which is read and released before the HTTP listener takes it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Root = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Root);
        _listener.Start();
        _serving = Task.Run(Serve);
    }

    public string Root { get; }

    /// <summary>Each request as "path" or "path if-none-match=TAG".</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Seen by a stalled route: set when the server goes, so no answer is left hanging.</summary>
    public CancellationToken Stopping => _stop.Token;

    /// <summary>
    /// Root ends in a slash, so the path is given without one, just as routes are keyed.
    /// </summary>
    public string Address(string path) => Root + path;

    public ModelServer On(string path, Action<HttpListenerContext> answer)
    {
        _routes[path] = answer;
        return this;
    }

    /// <summary>
    /// With an etag, a request carrying the same tag gets an empty 304 and others get the body with
    /// the tag; without one the body is sent each time.
    /// </summary>
    public ModelServer Serve(string path, byte[] body, string type = "model/gltf-binary", string? etag = null) => On(path, c =>
    {
        if (etag != null && c.Request.Headers["If-None-Match"] == etag)
        {
            c.Response.StatusCode = 304;
            c.Response.Close();
            return;
        }
        c.Response.ContentType = type;
        if (etag != null) c.Response.AddHeader("ETag", etag);
        // Headers leave with the first write to the body, so type, tag and length are set before
        // it.
        c.Response.ContentLength64 = body.Length;
        c.Response.OutputStream.Write(body);
        c.Response.Close();
    });

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending accept throw, which is how the loop
                // normally ends.
                return;
            }
            var path = context.Request.Url!.AbsolutePath.TrimStart('/');
            var tag = context.Request.Headers["If-None-Match"];
            // Logged before the answer is given, so a client that has its response will find its
            // request in the queue.
            Requests.Enqueue(tag == null ? path : $"{path} if-none-match={tag}");
            // Not awaited, so a stalled route does not keep the next request waiting.
            _ = Task.Run(() =>
            {
                try
                {
                    if (_routes.TryGetValue(path, out var answer)) answer(context);
                    else
                    {
                        context.Response.StatusCode = 404;
                        context.Response.Close();
                    }
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
                {
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancelling first frees routes that wait on Stopping; closing then ends the accept loop,
        // which gets up to five seconds to finish.
        _stop.Cancel();
        _listener.Close();
        _serving.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }
}
