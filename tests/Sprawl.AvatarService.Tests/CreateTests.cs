/*
 * Exercises the avatar service over HTTP: creating an avatar, listing it, refusing bad requests,
 * limiting how often a player creates, and handing the result back to a waiting game. Each test
 * starts its own RunningService, signs in so that the client holds a session, then posts looks and
 * checks the status, the JSON answer and the list at /v1/avatars. A second player is a second
 * client with its own CookieContainer, so both stay signed in side by side. Sign-in has to come
 * before creation, and only a sign-in that carries redirect_uri and state gives the session a game
 * to return to.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Sprawl.AvatarService.Tests;

public sealed class CreateTests
{
    [Fact]
    public async Task Creating_stores_the_model_lists_it_for_its_player_only_and_answers_with_its_url()
    {
        await using var service = await RunningService.Start();
        (await service.SignIn("maker")).Dispose();
        // Without an argument Create posts a complete look named Test, which the check of the name
        // below relies on.
        using var created = await service.Create();
        Assert.Equal(HttpStatusCode.Created, created.StatusCode);
        var avatar = JsonDocument.Parse(await created.Content.ReadAsStringAsync()).RootElement.GetProperty("avatar");
        var url = avatar.GetProperty("modelUrl").GetString()!;
        // The service's address already ends in a slash, so avatars/ follows it directly. The
        // doubled braces are the interpolated string's escape and reach the pattern as {32}: the
        // id is 32 lower-case hexadecimal digits.
        Assert.Matches($"^{service.Address}avatars/[0-9a-f]{{32}}\\.glb$", url);
        Assert.Equal("Test", avatar.GetProperty("name").GetString());

        var mine = JsonDocument.Parse(await service.Client.GetStringAsync("/v1/avatars")).RootElement;
        // Assert.Single both demands exactly one entry and returns it, so a duplicate in the list
        // fails here too.
        Assert.Equal(url, Assert.Single(mine.EnumerateArray()).GetProperty("modelUrl").GetString());
        using var other = service.NewClient(new CookieContainer());
        (await service.SignIn("someone-else", client: other)).Dispose();
        // The service does hold an avatar by now, so an empty list for this player shows that the
        // list is filtered by owner.
        Assert.Empty(JsonDocument.Parse(await other.GetStringAsync("/v1/avatars")).RootElement.EnumerateArray());

        using var model = await service.Client.GetAsync(new Uri(url));
        Assert.Equal("model/gltf-binary", model.Content.Headers.ContentType!.MediaType);
        // Arguments are evaluated from left to right, so error is already filled in by Imports
        // when it is passed on as the failure message.
        Assert.True(ModelCheck.Imports(await model.Content.ReadAsByteArrayAsync(), out var error), error);
    }

    /// <summary>
    /// Each row spoils a valid look in one way and gives a text the refusal must contain, so the
    /// player learns which choice was wrong. Unknown ids are named with their category, as in build
    /// 'huge'. The other rows have an extra property, a missing one, a null, a number in place of
    /// an id, an empty name, a name with markup, JSON that breaks off and an array instead of an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"Test","build":"huge","skin":"deep","hairStyle":"bob","hairColour":"teal","beard":"none","top":"white-tee","trousers":"navy-jeans","shoes":"black-shoes"}""", "build 'huge'")]
    [InlineData("""{"name":"Test","build":"slim","skin":"deep","hairStyle":"mohawk","hairColour":"teal","beard":"none","top":"white-tee","trousers":"navy-jeans","shoes":"black-shoes"}""", "hairStyle 'mohawk'")]
    [InlineData("""{"name":"Test","build":"slim","skin":"deep","hairStyle":"bob","hairColour":"teal","beard":"none","top":"white-tee","trousers":"navy-jeans","shoes":"black-shoes","hat":"top"}""", "hat")]
    [InlineData("""{"name":"Test","build":"slim","skin":"deep","hairStyle":"bob","hairColour":"teal","beard":"none","top":"white-tee","trousers":"navy-jeans"}""", "shoes")]
    [InlineData("""{"name":"Test","build":"slim","skin":null,"hairStyle":"bob","hairColour":"teal","beard":"none","top":"white-tee","trousers":"navy-jeans","shoes":"black-shoes"}""", "skin")]
    [InlineData("""{"name":"Test","build":1,"skin":"deep","hairStyle":"bob","hairColour":"teal","beard":"none","top":"white-tee","trousers":"navy-jeans","shoes":"black-shoes"}""", "JSON")]
    [InlineData("""{"name":"","build":"slim","skin":"deep","hairStyle":"bob","hairColour":"teal","beard":"none","top":"white-tee","trousers":"navy-jeans","shoes":"black-shoes"}""", "name")]
    [InlineData("""{"name":"<img src=x>","build":"slim","skin":"deep","hairStyle":"bob","hairColour":"teal","beard":"none","top":"white-tee","trousers":"navy-jeans","shoes":"black-shoes"}""", "name")]
    [InlineData("""{"name":"Test","build":"slim",""", "JSON")]
    [InlineData("[]", "JSON")]
    public async Task A_look_with_an_unknown_missing_or_malformed_choice_is_refused_and_nothing_is_stored(string json, string named)
    {
        await using var service = await RunningService.Start();
        (await service.SignIn()).Dispose();
        using var response = await service.Create(json);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(named, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // The refusal alone would not show that the look was checked before it was saved; the
        // empty list does.
        Assert.Empty(JsonDocument.Parse(await service.Client.GetStringAsync("/v1/avatars")).RootElement.EnumerateArray());
    }

    [Fact]
    public async Task An_oversized_body_is_refused_whether_it_says_so_or_not()
    {
        // The limit is lowered so that a body of a few kilobytes is enough to pass it.
        await using var service = await RunningService.Start(o => o with { MaxBodyBytes = 1024 });
        (await service.SignIn()).Dispose();
        // The 2000 spaces go between the name's value and the comma after it, where JSON allows
        // them. The look stays valid and its size is the only reason left to refuse it: the
        // padding alone is more than 1024 bytes.
        var padded = RunningService.Look.Replace("\"Test\"", "\"Test\"" + new string(' ', 2000), StringComparison.Ordinal);
        using var declared = await service.Create(padded);
        Assert.Equal(HttpStatusCode.BadRequest, declared.StatusCode);
        Assert.Contains("larger than 1024 bytes", await declared.Content.ReadAsStringAsync(), StringComparison.Ordinal);

        // Sent in chunks, with no length up front, the body is counted as it comes.
        using var chunked = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(padded)));
        chunked.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/avatars") { Content = chunked };
        // A memory stream knows its length, so without this flag HttpClient would send a
        // Content-Length and the request would repeat the case above.
        request.Headers.TransferEncodingChunked = true;
        using var streamed = await service.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, streamed.StatusCode);
    }

    [Fact]
    public async Task Creating_needs_a_session_json_and_no_other_sites_origin()
    {
        await using var service = await RunningService.Start();
        // This has to run before the sign-in, because the same client is used for the rest of the
        // test and keeps its session from then on.
        using var signedOut = await service.Create();
        Assert.Equal(HttpStatusCode.Unauthorized, signedOut.StatusCode);

        (await service.SignIn()).Dispose();
        // The body is the same valid look and the session is there, so only the content type can
        // cause the refusal.
        using var form = await service.Post("/v1/avatars", RunningService.Look, "application/x-www-form-urlencoded");
        Assert.Equal(HttpStatusCode.BadRequest, form.StatusCode);

        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/avatars") { Content = new StringContent(RunningService.Look, Encoding.UTF8, "application/json") };
        // Session, body and content type are all in order for this request; the foreign Origin is
        // the one difference, and it must be enough for a 403.
        request.Headers.Add("Origin", "http://evil.example");
        using var crossSite = await service.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.Forbidden, crossSite.StatusCode);
        Assert.Empty(JsonDocument.Parse(await service.Client.GetStringAsync("/v1/avatars")).RootElement.EnumerateArray());
    }

    [Fact]
    public async Task Creation_is_rate_limited_per_player_and_a_refusal_says_when_to_come_back()
    {
        // With a window of an hour the count cannot start afresh while the test runs, so the third
        // creation is sure to fall in the same window as the first two.
        await using var service = await RunningService.Start(o => o with { CreationsPerWindow = 2, CreationWindow = TimeSpan.FromHours(1) });
        (await service.SignIn("busy")).Dispose();
        var codes = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var r = await service.Create();
            codes.Add(r.StatusCode);
            // Delta is null when Retry-After holds a date, so the header must give a delay, here
            // the full hour. If no creation were refused this check would be skipped, but the list
            // of codes below would then fail.
            if (r.StatusCode == HttpStatusCode.TooManyRequests) Assert.Equal(TimeSpan.FromHours(1), r.Headers.RetryAfter!.Delta);
        }
        Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests], codes);

        using var other = service.NewClient(new CookieContainer());
        (await service.SignIn("patient", client: other)).Dispose();
        // A creation that succeeds right after the first player's refusal shows that the count is
        // kept for each player and not for the service as a whole.
        using var theirs = await service.Create(client: other);
        Assert.Equal(HttpStatusCode.Created, theirs.StatusCode);
    }

    [Fact]
    public async Task The_way_back_to_the_game_carries_the_state_and_the_model_and_is_given_once()
    {
        await using var service = await RunningService.Start();
        // Letters, digits, hyphens and underscores need no escaping in a query, so the state can
        // be compared as it stands further down.
        const string state = "s0me-state_value-0123456789";
        (await service.SignIn(extra: "&redirect_uri=" + Uri.EscapeDataString("http://127.0.0.1:41234/avatar") + "&state=" + state)).Dispose();
        Assert.Contains("\"returnsToGame\":true", await service.Client.GetStringAsync("/v1/session"), StringComparison.Ordinal);

        using var first = await service.Create();
        var made = JsonDocument.Parse(await first.Content.ReadAsStringAsync()).RootElement;
        var modelUrl = made.GetProperty("avatar").GetProperty("modelUrl").GetString()!;
        var back = new Uri(made.GetProperty("returnUrl").GetString()!);
        Assert.Equal("http://127.0.0.1:41234/avatar", back.GetLeftPart(UriPartial.Path));
        // The game gets its own state back unchanged, and the model's URL is escaped as a whole so
        // that its colon and slashes stay inside one query value.
        Assert.Equal($"?state={state}&avatarUrl={Uri.EscapeDataString(modelUrl)}", back.Query);

        using var second = await service.Create();
        // The second avatar is created as usual, but the way back was used up by the first. The
        // property must still be present with a null value, since GetProperty throws when it is
        // missing.
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(await second.Content.ReadAsStringAsync()).RootElement.GetProperty("returnUrl").ValueKind);
        // Cuts the id out of the URL: what follows the last slash, less the four characters of
        // .glb, so /avatars/ab12.glb would give ab12.
        var id = modelUrl[(modelUrl.LastIndexOf('/') + 1)..^4];
        using var again = await service.Post($"/v1/avatars/{id}/handoff", "{}");
        // The avatar exists and belongs to this player, so the conflict comes from the return
        // having been given already.
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
    }

    [Fact]
    public async Task A_listed_avatar_can_be_sent_back_to_a_waiting_game_but_not_another_players()
    {
        await using var service = await RunningService.Start();
        (await service.SignIn("owner")).Dispose();
        using var made = await service.Create();
        var id = JsonDocument.Parse(await made.Content.ReadAsStringAsync()).RootElement.GetProperty("avatar").GetProperty("id").GetString()!;

        // This player signs in with a waiting game too. Without one, the refusal could come from
        // having nowhere to return to instead of from the avatar belonging to someone else.
        using var thief = service.NewClient(new CookieContainer());
        (await service.SignIn("thief", "&redirect_uri=http%3A%2F%2F127.0.0.1%3A5%2Favatar&state=0123456789abcdefghij", thief)).Dispose();
        using var stolen = await service.Post($"/v1/avatars/{id}/handoff", "{}", client: thief);
        Assert.Equal(HttpStatusCode.NotFound, stolen.StatusCode);

        (await service.SignIn("owner", "&redirect_uri=http%3A%2F%2F127.0.0.1%3A5%2Favatar&state=0123456789abcdefghij")).Dispose();
        // The owner has signed in again, this time from a game. The avatar made in the earlier
        // session is still theirs and can be sent without creating a new one.
        using var mine = await service.Post($"/v1/avatars/{id}/handoff", "{}");
        Assert.Equal(HttpStatusCode.OK, mine.StatusCode);
        Assert.Contains(Uri.EscapeDataString($"{service.Address}avatars/{id}.glb"), await mine.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}
