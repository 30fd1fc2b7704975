/*
 * Turns a file name in the address into a model's bytes and answers GET and HEAD with caching
 * headers. Serve first settles the id, then takes the model either from the shared DefaultModel
 * task or from the store, record before file. The entity tag and cache rule are set next, so that
 * a 304, a HEAD reply and a full reply all carry the same ones.
 */
using System.Globalization;
using Microsoft.Net.Http.Headers;

namespace Sprawl.AvatarService.Endpoints;

/// <summary>
/// The models, <c>/avatars/{id}.glb</c>, as binary glTF with their entity tag. A player's model never changes once
/// made, so it may be kept for a year; the default one follows the service's builder, so it is checked each time.
/// </summary>
public static class Models
{
    public const string DefaultId = "default";
    private const int IdLength = 32;

    public static void Map(WebApplication app) => app.MapMethods("/avatars/{file}", ["GET", "HEAD"], Serve);

    /// <summary>A stored avatar's id: 32 lower-case hexadecimal digits.</summary>
    public static bool IsAvatarId(string id) => id.Length == IdLength && id.All(char.IsAsciiHexDigitLower);

    private static async Task<IResult> Serve(HttpContext http, ServiceState state, string file)
    {
        if (!file.EndsWith(".glb", StringComparison.Ordinal)) return Bad();
        // Cuts the four characters of .glb, so default.glb gives default. Any other id must pass
        // IsAvatarId before it reaches the store, which builds a file path from it.
        var id = file[..^4];
        Model? model;
        DateTimeOffset? modified = null;
        var immutable = true;
        if (id == DefaultId)
        {
            model = await state.DefaultModel.ConfigureAwait(false);
            immutable = false;
        }
        else if (!IsAvatarId(id)) return Bad();
        else
        {
            var record = await state.Store.FindAvatar(id, http.RequestAborted).ConfigureAwait(false);
            var bytes = record == null ? null : await state.Store.ReadModel(id, http.RequestAborted).ConfigureAwait(false);
            // A missing record leaves bytes null too, so this one test covers both an unknown id
            // and a record whose file is gone; past it, record is not null.
            if (bytes == null) return Results.NotFound();
            model = new Model(bytes, record!.ETag);
            modified = record.Created;
        }
        var headers = http.Response.GetTypedHeaders();
        headers.ETag = EntityTagHeaderValue.Parse(model.ETag);
        headers.LastModified = modified;
        http.Response.Headers.CacheControl = immutable ? "public, max-age=31536000, immutable" : "no-cache";
        if (Matches(http.Request, model.ETag)) return Results.StatusCode(StatusCodes.Status304NotModified);
        // Set before the HEAD check, so that HEAD reports the model's size without sending it.
        http.Response.ContentLength = model.Bytes.Length;
        http.Response.ContentType = "model/gltf-binary";
        if (HttpMethods.IsHead(http.Request.Method)) return Results.Empty;
        return Results.Bytes(model.Bytes, "model/gltf-binary");
    }

    private static bool Matches(HttpRequest request, string etag)
    {
        var asked = request.GetTypedHeaders().IfNoneMatch;
        // Weak comparison ignores a W/ prefix, so W/"ab" matches "ab". Without an If-None-Match
        // header the list is empty and the reply is not a 304.
        return asked.Any(t => t.Tag == "*" || t.Compare(EntityTagHeaderValue.Parse(etag), useStrongComparison: false));
    }

    private static IResult Bad() =>
        Results.Text(string.Create(CultureInfo.InvariantCulture, $"A model is named /avatars/ID.glb, ID being {IdLength} lower-case hexadecimal digits or '{DefaultId}'."),
            "text/plain; charset=utf-8", statusCode: StatusCodes.Status400BadRequest);
}
