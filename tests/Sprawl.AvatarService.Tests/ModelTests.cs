/*
 * Checks over HTTP how the avatar service hands out its models: the caching headers, conditional
 * and HEAD requests, the default model, and the names it turns away. Every test starts a
 * RunningService of its own, so no avatar or session carries over from one to the next. The first
 * test has to sign in and create an avatar before there is a model to fetch; the others ask
 * without a session. The default model's bytes also go through ModelCheck, which imports them as
 * the game would.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Sprawl.AvatarService.Tests;

public sealed class ModelTests
{
    [Fact]
    public async Task A_model_comes_with_its_tag_and_a_year_of_caching_and_a_matching_tag_gets_not_modified()
    {
        await using var service = await RunningService.Start();
        (await service.SignIn()).Dispose();
        // Create relies on the session cookie the sign-in has just left in the client's jar, so
        // the two cannot change places.
        using var made = await service.Create();
        // The address has to be absolute: new Uri(url) below throws on a relative one.
        var url = JsonDocument.Parse(await made.Content.ReadAsStringAsync()).RootElement.GetProperty("avatar").GetProperty("modelUrl").GetString()!;

        using var first = await service.Client.GetAsync(new Uri(url));
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        var tag = first.Headers.ETag!;
        Assert.False(tag.IsWeak);
        // The two replacements make "a,b" and "a, b" read alike, so the spacing does not matter.
        // 31536000 seconds are 365 days of 86400.
        Assert.Equal("public, max-age=31536000, immutable", first.Headers.CacheControl!.ToString().Replace(",", ", ", StringComparison.Ordinal).Replace(",  ", ", ", StringComparison.Ordinal));
        Assert.NotNull(first.Content.Headers.LastModified);
        var bytes = await first.Content.ReadAsByteArrayAsync();
        Assert.Equal(first.Content.Headers.ContentLength, bytes.Length);

        using var revalidate = new HttpRequestMessage(HttpMethod.Get, url);
        revalidate.Headers.IfNoneMatch.Add(tag);
        using var unchanged = await service.Client.SendAsync(revalidate);
        Assert.Equal(HttpStatusCode.NotModified, unchanged.StatusCode);
        Assert.Empty(await unchanged.Content.ReadAsByteArrayAsync());

        using var stale = new HttpRequestMessage(HttpMethod.Get, url);
        // The quotes belong to the tag: EntityTagHeaderValue throws without them. As this tag does
        // not match, the whole model must come again.
        stale.Headers.IfNoneMatch.Add(new EntityTagHeaderValue("\"0123\""));
        using var again = await service.Client.SendAsync(stale);
        Assert.Equal(bytes, await again.Content.ReadAsByteArrayAsync());

        using var asked = new HttpRequestMessage(HttpMethod.Head, url);
        using var head = await service.Client.SendAsync(asked);
        Assert.Equal(bytes.Length, head.Content.Headers.ContentLength);
        Assert.Equal("model/gltf-binary", head.Content.Headers.ContentType!.MediaType);
    }

    [Fact]
    public async Task The_default_model_needs_no_sign_in_is_revalidated_each_time_and_imports_in_the_game()
    {
        await using var service = await RunningService.Start();
        using var response = await service.Client.GetAsync("/avatars/default.glb");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // With no-cache a client may keep a copy but must ask before each reuse, unlike the
        // created model, which is immutable.
        Assert.True(response.Headers.CacheControl!.NoCache);
        Assert.True(ModelCheck.Imports(await response.Content.ReadAsByteArrayAsync(), out var error), error);
    }

    /// <summary>
    /// Only the first row has the shape of an id, 32 lower-case hex digits and .glb, so it gets as
    /// far as a lookup and a 404. The others each break the shape once: capitals, a 33rd digit,
    /// another extension, an escaped slash, no extension.
    /// </summary>
    [Theory]
    [InlineData("/avatars/0123456789abcdef0123456789abcdef.glb", HttpStatusCode.NotFound)]
    [InlineData("/avatars/0123456789ABCDEF0123456789ABCDEF.glb", HttpStatusCode.BadRequest)]
    [InlineData("/avatars/0123456789abcdef0123456789abcdef0.glb", HttpStatusCode.BadRequest)]
    [InlineData("/avatars/0123456789abcdef0123456789abcdef.gltf", HttpStatusCode.BadRequest)]
    [InlineData("/avatars/..%2Favatars.db.glb", HttpStatusCode.BadRequest)]
    [InlineData("/avatars/default", HttpStatusCode.BadRequest)]
    public async Task A_model_name_that_is_no_id_is_refused_and_an_id_never_made_is_not_found(string path, HttpStatusCode expected)
    {
        await using var service = await RunningService.Start();
        using var response = await service.Client.GetAsync(path);
        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task An_oversized_id_is_refused()
    {
        await using var service = await RunningService.Start();
        using var response = await service.Client.GetAsync("/avatars/" + new string('a', 4000) + ".glb");
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
