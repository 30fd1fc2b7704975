using System.Globalization;
using Sprawl.Engine;
using Sprawl.Engine.Automation;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Raylib;
using Sprawl.Engine.Raylib.Audio;
using Sprawl.Game.Content.Scenes;

namespace Sprawl;

/// <summary>
/// The composition root: the engine, the game's scenes, the window (or none), the sound and the script, handed to
/// the engine's frame loop until the player, the script or the game says stop.
/// </summary>
public sealed class GameRunner(GameOptions options)
{
    public int Run()
    {
        using var engine = new GameEngine();
        var prefsPath = options.PrefsPath ?? PreferenceStore.DefaultPath;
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

    private int RunGame(GameEngine engine, string prefsPath)
    {
        Prefs.Open(prefsPath);
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        Screen.SetSize(options.Width, options.Height);
        GameScenes.Register(engine.Scenes, new SceneOptions { Vehicle = options.Vehicle, FlyCamera = options.Fly });

        var startScene = ResolveScene(engine.Scenes, options.Scene);
        if (startScene < 0) return CommandLine.Fail($"There is no scene '{options.Scene}'. Scenes: {string.Join(", ", engine.Scenes.All.Select(s => $"{s.Index} {s.Name}"))}.", Console.Error);

        ScriptRunner? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                script = new ScriptRunner(Script.Load(options.ScriptPath));
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                return CommandLine.UsageError;
            }
        }

        IGameWindow? window = null;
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

        using var audio = new RaylibAudioOutput(options.AudioCapturePath, openDevice: window != null);
        using (window)
        {
            // The interrupt arrives on a thread of its own, where no engine is current: it asks this one by name.
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                engine.Quit();
            };
            Log.Info($"Sprawl starts in scene {startScene} ({(window == null ? "headless" : $"{options.Width}x{options.Height} window")}).");
            return Play(engine, new FrameLoop(engine, window, audio, script), startScene);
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
            Console.Error.WriteLine(e.Message);
            Log.Error($"The script stopped: {e.Message}");
            exit = CommandLine.UsageError;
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
