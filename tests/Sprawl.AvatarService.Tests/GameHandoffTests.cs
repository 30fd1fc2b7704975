/*
 * Starts the built game with a script, stands in for the browser it opens, and checks the files
 * the game leaves behind. The game's browser command writes the sign-in address into a named pipe;
 * the test reads it there, opens it in Chromium and makes an avatar, and the page's last
 * navigation leads back to the game. Only after the game has quit are its preferences and the dump
 * of the menu read. The game's script runs on fixed waits, so the browser's part has to finish
 * within them.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Sprawl.AvatarService.Tests;

/// <summary>The whole way round: the built game's CREATE YOUR OWN opens the creator, a real browser makes an avatar, and the menu's stand shows it.</summary>
public sealed class GameHandoffTests
{
    /// <summary>
    /// From ButtonCustomize to ButtonBack the waits add up to 16 + 3 + 20 = 39 seconds, and the
    /// avatar has to be back by then. The file names are relative to the game's working directory,
    /// which is the test's temporary folder.
    /// </summary>
    private const string Script = """
        wait 4
        click ButtonAvatar
        wait 1
        click ButtonCustomize
        wait 16
        click AdCloseButton
        wait 3
        screenshot waiting.png
        wait 20
        screenshot panel.png
        click ButtonBack
        wait 3
        screenshot menu.png
        dump menu.json
        quit
        """;

    [Fact]
    public async Task An_avatar_made_in_the_browser_comes_back_to_the_game_and_stands_on_the_menu()
    {
        var dir = Directory.CreateTempSubdirectory("sprawl-handoff-").FullName;
        await File.WriteAllTextAsync(Path.Combine(dir, "script.txt"), Script);
        // The game's browser is a script that hands the page to this test through a pipe, which the test then opens itself.
        var pipe = Path.Combine(dir, "opened");
        // The pipe has to exist before the game starts; otherwise the shell's redirection would
        // create an ordinary file of that name.
        using (var fifo = Process.Start("mkfifo", [pipe])) await fifo.WaitForExitAsync();
        var browser = Path.Combine(dir, "browser.sh");
        // The address is passed to printf as an argument and not as the format, because its
        // percent escapes would be taken for format directives.
        await File.WriteAllTextAsync(browser, $"#!/bin/sh\nprintf '%s' \"$1\" > '{pipe}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(browser, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // The game starts at once and runs beside the test. A preferences file in the temporary
        // folder keeps the run apart from other settings, and disposing kills the game if a check
        // fails early.
        using var game = new GameRun(dir, browser, "--prefs", Path.Combine(dir, "prefs.json"), "--script", Path.Combine(dir, "script.txt"));
        // Opening a pipe waits for its writer, so it is opened off the test's thread.
        var signIn = await Task.Run(() => File.ReadAllTextAsync(pipe)).WaitAsync(TimeSpan.FromMinutes(2));
        Assert.Contains("/v1/auth/token?userId=player&partner=sprawl&redirect_uri=", signIn, StringComparison.Ordinal);

        await using (var chromium = await Chromium.Launch())
        {
            await using var page = await chromium.NewPageAsync();
            await page.GoToAsync(signIn);
            await page.WaitForSelectorAsync("button[data-category='top'][data-id='yellow-tee']");
            // Only the yellow-tee button was waited for, so the buttons of the other categories
            // have to be on the page by then too.
            foreach (var (category, id) in new[] { ("top", "yellow-tee"), ("hairStyle", "ponytail"), ("hairColour", "red"), ("trousers", "black-trousers"), ("shoes", "pink-trainers"), ("build", "slim") })
                await page.ClickAsync($"button[data-category='{category}'][data-id='{id}']");
            await page.ScreenshotAsync(Path.Combine(dir, "creator.png"));
            var back = page.WaitForNavigationAsync();
            await page.ClickAsync("#create");
            await back;
            Assert.Contains("on its way to Sprawl", await page.EvaluateExpressionAsync<string>("document.body.textContent"), StringComparison.Ordinal);
        }

        // Waits for the script to reach quit, so that the files read below are complete.
        var (exit, output) = await game.Finished();
        Assert.True(exit == 0, output);
        using var prefs = JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(dir, "prefs.json")));
        // A missing entry usually means that the browser's part took longer than the script
        // waited, hence the message and the game's output.
        Assert.True(prefs.RootElement.TryGetProperty("CustomAvatarURL", out var stored), "The avatar did not come back while the script waited for it:\n" + output);
        var custom = stored.GetProperty("string").GetString()!;
        Assert.Matches("^http://127\\.0\\.0\\.1:[0-9]+/avatars/[0-9a-f]{32}\\.glb$", custom);
        Assert.Equal(4, prefs.RootElement.GetProperty("Avatar").GetProperty("int").GetInt32());
        using var dump = JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(dir, "menu.json")));
        // Inactive objects are left out, so the check below asks for exactly one avatar model
        // showing on the stand.
        var shown = dump.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("active").GetBoolean())
            .Select(o => o.GetProperty("path").GetString()!)
            .Where(p => p.StartsWith("MenuStand/", StringComparison.Ordinal) && p.EndsWith("/AvatarParent/AvatarModel", StringComparison.Ordinal));
        Assert.Single(shown);
        Assert.True(File.Exists(Path.Combine(dir, "menu.png")));
        // A failed check never gets here, so its folder stays behind with the screenshots, the
        // dump and the preferences.
        if (Environment.GetEnvironmentVariable("SPRAWL_KEEP_HANDOFF") == null) Directory.Delete(dir, recursive: true);
    }
}
