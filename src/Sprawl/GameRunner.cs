/*
 * Assembles the game for one run and returns the process's exit status. Run acquires what must
 * outlive play, in order: the engine, the preference lock, the log and, if no address was given,
 * an avatar service; it releases them in reverse on every return. RunGame opens the preferences,
 * registers the scenes and prepares the script, window and sound, leaving early with a status if
 * one of them fails. Play loads the first scene and drives the frame loop to its end.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sprawl.Engine;
using Sprawl.Engine.Automation;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Raylib;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Player;

namespace Sprawl;

/// <summary>
/// The composition root: the engine, the game's scenes, the window (or none), the sound and the script, handed to
/// the engine's frame loop until the player, the script or the game says stop.
/// </summary>
public sealed class GameRunner(GameOptions options)
{
    /// <summary>Sees the frame loop before its first frame: the loop benchmark times the game's own frames through it.</summary>
    public Action<FrameLoop>? LoopReady { get; init; }

    [SuppressMessage("Reliability", "CA2000", Justification = "The lock taken here is held by the using declaration that follows it.")]
    public int Run()
    {
        using var engine = new GameEngine();
        var prefsPath = options.PrefsPath ?? PreferenceStore.DefaultPath;
        // The lock comes before the log is opened, so a second game on the same preferences leaves
        // without touching the first one's log.
        if (!Startup.LockPreferences(prefsPath, Console.Error, out var prefsLock)) return CommandLine.UsageError;
        // Held until Run returns, after the finally block below has closed the log.
        using var heldPrefs = prefsLock;
        // The full path is taken first because a bare file name has no folder part. With --prefs
        // /tmp/a/p.json the log is /tmp/a/sprawl.log.
        Log.OpenFile(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, "sprawl.log"));
        try
        {
            var own = options.AvatarService == null ? OwnAvatarService.Start(prefsPath) : null;
            try
            {
                // A given address wins, then the game's own service; Unset remains when that
                // service failed to start, and the game still runs.
                Sprawl.Game.Frontend.AvatarService.Use(options.AvatarService ?? own?.Address ?? Sprawl.Game.Frontend.AvatarService.Unset, ownService: own != null);
                return RunGame(engine, prefsPath);
            }
            finally
            {
                OwnAvatarService.Stop(own);
            }
        }
        finally
        {
            Log.CloseFile();
        }
    }

    [SuppressMessage("Design", "CA1031", Justification = "Whatever keeps the window from opening is reported on the console with exit code 1, not as a crash.")]
    [SuppressMessage("Reliability", "CA2000", Justification = "The using block below owns the window; only opening the audio device comes between, and its failure ends the process, window and all.")]
    private int RunGame(GameEngine engine, string prefsPath)
    {
        // Null means go on; any other value is the exit status, and Run's finally blocks still
        // clean up.
        if (Startup.OpenPreferences(prefsPath, Console.Error) is { } refused) return refused;
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        // The city's navigation mesh is read back from the user's cache when the city has not changed since its bake.
        Sprawl.Engine.Navigation.NavMeshCache.Folder = Sprawl.Engine.Navigation.NavMeshCache.DefaultFolder;
        Sprawl.Game.Content.ContentWarmup.Start();
        // The three settings switch together: --fullscreen alone also takes the default 1280 by
        // 720 instead of the stored size.
        var (width, height, fullscreen) = options.WindowGiven
            ? (options.Width, options.Height, options.Fullscreen)
            : (Sprawl.Game.Frontend.DesktopSettings.Resolution.Width, Sprawl.Game.Frontend.DesktopSettings.Resolution.Height, Sprawl.Game.Frontend.DesktopSettings.Fullscreen);
        Screen.SetSize(width, height);
        GameScenes.Register(engine.Scenes, new SceneOptions { Vehicle = options.Vehicle, FlyCamera = options.Fly });
        Sprawl.Game.Content.Ads.HouseAds.Configure(options.AdFill, options.AdDelayMilliseconds, options.AdFailure);

        // Names and indexes can be looked up only after the registration above; a negative result
        // means there is no such scene.
        var startScene = ResolveScene(engine.Scenes, options.Scene);
        if (startScene < 0) return CommandLine.Fail($"There is no scene '{options.Scene}'. Scenes: {string.Join(", ", engine.Scenes.All.Select(s => $"{s.Index} {s.Name}"))}.", Console.Error);

        ScriptRunner? script = null;
        var screenshots = false;
        if (options.ScriptPath != null)
        {
            try
            {
                // Loading before the window opens lets a bad script end the run with a message and
                // no window.
                var loaded = Script.Load(options.ScriptPath);
                screenshots = loaded.Commands.Any(c => string.Equals(c.Verb, "screenshot", StringComparison.Ordinal));
                script = new ScriptRunner(loaded);
                ScriptRunner.Teleporter = PlayerTeleport.Teleport;
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                return CommandLine.UsageError;
            }
        }

        RaylibWindow? window = null;
        if (!options.Headless)
        {
            try
            {
                // Only a script that takes screenshots needs each frame kept; play goes without the copy.
                window = new RaylibWindow(new WindowOptions(width, height, fullscreen, "Sprawl", options.Touch, Sprawl.Game.Frontend.DesktopSettings.VSync, keepFrames: screenshots));
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"The window could not open: {e.Message}");
                return 1;
            }
            engine.InputSources.Add(window.Device);
        }
        Input.TouchSupported = options.Touch;
        if (script != null) engine.InputSources.Add(script);

        // A headless run opens no audio device, but a capture path is still passed on.
        using var audio = Startup.OpenAudio(options.AudioCapturePath, openDevice: window != null, Console.Error);
        if (audio == null)
        {
            // The using block that owns the window has not begun yet, so this early return must
            // dispose it by hand.
            window?.Dispose();
            return CommandLine.UsageError;
        }
        // A null window is allowed here. As the inner using, the window is disposed before the
        // sound output.
        using (window)
        {
            // The interrupt arrives on a thread of its own, where no engine is current: it asks this one by name.
            Console.CancelKeyPress += (_, e) =>
            {
                // Cancelling the default action keeps the process alive, so the loop can stop and
                // the cleanup can run.
                e.Cancel = true;
                engine.Quit();
            };
            Log.Info($"Sprawl starts in scene {startScene} ({(window == null ? "headless" : $"{width}x{height} window")}).");
            var loop = new FrameLoop(engine, window, audio, script);
            LoopReady?.Invoke(loop);
            return Play(engine, loop, startScene);
        }
    }

    private static int Play(GameEngine engine, FrameLoop loop, int startScene)
    {
        var exit = 0;
        engine.Scenes.LoadNow(startScene);
        try
        {
            loop.Run();
        }
        catch (ScriptException e)
        {
            // A script can also fail while playing; catching it here lets the quit notice below
            // still go out.
            Console.Error.WriteLine(e.Message);
            Log.Error($"The script stopped: {e.Message}");
            exit = CommandLine.UsageError;
        }
        engine.NotifyQuit();
        // A script failure outranks the exit code set by the game.
        return exit != 0 ? exit : Application.ExitCode;
    }

    /// <summary>
    /// Blank means scene 0. Text that parses as a number is treated only as an index, so an
    /// unregistered 99 gives -1 without being tried as a name.
    /// </summary>
    private static int ResolveScene(SceneRegistry scenes, string? requested)
    {
        if (string.IsNullOrWhiteSpace(requested)) return 0;
        if (int.TryParse(requested, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) return scenes.Has(index) ? index : -1;
        return scenes.IndexOf(requested);
    }
}
