using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sprawl.Engine;
using Sprawl.Engine.Automation;
using Sprawl.Engine.Raylib;
using Sprawl.Engine.Raylib.Audio;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Content.TestScenes;
using Sprawl.Game.Content.PlayerSetup;
using Sprawl.Game.Player;

namespace Sprawl;

/// <summary>
/// The composition root: the engine, the game's scenes, the window (or none) and the script, run in the
/// engine's frame order until the player, the script or the game says stop.
/// </summary>
public sealed class GameRunner(GameOptions options)
{
    private const double VirtualFrame = 1.0 / 60.0;

    [SuppressMessage("Reliability", "CA2000", Justification = "The lock taken here is held by the using declaration that follows it.")]
    public int Run()
    {
        using var engine = new GameEngine();
        var prefsPath = options.PrefsPath ?? PreferenceStore.DefaultPath;
        if (!Startup.LockPreferences(prefsPath, Console.Error, out var prefsLock)) return CommandLine.UsageError;
        using var heldPrefs = prefsLock;
        Log.OpenFile(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, "sprawl.log"));
        try
        {
            return RunGame(engine, prefsPath);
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
        if (Startup.OpenPreferences(prefsPath, Console.Error) is { } refused) return refused;
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        Screen.SetSize(options.Width, options.Height);
        GameScenes.Register(engine.Scenes);
        if (options.Vehicle != null) DriveScene.Vehicle = PlayerCity.StartVehicle = options.Vehicle;
        CityScene.FlyCamera = options.Fly;
        Sprawl.Game.Content.Ads.HouseAds.Configure(options.AdFill, options.AdDelayMilliseconds, options.AdFailure);

        var startScene = ResolveScene(engine.Scenes, options.Scene);
        if (startScene < 0) return CommandLine.Fail($"There is no scene '{options.Scene}'. Scenes: {string.Join(", ", engine.Scenes.All.Select(s => $"{s.Index} {s.Name}"))}.", Console.Error);

        ScriptRunner? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                script = new ScriptRunner(Script.Load(options.ScriptPath));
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
                window = new RaylibWindow(new WindowOptions(options.Width, options.Height, options.Fullscreen, "Sprawl", options.Touch));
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

        using var audio = Startup.OpenAudio(options.AudioCapturePath, openDevice: window != null, Console.Error);
        if (audio == null)
        {
            window?.Dispose();
            return CommandLine.UsageError;
        }
        using (window)
        {
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                Application.Quit();
            };
            Log.Info($"Sprawl starts in scene {startScene} ({(window == null ? "headless" : $"{options.Width}x{options.Height} window")}).");
            return Loop(engine, window, audio, script, startScene);
        }
    }

    private static int Loop(GameEngine engine, RaylibWindow? window, RaylibAudioOutput audio, ScriptRunner? script, int startScene)
    {
        var exit = 0;
        var paused = false;
        var focused = true;
        engine.Scenes.LoadNow(startScene);
        while (true)
        {
            var dt = window?.BeginFrame() ?? VirtualFrame;
            if (window != null)
            {
                if (window.IsMinimised != paused) engine.NotifyPause(paused = window.IsMinimised);
                if (window.IsFocused != focused) engine.NotifyFocus(focused = window.IsFocused);
            }
            try
            {
                engine.Frame(dt);
                window?.Render();
                audio.Pump(dt);
                script?.AfterFrame(window);
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                Log.Error($"The script stopped: {e.Message}");
                exit = CommandLine.UsageError;
                break;
            }
            engine.EndFrame();
            if (Application.QuitRequested || window?.CloseRequested == true || script?.QuitRequested == true) break;
            // A headless script that has run out has nothing more to say.
            if (window == null && script is { Finished: true }) break;
        }
        engine.NotifyQuit();
        return exit != 0 ? exit : Application.ExitCode;
    }

    private static int ResolveScene(SceneRegistry scenes, string? requested)
    {
        if (string.IsNullOrWhiteSpace(requested)) return 0;
        if (int.TryParse(requested, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) return scenes.Has(index) ? index : -1;
        return scenes.IndexOf(requested);
    }
}
