using PuppeteerSharp;

namespace Sprawl.AvatarService.Tests;

/// <summary>The system's headless Chromium (Debian's <c>chromium</c>, which .ci/run installs), or the one named by SPRAWL_CHROMIUM.</summary>
public static class Chromium
{
    public static string Path =>
        Environment.GetEnvironmentVariable("SPRAWL_CHROMIUM") is { Length: > 0 } chosen ? chosen
        : File.Exists("/usr/bin/chromium") ? "/usr/bin/chromium"
        : throw new InvalidOperationException("The creator's browser tests need Chromium: apt-get install chromium (or name one in SPRAWL_CHROMIUM).");

    public static Task<IBrowser> Launch() => Puppeteer.LaunchAsync(new LaunchOptions
    {
        Headless = true,
        ExecutablePath = Path,
        // The test machine runs as root in a container, where Chromium's own sandbox cannot start.
        Args = ["--no-sandbox", "--disable-gpu", "--disable-dev-shm-usage"],
        DefaultViewport = new PuppeteerSharp.ViewPortOptions { Width = 1280, Height = 900 },
    });
}
