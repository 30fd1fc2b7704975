/*
 * Serves the creator page's JSON endpoints, with the player taken from the session and never from
 * the request. A new avatar passes through the post check, the session, the size-capped body and
 * AvatarRequest.Parse, then is built on ModelBuilder's thread and stored. Only after that is the
 * session's pending handoff taken, to give the page a URL leading back to the game. An avatar made
 * earlier can go back the same way through the handoff endpoint. ServiceState carries the store,
 * builder and options they share.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Sprawl.AvatarService.Creator;
using Sprawl.AvatarService.Storage;

namespace Sprawl.AvatarService.Endpoints;

/// <summary>
/// The creator's API: the choices on offer, the signed-in player, their avatars, creating one, and handing one
/// back to the game that sent the player here.
/// </summary>
public static class AvatarApi
{
    public const string AvatarsPath = "/v1/avatars";

    /// <summary>
    /// Create's rate limit runs before its handler, so posts refused for a bad body use up the
    /// allowance too: by default, an eleventh post within a window gets 429.
    /// </summary>
    public static void Map(WebApplication app)
    {
        app.MapGet("/v1/options", () => Results.Json(OptionsJson.Value));
        // Reports whether a handoff is pending without taking it, so the page can ask repeatedly.
        app.MapGet("/v1/session", async (HttpContext http, ServiceState state) =>
            await Sessions.Current(http, state).ConfigureAwait(false) is { } s
                ? Results.Json(new { userId = s.UserId, partner = s.Partner, returnsToGame = s.Handoff != null })
                : SignedOut());
        app.MapGet(AvatarsPath, List);
        app.MapPost(AvatarsPath, Create).RequireRateLimiting(AvatarServiceHost.CreatePolicy);
        app.MapPost(AvatarsPath + "/{id}/handoff", Handoff);
    }

    private static async Task<IResult> List(HttpContext http, ServiceState state)
    {
        // The partner and user id together name the player, so both go to the store; ListedAvatars
        // caps the answer.
        if (await Sessions.Current(http, state).ConfigureAwait(false) is not { } session) return SignedOut();
        var list = await state.Store.ListAvatars(session.Partner, session.UserId, state.Options.ListedAvatars, http.RequestAborted).ConfigureAwait(false);
        return Results.Json(list.Select(a => Shown(a, state)));
    }

    private static async Task<IResult> Create(HttpContext http, ServiceState state, ILoggerFactory logs)
    {
        // The cheap refusals come first: no body is read for a signed-out caller, and no model is
        // built for a request that fails to parse.
        if (RefusedPost(http) is { } refused) return refused;
        if (await Sessions.Current(http, state).ConfigureAwait(false) is not { } session) return SignedOut();
        var body = await Body.Read(http.Request, state.Options.MaxBodyBytes).ConfigureAwait(false);
        if (body.Error != null) return Bad(body.Error);
        var (request, error) = AvatarRequest.Parse(body.Bytes);
        if (error != null) return Bad(error);
        byte[] model;
        try
        {
            // The error check above guarantees a request here. No cancellation token goes to the
            // builder, so a client that leaves does not stop a queued build.
            model = await state.Builder.Build(request!).ConfigureAwait(false);
        }
        catch (InvalidOperationException e)
        {
            // ModelBuilder fails the task with this exception type when its queue of 64 is full.
            // Nothing has been stored and the handoff is untouched, so the client can simply post
            // again.
            return Results.Text(e.Message, "text/plain; charset=utf-8", statusCode: StatusCodes.Status503ServiceUnavailable);
        }
        // Sixteen random bytes give 32 lowercase hex digits, enough that ids are not checked for
        // duplicates.
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        // The choices are saved from the parsed request, not the raw body, so the name is already
        // trimmed and the field names are camelCase.
        var record = new AvatarRecord(id, session.Partner, session.UserId, request!.Name, JsonSerializer.Serialize(request, Json),
            Model.Tag(model), model.Length, state.Options.Time.GetUtcNow());
        await state.Store.AddAvatar(record, model, http.RequestAborted).ConfigureAwait(false);
        // Taken only once the avatar is stored: if AddAvatar throws, the handoff is not spent and
        // the game is never sent a URL for a model that was not saved.
        var handoff = await state.Store.TakeHandoff(session.TokenHash, http.RequestAborted).ConfigureAwait(false);
        var url = state.ModelUrl(id);
        Made(logs.CreateLogger("Sprawl.AvatarService"), id, model.Length, session.Partner, handoff != null);
        // Without a handoff the avatar is still created, and returnUrl is null.
        return Results.Json(new { avatar = Shown(record, state), returnUrl = handoff?.ReturnUrl(url) }, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> Handoff(HttpContext http, ServiceState state, string id)
    {
        if (RefusedPost(http) is { } refused) return refused;
        if (!Models.IsAvatarId(id)) return Bad("That is no avatar id.");
        if (await Sessions.Current(http, state).ConfigureAwait(false) is not { } session) return SignedOut();
        var avatar = await state.Store.FindAvatar(id, http.RequestAborted).ConfigureAwait(false);
        // Another player's avatar gets the same 404 as an unknown id, so the answer does not
        // reveal which ids exist. The handoff is taken after this check, so a wrong id does not
        // use it up.
        if (avatar == null || avatar.Partner != session.Partner || avatar.UserId != session.UserId) return Results.NotFound();
        var handoff = await state.Store.TakeHandoff(session.TokenHash, http.RequestAborted).ConfigureAwait(false);
        return handoff == null
            ? Results.Text("The game is no longer waiting for an avatar; start the creator from the game again.", "text/plain; charset=utf-8", statusCode: StatusCodes.Status409Conflict)
            : Results.Json(new { returnUrl = handoff.ReturnUrl(state.ModelUrl(id)) });
    }

    /// <summary>
    /// A post must be JSON from the service's own pages: a form of another site can send neither that type without
    /// asking first, nor an Origin of ours.
    /// </summary>
    private static IResult? RefusedPost(HttpContext http)
    {
        // A missing type becomes "" and is refused with 400; matching the prefix lets
        // "application/json; charset=utf-8" through. Handoff posts need the type as well, although
        // their body is not read.
        var type = http.Request.ContentType ?? "";
        if (!type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase)) return Bad("The avatar comes as application/json.");
        var origin = http.Request.Headers.Origin.ToString();
        // A request with no Origin header passes this test; one that is present must equal the
        // scheme and host the request came in on, so the literal "null" gets 403.
        if (origin.Length > 0 && !string.Equals(origin, $"{http.Request.Scheme}://{http.Request.Host}", StringComparison.OrdinalIgnoreCase))
            return Results.Text("Avatars are made on the service's own page.", "text/plain; charset=utf-8", statusCode: StatusCodes.Status403Forbidden);
        return null;
    }

    /// <summary>
    /// The type arguments fill the placeholders by position, so they must stay in the template's
    /// order.
    /// </summary>
    private static readonly Action<ILogger, string, int, string, bool, Exception?> MadeLine = LoggerMessage.Define<string, int, string, bool>(
        LogLevel.Information, new EventId(1, "AvatarMade"), "Avatar {Id} made ({Bytes} bytes) for a player of {Partner}; sent back to the game: {Returned}");

    private static void Made(ILogger log, string id, int bytes, string partner, bool returned) => MadeLine(log, id, bytes, partner, returned, null);

    /// <summary>
    /// Parsing the stored string nests choices in the answer as an object rather than as quoted
    /// text. It throws if Choices is not valid JSON.
    /// </summary>
    private static object Shown(AvatarRecord a, ServiceState state) =>
        new { id = a.Id, name = a.Name, modelUrl = state.ModelUrl(a.Id), created = a.Created, choices = JsonSerializer.Deserialize<JsonElement>(a.Choices) };

    private static IResult Bad(string message) => Results.Text(message, "text/plain; charset=utf-8", statusCode: StatusCodes.Status400BadRequest);

    private static IResult SignedOut() =>
        Results.Text("Sign in from the game first: its AVATAR panel's CREATE YOUR OWN opens this page signed in.", "text/plain; charset=utf-8", statusCode: StatusCodes.Status401Unauthorized);

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// Built on the first request for the options. The Select queries inside are not run here but
    /// each time the answer is serialized. The property names match the request's fields, so the
    /// page can send back the ids under the same names.
    /// </summary>
    private static readonly Lazy<object> OptionsJson = new(() => new
    {
        build = AvatarChoices.Builds.Select(b => new { id = b.Key, label = Label(b.Key), height = b.Value.Height, shoulders = b.Value.Shoulders, hips = b.Value.Hips, limbs = b.Value.Limbs, belly = b.Value.Belly, head = b.Value.Head }),
        skin = AvatarChoices.Skins.Select(c => new { id = c.Key, label = Label(c.Key), colour = Hex(c.Value) }),
        hairStyle = AvatarChoices.HairStyles.Select(h => new { id = h.Key, label = Label(h.Key) }),
        hairColour = AvatarChoices.HairColours.Select(c => new { id = c.Key, label = Label(c.Key), colour = Hex(c.Value) }),
        beard = AvatarChoices.Beards.Select(b => new { id = b.Key, label = b.Value ? "Beard" : "No beard" }),
        top = AvatarChoices.Tops.Select(t => new { id = t.Key, label = t.Value.Label, colour = Hex(t.Value.Colour), sleeves = t.Value.Long ? "long" : "short", coat = t.Value.Coat }),
        trousers = AvatarChoices.Trousers.Select(t => new { id = t.Key, label = t.Value.Label, colour = Hex(t.Value.Colour), legs = t.Value.Long ? "long" : "short" }),
        shoes = AvatarChoices.Shoes.Select(c => new { id = c.Key, label = Label(c.Key), colour = Hex(c.Value) }),
        defaults = AvatarChoices.Default,
    });

    /// <summary>
    /// Turns "dark-brown" into "Dark brown"; an empty id would throw at id[0].
    /// </summary>
    private static string Label(string id) => char.ToUpperInvariant(id[0]) + id[1..].Replace('-', ' ');

    /// <summary>
    /// Rounds each channel to the nearest byte: teal hair (0.25, 0.75, 0.85) gives 64, 191 and 217,
    /// so #40bfd9.
    /// </summary>
    private static string Hex(Sprawl.Engine.Color c) =>
        $"#{(int)MathF.Round(c.r * 255):x2}{(int)MathF.Round(c.g * 255):x2}{(int)MathF.Round(c.b * 255):x2}";
}
