using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// The desktop way back from the avatar creator: a one-time listener on 127.0.0.1 at a free port, named in the
/// sign-in as <c>redirect_uri</c> with a random <c>state</c>. It takes only <c>GET /avatar?state=…&amp;avatarUrl=…</c>
/// with the state it gave and a model URL of the service it was opened for; anything else is refused and it keeps
/// waiting. It closes once the right callback came, or when disposed.
/// </summary>
public sealed class LoopbackHandoff : IDisposable
{
    public const string CallbackPath = "/avatar";
    private const int MaxRequestBytes = 8 * 1024;
    private const int MaxUrlLength = 2048;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource<string> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Uri _service;
    private readonly byte[] _state;
    private readonly TimeSpan _readTimeout;
    private int _disposed;

    /// <param name="service">The avatar service whose models alone are taken back.</param>
    /// <param name="readTimeout">How long one connection may take to send its request.</param>
    public LoopbackHandoff(Uri service, TimeSpan? readTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(service);
        _service = service;
        _readTimeout = readTimeout ?? TimeSpan.FromSeconds(10);
        State = Base64Url(RandomNumberGenerator.GetBytes(32));
        _state = Encoding.ASCII.GetBytes(State);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>The value the callback must bring back; it goes only into the sign-in URL, never into a log.</summary>
    public string State { get; }

    public Uri RedirectUri => new($"http://127.0.0.1:{Port}{CallbackPath}");

    /// <summary>The new avatar's model URL, once the creator sent it; cancelled when the listener is disposed first.</summary>
    public Task<string> Result => _result.Task;

    /// <summary>The sign-in page's URL with this listener's redirect and state added to its query.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1054", Justification = "The sign-in URL is a setting kept as text, and goes to the browser as text.")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1055", Justification = "The sign-in URL is a setting kept as text, and goes to the browser as text.")]
    public string SignInUrl(string signIn)
    {
        ArgumentNullException.ThrowIfNull(signIn);
        return signIn + (signIn.Contains('?', StringComparison.Ordinal) ? "&" : "?")
            + "redirect_uri=" + Uri.EscapeDataString(RedirectUri.ToString()) + "&state=" + State;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "A connection that fails fails alone; the listener waits for the next.")]
    private async Task Serve()
    {
        string? url = null;
        while (url == null && !_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                break;
            }
            using (client)
            {
                try
                {
                    url = await Answer(client).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
                {
                }
            }
        }
        // The port is closed before the URL is told, so whoever hears of it finds nothing left listening.
        Dispose(url);
    }

    private async Task<string?> Answer(TcpClient client)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        timeout.CancelAfter(_readTimeout);
        var stream = client.GetStream();
        var head = await ReadHead(stream, timeout.Token).ConfigureAwait(false);
        var (status, message, url) = head == null ? (400, "The request is not HTTP.", null) : Check(head);
        await Reply(stream, status, message, timeout.Token).ConfigureAwait(false);
        return url;
    }

    /// <summary>The request line and headers, or null when they are not ASCII text ending in a blank line within the limit.</summary>
    private static async Task<string?> ReadHead(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[MaxRequestBytes];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (read == 0) return null;
            length += read;
            var end = buffer.AsSpan(0, length).IndexOf("\r\n\r\n"u8);
            if (end >= 0) return Ascii(buffer.AsSpan(0, end));
        }
        return null;
    }

    private static string? Ascii(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            if (b > 127 || (b < 32 && b != '\r' && b != '\n' && b != '\t')) return null;
        return Encoding.ASCII.GetString(bytes);
    }

    private (int Status, string Message, string? Url) Check(string head)
    {
        var lines = head.Split("\r\n");
        var parts = lines[0].Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return (400, "The request is not HTTP.", null);
        if (parts[0] != "GET") return (405, "Only the avatar creator's callback is taken here.", null);
        var host = lines.Skip(1).Select(l => l.Split(':', 2)).FirstOrDefault(h => h.Length == 2 && h[0].Trim().Equals("Host", StringComparison.OrdinalIgnoreCase))?[1].Trim();
        // A page of another site that guessed the port still names its own host, so the browser's Host tells it apart.
        if (host != $"127.0.0.1:{Port}") return (400, "The callback comes to 127.0.0.1 only.", null);
        var target = parts[1];
        var q = target.IndexOf('?', StringComparison.Ordinal);
        if ((q < 0 ? target : target[..q]) != CallbackPath) return (404, "Nothing is here but the avatar creator's callback.", null);
        var query = Query(q < 0 ? "" : target[(q + 1)..]);
        if (query == null || query.Count != 2 || !query.TryGetValue("state", out var state) || !query.TryGetValue("avatarUrl", out var url))
            return (400, "The callback brings a state and an avatarUrl, and nothing else.", null);
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(state), _state))
            return (400, "This callback is not the one the game is waiting for.", null);
        if (!IsServiceModel(url)) return (400, "The avatar's URL is not a model of the game's avatar service.", null);
        return (200, "Your avatar is on its way to Sprawl. You can close this tab and go back to the game.", url);
    }

    private bool IsServiceModel(string url) =>
        url.Length <= MaxUrlLength && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme == _service.Scheme && string.Equals(uri.Host, _service.Host, StringComparison.OrdinalIgnoreCase) && uri.Port == _service.Port
        && uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0
        && uri.AbsolutePath.EndsWith(".glb", StringComparison.Ordinal);

    /// <summary>The query's keys and values, or null when a key comes twice or a value is not well escaped.</summary>
    private static Dictionary<string, string>? Query(string query)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) return null;
            string key, value;
            try
            {
                key = Uri.UnescapeDataString(pair[..eq].Replace('+', ' '));
                value = Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            }
            catch (UriFormatException)
            {
                return null;
            }
            if (!values.TryAdd(key, value)) return null;
        }
        return values;
    }

    private static async Task Reply(NetworkStream stream, int status, string message, CancellationToken cancel)
    {
        var reason = status switch { 200 => "OK", 404 => "Not Found", 405 => "Method Not Allowed", _ => "Bad Request" };
        var body = Encoding.UTF8.GetBytes(
            $"<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Sprawl</title></head><body><p>{WebUtility.HtmlEncode(message)}</p></body></html>");
        var head = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {body.Length}\r\nCache-Control: no-store\r\n"
            + "Referrer-Policy: no-referrer\r\nContent-Security-Policy: default-src 'none'\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head, cancel).ConfigureAwait(false);
        await stream.WriteAsync(body, cancel).ConfigureAwait(false);
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public void Dispose() => Dispose(null);

    private void Dispose(string? url)
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        _stop.Cancel();
        _listener.Dispose();
        if (url != null) _result.TrySetResult(url);
        else _result.TrySetCanceled();
        _stop.Dispose();
    }
}
