/*
 * Checks the sign-in query, stores a new session and sends the browser on to the creator with the
 * cookie set. Handle drives it: Read validates the parameters and makes the token, with
 * ReadHandoff judging the optional way back, and the first failed check becomes a plain-text 400.
 * Nothing is stored until the whole query has passed.
 */
using System.Net;
using Sprawl.AvatarService.Storage;

namespace Sprawl.AvatarService.Endpoints;

/// <summary>
/// The sign-in page, <c>/v1/auth/token?userId=…&amp;partner=…</c>: it starts a session for that player of that game
/// (the cookie) and leads to the creator. A desktop game adds <c>redirect_uri</c> (its one-time listener on the
/// loopback) and <c>state</c>; the creator sends the new avatar's URL there with the state.
/// </summary>
public static class SignIn
{
    public const string Path = "/v1/auth/token";
    public const int MaxUserIdLength = 64;
    public const int MaxRedirectLength = 512;

    private static readonly string[] Keys = ["userId", "partner", "redirect_uri", "state"];

    public static void Map(WebApplication app) =>
        app.MapGet(Path, Handle).RequireRateLimiting(AvatarServiceHost.SignInPolicy);

    private static async Task<IResult> Handle(HttpContext http, ServiceState state)
    {
        // Either error is set, or both session and token are, which is what the null-forgiving
        // marks below rely on.
        var (session, token, error) = Read(http.Request.Query, state);
        if (error != null) return Results.Text(error, "text/plain; charset=utf-8", statusCode: StatusCodes.Status400BadRequest);
        // The session is stored before the cookie is set, so if this call throws, the browser gets
        // no token that the store lacks.
        await state.Store.StartSession(session!, state.Options.Time.GetUtcNow(), http.RequestAborted).ConfigureAwait(false);
        Sessions.SetCookie(http, token!, session!.Expires);
        return Results.Redirect(CreatorPage.Path, permanent: false);
    }

    private static (Session? Session, string? Token, string? Error) Read(IQueryCollection query, ServiceState state)
    {
        // Unknown and repeated names are refused: userId=a&userId=b fails with a count of 2. An
        // absent name passes this loop and reads as empty text below, where the later checks deal
        // with it.
        foreach (var (key, values) in query)
        {
            if (!Keys.Contains(key, StringComparer.Ordinal)) return (null, null, $"The sign-in takes userId, partner, redirect_uri and state; '{Shown(key)}' is none of them.");
            if (values.Count != 1) return (null, null, $"The sign-in takes {key} once.");
        }
        var user = query["userId"].ToString();
        var partner = query["partner"].ToString();
        if (user.Length is 0 or > MaxUserIdLength || !user.All(IsIdChar))
            return (null, null, $"userId must be 1 to {MaxUserIdLength} letters, digits, '.', '-' or '_'.");
        if (!state.Options.Partners.Contains(partner, StringComparer.Ordinal)) return (null, null, "The partner is not one this service knows.");
        var (handoff, error) = ReadHandoff(query["redirect_uri"].ToString(), query["state"].ToString());
        if (error != null) return (null, null, error);
        var token = Sessions.NewToken();
        var expires = state.Options.Time.GetUtcNow() + state.Options.SessionLifetime;
        // The session carries the token's hash; the token itself is returned beside it for the
        // cookie.
        return (new Session(Sessions.Hash(token), partner, user, expires, handoff), token, null);
    }

    /// <summary>The way back to a desktop game: only an http address on this machine's loopback, with a state of 16 to 128 URL-safe characters.</summary>
    public static (Handoff? Handoff, string? Error) ReadHandoff(string redirect, string stateValue)
    {
        // Neither value means a sign-in without a way back, which is no error, so both results are
        // null.
        if (redirect.Length == 0 && stateValue.Length == 0) return (null, null);
        if (redirect.Length == 0 || stateValue.Length == 0) return (null, "redirect_uri and state come together.");
        if (stateValue.Length is < 16 or > 128 || !stateValue.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            return (null, "state must be 16 to 128 letters, digits, '-' or '_'.");
        if (redirect.Length > MaxRedirectLength || !Uri.TryCreate(redirect, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp
            || uri.UserInfo.Length > 0 || uri.Fragment.Length > 0 || !IsLoopback(uri))
            return (null, "redirect_uri must be an http address on the loopback (127.0.0.1, [::1] or localhost).");
        return (new Handoff(uri.ToString(), stateValue), null);
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback && (uri.HostNameType != UriHostNameType.Dns || uri.Host == "localhost")
        && (uri.HostNameType == UriHostNameType.Dns || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip)));

    private static bool IsIdChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_';

    /// <summary>
    /// Makes an unknown key fit to echo in the error: at most 32 characters, with others replaced,
    /// so a&lt;b&gt; shows as a?b?.
    /// </summary>
    private static string Shown(string key) => new(key.Take(32).Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '?').ToArray());
}
