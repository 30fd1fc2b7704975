/*
 * Answers the creator's address with one of two pages, chosen by whether Sessions.Current finds a
 * live session, and serves the style and script beside them. The four texts are read from the
 * assembly's resources once per process into static strings, so serving them reads no resource
 * again. A missing resource throws while the class initialises.
 */
using System.Reflection;

namespace Sprawl.AvatarService.Endpoints;

/// <summary>The creator's page, its style and its script: plain files inside the assembly, nothing from elsewhere.</summary>
public static class CreatorPage
{
    public const string Path = "/creator";

    private static readonly string Page = Resource("creator.html");
    private static readonly string SignedOut = Resource("signed-out.html");
    private static readonly string Style = Resource("creator.css");
    private static readonly string Script = Resource("creator.js");

    public static void Map(WebApplication app)
    {
        app.MapGet("/", () => Results.Redirect(Path));
        // The signed-out page comes from the same address with status 401 instead of a redirect,
        // so the browser stays on /creator.
        app.MapGet(Path, async (HttpContext http, ServiceState state) =>
            await Sessions.Current(http, state).ConfigureAwait(false) == null
                ? Results.Content(SignedOut, "text/html; charset=utf-8", statusCode: StatusCodes.Status401Unauthorized)
                : Results.Content(Page, "text/html; charset=utf-8"));
        app.MapGet("/creator.css", () => Results.Content(Style, "text/css; charset=utf-8"));
        app.MapGet("/creator.js", () => Results.Content(Script, "text/javascript; charset=utf-8"));
    }

    private static string Resource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Pages/" + name)
            ?? throw new InvalidOperationException($"The service was built without its page {name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
