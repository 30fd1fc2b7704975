/*
 * Fetches one avatar model and reports the result as an Outcome, turning the network, timeout and
 * format failures it expects into error text instead of throwing them on. Fetch looks up the
 * cached copy, lets Request follow redirects and read the body through ReadLimited, then checks
 * and stores new bytes before returning them. The cached copy stands in when the server answers
 * "not modified", cannot be reached or runs out of time; an HTTP error status or a refused file
 * fails even if a copy exists. The client passed in must not follow redirects itself, or the
 * checks on each hop would be skipped.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// One model fetched off the main thread: its own redirects (only to http and https), the size and time limits, the
/// cached copy revalidated with its server or used as it is when the server cannot be reached. The pre-scan of the
/// importer runs here too, so a file that is no avatar is neither cached nor handed to the main thread.
/// </summary>
internal static class AvatarDownload
{
    /// <summary>What came of a download: the model's bytes, or why there are none; cancelled when the game quits.</summary>
    public sealed record Outcome(byte[]? Data, string? Error, bool Cancelled = false, string Source = "");

    /// <summary>
    /// Go by the return value and not by uri: an ftp URL parses, so uri is set although the result
    /// is false.
    /// </summary>
    public static bool IsWebUrl(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static async Task<Outcome> Fetch(HttpClient client, string url, AvatarClientSettings settings, AvatarCache cache, CancellationToken quit)
    {
        if (!IsWebUrl(url, out var uri)) return Failed($"only http and https URLs can be downloaded, not \"{url}\"");
        var cached = cache.Find(url, settings.MaxBytes);
        // One token serves both quitting and the timeout, and it spans every redirect and the body
        // read, so slow hops share a single allowance.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(quit);
        limit.CancelAfter(settings.Timeout);
        try
        {
            var fetched = await Request(client, uri!, cached?.Entry, settings, limit.Token).ConfigureAwait(false);
            if (fetched.NotModified) return new Outcome(cached!.Value.Data, null, Source: "cache, unchanged on the server");
            if (fetched.Error != null) return Failed(fetched.Error);
            // The check throws AvatarFormatException for a bad file, so it must stay ahead of
            // Store to keep such a file out of the cache.
            GltfPreScan.Check(fetched.Data!, AvatarLimits.Default);
            cache.Store(new AvatarCache.Entry(url, fetched.ETag, fetched.LastModified), fetched.Data!);
            return new Outcome(fetched.Data, null, Source: "network");
        }
        catch (Exception e) when (quit.IsCancellationRequested && e is OperationCanceledException or ObjectDisposedException or HttpRequestException)
        {
            return new Outcome(null, "the game is quitting", Cancelled: true);
        }
        catch (OperationCanceledException)
        {
            return Offline(cached, $"the server took longer than {settings.Timeout.TotalSeconds:0.#} seconds");
        }
        catch (HttpRequestException e) when (e.StatusCode == null && e.HttpRequestError != HttpRequestError.ResponseEnded)
        {
            return Offline(cached, $"the server cannot be reached ({e.Message})");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return Failed($"the download broke off ({e.Message})");
        }
        catch (AvatarFormatException e)
        {
            return Failed(e.Message);
        }
    }

    /// <summary>
    /// Holds one of three results: Data, Error, or NotModified with both of them null.
    /// </summary>
    private sealed record Fetched(byte[]? Data, string? Error, bool NotModified = false, string? ETag = null, string? LastModified = null);

    private static async Task<Fetched> Request(HttpClient client, Uri first, AvatarCache.Entry? cached, AvatarClientSettings settings, CancellationToken token)
    {
        var at = first;
        for (var redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, at);
            // The validators belong to the first URL's answer, so they are not sent to a different
            // redirect target.
            if (cached != null && at == first) AskIfChanged(request, cached);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            // 304 lies in this range but is no redirect. A 3xx without a Location also drops
            // through and is reported as an error status.
            if (code is >= 300 and < 400 && code != 304 && response.Headers.Location is { } location)
            {
                // With a limit of 5, five redirects are followed and the sixth is refused.
                if (redirects >= settings.MaxRedirects) return new Fetched(null, $"the server redirected more than {settings.MaxRedirects} times");
                // Location may be relative, so it is resolved against the current address.
                var next = new Uri(at, location);
                if (!IsWebUrl(next.AbsoluteUri, out _)) return new Fetched(null, $"the server redirected to \"{next}\", which is not an http or https URL");
                at = next;
                continue;
            }
            if (response.StatusCode == HttpStatusCode.NotModified && cached != null) return new Fetched(null, null, NotModified: true);
            if (!response.IsSuccessStatusCode) return new Fetched(null, $"the server answered {code} {response.ReasonPhrase}");
            var data = await ReadLimited(response, settings.MaxBytes, token).ConfigureAwait(false);
            if (data == null) return new Fetched(null, $"the model is larger than an avatar may be ({settings.MaxBytes:N0} bytes)");
            return new Fetched(data, null, ETag: response.Headers.ETag?.ToString(), LastModified: response.Content.Headers.LastModified?.ToString("R"));
        }
    }

    private static void AskIfChanged(HttpRequestMessage request, AvatarCache.Entry cached)
    {
        if (cached.ETag != null && EntityTagHeaderValue.TryParse(cached.ETag, out var tag)) request.Headers.IfNoneMatch.Add(tag);
        if (cached.LastModified != null && DateTimeOffset.TryParse(cached.LastModified, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal, out var when))
            request.Headers.IfModifiedSince = when;
    }

    /// <summary>The body, or null past the limit: a declared length is refused at once, an undeclared one as soon as it runs over.</summary>
    private static async Task<byte[]?> ReadLimited(HttpResponseMessage response, long max, CancellationToken token)
    {
        // A missing length compares as false here, leaving the running count below to enforce the
        // limit.
        if (response.Content.Headers.ContentLength > max) return null;
        using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        while (true)
        {
            var read = await body.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) break;
            // Tested before writing, so kept never exceeds max; a body of exactly max bytes
            // passes.
            if (kept.Length + read > max) return null;
            await kept.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
        }
        return kept.ToArray();
    }

    private static Outcome Offline((AvatarCache.Entry Entry, byte[] Data)? cached, string why) =>
        cached is { } c ? new Outcome(c.Data, null, Source: $"cache, as {why}") : Failed(why);

    private static Outcome Failed(string error) => new(null, error);
}
