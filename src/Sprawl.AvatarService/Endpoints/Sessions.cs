using System.Security.Cryptography;
using System.Text;
using Sprawl.AvatarService.Storage;

namespace Sprawl.AvatarService.Endpoints;

/// <summary>The session cookie: a random token the browser keeps (HttpOnly, SameSite), whose hash names the session in the store.</summary>
public static class Sessions
{
    public const string CookieName = "sprawl_avatar_session";

    // A token is 32 random bytes in base64url: 43 characters. Anything longer is no token of ours.
    private const int TokenLength = 43;

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(token)));

    public static void SetCookie(HttpContext http, string token, DateTimeOffset expires) =>
        http.Response.Cookies.Append(CookieName, token, new CookieOptions
        {
            HttpOnly = true,
            SameSite = SameSiteMode.Lax,
            Secure = http.Request.IsHttps,
            Path = "/",
            Expires = expires,
            IsEssential = true,
        });

    /// <summary>The request's live session, or null for no cookie, a cookie that is no token, or one whose session ended.</summary>
    public static async Task<Session?> Current(HttpContext http, ServiceState state)
    {
        var token = Token(http);
        if (token == null) return null;
        return await state.Store.FindSession(Hash(token), state.Options.Time.GetUtcNow(), http.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>What the rate limiter counts a request against: its session's token hash, else its address.</summary>
    public static string PartitionKey(HttpContext http) =>
        Token(http) is { } token ? "s:" + Hash(token) : "a:" + (http.Connection.RemoteIpAddress?.ToString() ?? "");

    private static string? Token(HttpContext http) =>
        http.Request.Cookies.TryGetValue(CookieName, out var token) && token.Length == TokenLength && token.All(IsBase64Url) ? token : null;

    private static bool IsBase64Url(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_';

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
