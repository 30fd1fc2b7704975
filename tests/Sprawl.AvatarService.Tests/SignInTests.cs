/*
 * Tests the service's sign-in from the browser's side: the cookie and redirect it answers with,
 * the queries it refuses, how long a session lasts, and the rate limit. Each test runs against its
 * own RunningService, whose client keeps cookies but does not follow redirects, so the sign-in's
 * own answer can be inspected. Whether a session exists is judged by asking for /creator or
 * /v1/session, which answer 401 without one. Tests that need another clock, lifetime or limit pass
 * them in through Start.
 */
using System.Net;

namespace Sprawl.AvatarService.Tests;

public sealed class SignInTests
{
    [Fact]
    public async Task A_sign_in_starts_a_session_in_an_http_only_same_site_cookie_and_leads_to_the_creator()
    {
        await using var service = await RunningService.Start();
        using var before = await service.Client.GetAsync("/creator");
        Assert.Equal(HttpStatusCode.Unauthorized, before.StatusCode);

        using var signIn = await service.SignIn();
        Assert.Equal(HttpStatusCode.Found, signIn.StatusCode);
        Assert.Equal("/creator", signIn.Headers.Location!.OriginalString);
        // Single also fails on a second Set-Cookie header, so the session cookie must be the only
        // one.
        var cookie = Assert.Single(signIn.Headers.GetValues("Set-Cookie"));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=lax", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("no-referrer", signIn.Headers.GetValues("Referrer-Policy").Single());

        using var page = await service.Client.GetAsync("/creator");
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Contains("/creator.js", await page.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Contains("\"userId\":\"tester\"", await service.Client.GetStringAsync("/v1/session"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("?userId=tester", "partner")]
    [InlineData("?partner=sprawl", "userId")]
    [InlineData("?userId=tester&partner=other", "partner")]
    [InlineData("?userId=tester&partner=sprawl&admin=1", "'admin'")]
    [InlineData("?userId=tester&userId=other&partner=sprawl", "once")]
    [InlineData("?userId=a%20b&partner=sprawl", "userId")]
    [InlineData("?userId=<script>&partner=sprawl", "userId")]
    [InlineData("?userId=tester&partner=sprawl&redirect_uri=http%3A%2F%2F127.0.0.1%3A5%2Favatar", "together")]
    [InlineData("?userId=tester&partner=sprawl&redirect_uri=http%3A%2F%2Fevil.example%2Favatar&state=abcdefghijklmnopqrstuvwx", "loopback")]
    [InlineData("?userId=tester&partner=sprawl&redirect_uri=https%3A%2F%2F127.0.0.1%3A5%2Favatar&state=abcdefghijklmnopqrstuvwx", "loopback")]
    [InlineData("?userId=tester&partner=sprawl&redirect_uri=http%3A%2F%2F127.0.0.1.evil.example%2F&state=abcdefghijklmnopqrstuvwx", "loopback")]
    [InlineData("?userId=tester&partner=sprawl&redirect_uri=http%3A%2F%2Fme%40127.0.0.1%3A5%2F&state=abcdefghijklmnopqrstuvwx", "loopback")]
    [InlineData("?userId=tester&partner=sprawl&redirect_uri=http%3A%2F%2F127.0.0.1%3A5%2Favatar&state=short", "state")]
    [InlineData("?userId=tester&partner=sprawl&redirect_uri=http%3A%2F%2F127.0.0.1%3A5%2Favatar&state=abcdefghijklmnop%22x", "state")]
    public async Task A_sign_in_with_a_missing_unknown_or_unsafe_value_is_refused_and_starts_no_session(string query, string named)
    {
        await using var service = await RunningService.Start();
        // The query is sent as written, past the SignIn helper, which would add a userId and
        // partner of its own.
        using var response = await service.Client.GetAsync(RunningService.SignInPath + query);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(named, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.False(response.Headers.Contains("Set-Cookie"));
    }

    [Fact]
    public async Task A_user_id_longer_than_64_characters_is_refused()
    {
        await using var service = await RunningService.Start();
        // Both sides of the limit are tried: 64 characters pass and 65 do not.
        using var fits = await service.SignIn(new string('u', 64));
        using var over = await service.SignIn(new string('u', 65));
        Assert.Equal(HttpStatusCode.Found, fits.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, over.StatusCode);
    }

    [Fact]
    public async Task A_session_ends_with_its_lifetime_and_a_forged_cookie_is_no_session()
    {
        var clock = new ManualClock();
        await using var service = await RunningService.Start(o => o with { Time = clock, SessionLifetime = TimeSpan.FromHours(1) });
        (await service.SignIn()).Dispose();
        Assert.Equal(HttpStatusCode.OK, (await service.Client.GetAsync("/v1/session")).StatusCode);
        // Only the service's clock moves, to one minute past the hour's lifetime. The client's
        // cookie jar goes by real time and still sends the cookie, so the 401 is the service's
        // decision.
        clock.Advance(TimeSpan.FromMinutes(61));
        Assert.Equal(HttpStatusCode.Unauthorized, (await service.Client.GetAsync("/v1/session")).StatusCode);

        // The forged cookie has the right name but a made-up value, in a jar of its own so that
        // the earlier session's cookie is not sent along.
        var forged = new CookieContainer();
        forged.Add(service.Address, new Cookie(Endpoints.Sessions.CookieName, new string('A', 43)));
        using var stranger = service.NewClient(forged);
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync("/v1/session")).StatusCode);
    }

    [Fact]
    public async Task Sign_ins_from_one_address_are_rate_limited()
    {
        // The window is far longer than the test takes, so all three sign-ins count together: two
        // are allowed and the third gets 429. Each uses a different user id, so the limit cannot
        // be one per user.
        await using var service = await RunningService.Start(o => o with { SignInsPerWindow = 2, SignInWindow = TimeSpan.FromHours(1) });
        var codes = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var r = await service.SignIn("user" + i);
            codes.Add(r.StatusCode);
        }
        Assert.Equal([HttpStatusCode.Found, HttpStatusCode.Found, HttpStatusCode.TooManyRequests], codes);
    }
}
