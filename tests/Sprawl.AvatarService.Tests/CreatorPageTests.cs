/*
 * Drives the creator page in headless Chromium against a running service, with a LoopbackHandoff
 * playing the part of the game. The main test enters through the listener's sign-in URL, clicks
 * choices while comparing the preview's markup, then creates the avatar and follows the browser to
 * the listener, whose Result yields the model's URL. The other test opens the page with no
 * session. Both read the page by running small expressions inside it.
 */
using System.Net;
using PuppeteerSharp;
using Sprawl.Engine.Packages.Avatars;

namespace Sprawl.AvatarService.Tests;

/// <summary>The creator's page in a real browser: signed in by the game's way, a look picked, created, and sent back to the game's listener.</summary>
public sealed class CreatorPageTests
{
    /// <summary>
    /// Bounds the two waits that end the round trip, the browser's last navigation and the
    /// listener's result, so a lost callback fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task The_player_picks_a_look_sees_the_preview_follow_creates_it_and_the_browser_brings_it_back_to_the_game()
    {
        await using var service = await RunningService.Start();
        using var handoff = new LoopbackHandoff(service.Address);
        await using var browser = await Chromium.Launch();
        await using var page = await browser.NewPageAsync();
        var problems = new List<string>();
        // Attached before the first navigation so that errors from loading the page count as well;
        // the list is checked at the very end.
        page.Console += (_, e) => { if (e.Message.Type == ConsoleType.Error) problems.Add(e.Message.Text); };

        await page.GoToAsync(handoff.SignInUrl($"{service.Address}v1/auth/token?userId=browser&partner=sprawl"));
        Assert.EndsWith("/creator", page.Url, StringComparison.Ordinal);
        await page.WaitForSelectorAsync("button[data-category='top'][data-id='red-sweater']");
        Assert.Contains("the game is waiting", await Text(page, "#who"), StringComparison.Ordinal);

        var before = await Preview(page);
        // The colour must be absent at first, or finding it after the click would prove nothing.
        Assert.DoesNotContain("#c7241f", before, StringComparison.Ordinal);
        await page.ClickAsync("button[data-category='top'][data-id='red-sweater']");
        // Nothing is awaited between click and reading, so the page has to redraw the preview
        // while it handles the click.
        var red = await Preview(page);
        Assert.Contains("fill=\"#c7241f\"", red, StringComparison.Ordinal);
        Assert.Equal("true", await page.EvaluateExpressionAsync<string>("document.querySelector(\"button[data-id='red-sweater']\").getAttribute('aria-pressed')"));
        await page.ClickAsync("button[data-category='hairStyle'][data-id='long']");
        await page.ClickAsync("button[data-category='skin'][data-id='deep']");
        await page.ClickAsync("button[data-category='build'][data-id='sturdy']");
        await page.ClickAsync("button[data-category='trousers'][data-id='grey-shorts']");
        var changed = await Preview(page);
        Assert.NotEqual(red, changed);
        Assert.Contains("fill=\"#5c3b29\"", changed, StringComparison.Ordinal);
        await page.ScreenshotAsync(System.IO.Path.Combine(AppContext.BaseDirectory, "creator-page.png"));

        // Setting the value from script raises no input event, so the name has to be read from the
        // field when the avatar is created.
        await page.EvaluateExpressionAsync("document.getElementById('name').value = 'Browser Made'");
        // The wait starts before the click and is awaited after it; started later, it could miss a
        // quick navigation and run into its timeout.
        var back = page.WaitForNavigationAsync(new NavigationOptions { Timeout = (int)Patience.TotalMilliseconds });
        await page.ClickAsync("#create");
        await back;
        var url = await handoff.Result.WaitAsync(Patience);
        Assert.StartsWith($"http://127.0.0.1:{handoff.Port}/avatar?", page.Url, StringComparison.Ordinal);
        Assert.Contains("on its way to Sprawl", await Text(page, "body"), StringComparison.Ordinal);

        Assert.Matches($"^{service.Address}avatars/[0-9a-f]{{32}}\\.glb$", url);
        using var model = await service.Client.GetAsync(new Uri(url));
        Assert.Equal(HttpStatusCode.OK, model.StatusCode);
        Assert.True(ModelCheck.Imports(await model.Content.ReadAsByteArrayAsync(), out var error), error);
        Assert.Empty(problems);
    }

    [Fact]
    public async Task Without_a_session_the_page_sends_the_player_back_to_the_game()
    {
        await using var service = await RunningService.Start();
        await using var browser = await Chromium.Launch();
        await using var page = await browser.NewPageAsync();
        // An error status does not make GoToAsync throw, so the 401 can be read from the response
        // and the page's text checked after it.
        var response = await page.GoToAsync($"{service.Address}creator");
        Assert.Equal(HttpStatusCode.Unauthorized, response.Status);
        Assert.Contains("CREATE YOUR OWN", await Text(page, "body"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the markup and not the text, because the colours are in fill attributes.
    /// </summary>
    private static Task<string> Preview(IPage page) => page.EvaluateExpressionAsync<string>("document.getElementById('preview').innerHTML");

    /// <summary>
    /// The selector goes in as an argument, so quotes in it need no escaping. One that matches
    /// nothing makes the script throw, which fails the test.
    /// </summary>
    private static Task<string> Text(IPage page, string selector) =>
        page.EvaluateFunctionAsync<string>("s => document.querySelector(s).textContent", selector);
}
