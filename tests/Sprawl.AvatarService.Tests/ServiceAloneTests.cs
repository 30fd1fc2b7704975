/*
 * Runs the built service as a separate dotnet process, the way it would run without the game or a
 * test host. The first run must print its address, serve the sign-in and the creator, and write
 * its database into the folder given. The second gets an option it does not know and must exit by
 * itself with an error.
 */
using System.Diagnostics;
using System.Net;

namespace Sprawl.AvatarService.Tests;

public sealed class ServiceAloneTests
{
    [Fact]
    public async Task The_service_run_on_its_own_serves_the_sign_in_and_the_creator_and_refuses_an_unknown_option()
    {
        var data = Directory.CreateTempSubdirectory("sprawl-service-alone-").FullName;
        var app = Path.Combine(AppContext.BaseDirectory, "Sprawl.AvatarService.dll");
        // Port 0 lets the system pick a free port, so the address can only be learnt from the
        // output.
        using var process = Process.Start(new ProcessStartInfo("dotnet", [app, "--urls", "http://127.0.0.1:0", "--data", data]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        try
        {
            var line = await AddressLine(process.StandardOutput).WaitAsync(TimeSpan.FromMinutes(1));
            // If the output ended without the address line, AddressLine returned an empty string
            // and First throws here.
            var address = new Uri(line.Split(' ').First(w => w.StartsWith("http://127.0.0.1:", StringComparison.Ordinal)));
            // The handler follows the redirect and, by default, keeps cookies, so the session
            // reaches the creator page.
            using var handler = new HttpClientHandler { AllowAutoRedirect = true, CheckCertificateRevocationList = true };
            using var client = new HttpClient(handler) { BaseAddress = address };
            using var page = await client.GetAsync("/v1/auth/token?userId=alone&partner=sprawl");
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            // After a redirect, RequestMessage holds the last request, so this is where the client
            // ended up.
            Assert.EndsWith("/creator", page.RequestMessage!.RequestUri!.AbsolutePath, StringComparison.Ordinal);
            Assert.Equal("text/javascript", (await client.GetAsync("/creator.js")).Content.Headers.ContentType!.MediaType);
            Assert.True(File.Exists(Path.Combine(data, "avatars.db")));
        }
        finally
        {
            // The service does not stop by itself, so it is killed even when a check fails.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        using var wrong = Process.Start(new ProcessStartInfo("dotnet", [app, "--port", "80"]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var said = await wrong.StandardError.ReadToEndAsync();
        await wrong.WaitForExitAsync();
        Assert.Equal(2, wrong.ExitCode);
        Assert.Contains("Unknown option '--port'", said, StringComparison.Ordinal);
        Directory.Delete(data, recursive: true);
    }

    /// <summary>The service's own line saying where it answers; the framework's lines may come before it.</summary>
    private static async Task<string> AddressLine(StreamReader output)
    {
        // ReadLineAsync gives null once the process closes its output, which ends the loop.
        while (await output.ReadLineAsync() is { } line)
            if (line.StartsWith("The avatar service answers at ", StringComparison.Ordinal)) return line;
        return "";
    }
}
