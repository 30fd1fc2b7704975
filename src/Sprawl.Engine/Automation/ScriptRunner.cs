using System.Numerics;
using Sprawl.Engine.Hosting;

namespace Sprawl.Engine.Automation;

/// <summary>
/// Plays a script against the game. As an input source it holds the keys, the mouse button and the fingers
/// the script asked for; commands run at the start of a frame until a wait blocks; dumps and screenshots are
/// taken after the frame is drawn, so they show what that frame produced, and the commands after them run in
/// the next frame.
/// </summary>
public sealed class ScriptRunner : IInputSource
{
    private readonly Script _script;
    private readonly HashSet<Key> _held = [];
    private readonly List<Key> _releaseNextFrame = [];
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly List<ScriptCommand> _afterFrame = [];
    private int _next;
    private double _waitUntil = double.NegativeInfinity;
    private bool _mouseHeld;
    private Vector2 _pointer;
    private Vector2 _pointerDelta;
    private bool _pointerMoved;
    private bool _pointerPlaced;
    private readonly ScriptPad _pad = new();

    public ScriptRunner(Script script) => _script = script;

    private sealed class TeleporterSlot
    {
        public Func<Vector3, bool>? Teleporter;
    }

    private static readonly EngineLocal<TeleporterSlot> Teleporters = new(() => new TeleporterSlot());

    /// <summary>Puts the player at a world position for <c>teleport</c>, in the running engine; the game sets it, and false means there is nothing to move.</summary>
    public static Func<Vector3, bool>? Teleporter
    {
        get => Teleporters.Value.Teleporter;
        set => Teleporters.Value.Teleporter = value;
    }

    /// <summary>True once the script reached quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once every command has run.</summary>
    public bool Finished => _next >= _script.Commands.Count && _afterFrame.Count == 0;

    public void Poll(InputFrame frame)
    {
        foreach (var k in _releaseNextFrame) _held.Remove(k);
        _releaseNextFrame.Clear();
        _pad.ReleasePressed();
        if (!_pointerPlaced)
        {
            _pointer = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            _pointerPlaced = true;
        }
        RunDue();

        foreach (var k in _held) frame.HoldKey(k);
        if (_mouseHeld) frame.HoldMouseButton(0);
        // Once the script has moved the pointer it holds it there, or the device's idle pointer would take it back next frame.
        if (_pointerMoved) frame.SetPointer(_pointer);
        frame.MovePointer(_pointerDelta);
        foreach (var (id, pos) in _fingers) frame.AddFinger(id, pos);
        _pad.Report(frame);
        _pointerDelta = Vector2.Zero;
    }

    /// <summary>Takes the dumps and screenshots asked for this frame; call after drawing.</summary>
    public void AfterFrame(IGameWindow? window)
    {
        foreach (var c in _afterFrame)
        {
            if (c.Verb == "dump") Dump(c);
            else Screenshot(c, window);
        }
        _afterFrame.Clear();
    }

    private void RunDue()
    {
        while (_next < _script.Commands.Count && !QuitRequested)
        {
            if (Time.UnscaledTimeExact + 1e-9 < _waitUntil) return;
            var c = _script.Commands[_next++];
            Run(c);
            // A dump or screenshot shows the end of this frame, so what follows it waits for the next frame.
            if (c.Verb is "wait" or "dump" or "screenshot") return;
        }
    }

    private void Run(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "wait":
                _waitUntil = Time.UnscaledTimeExact + Number(c, 0);
                break;
            case "key":
                // The script checked its key names as it was read.
                _ = Keys.TryParse(c.Args[1], out var key);
                switch (c.Args[0].ToLowerInvariant())
                {
                    case "down": _held.Add(key); break;
                    case "up": _held.Remove(key); break;
                    default:
                        _held.Add(key);
                        _releaseNextFrame.Add(key);
                        break;
                }
                break;
            case "mouse":
                switch (c.Args[0].ToLowerInvariant())
                {
                    case "down": _mouseHeld = true; break;
                    case "up": _mouseHeld = false; break;
                    default:
                        var d = new Vector2(Number(c, 1), Number(c, 2));
                        _pointer += d;
                        _pointerDelta += d;
                        _pointerMoved = true;
                        break;
                }
                break;
            case "touch":
                var id = int.Parse(c.Args[1], System.Globalization.CultureInfo.InvariantCulture);
                var at = new Vector2(Number(c, 2), Number(c, 3));
                if (c.Args[0].Equals("up", StringComparison.OrdinalIgnoreCase)) _fingers.Remove(id);
                else _fingers[id] = at;
                break;
            case "click":
                Click(c);
                break;
            case "pad":
                _pad.Run(c.Args, i => Number(c, i));
                break;
            case "teleport":
                Teleport(c, new Vector3(Number(c, 0), Number(c, 1), Number(c, 2)));
                break;
            case "screenshot":
            case "dump":
                _afterFrame.Add(c);
                break;
            case "quit":
                QuitRequested = true;
                break;
            default:
                if (ScriptExtensions.TryGet(c.Verb, out var added)) added.Run(c.Args);
                break;
        }
    }

    private void Click(ScriptCommand c)
    {
        var name = c.Args[0];
        var target = FindNamed(name).Select(o => o.GetComponent<IClickTarget>()).FirstOrDefault(t => t is { CanClick: true })
            ?? throw Fail(c, $"no active object named '{Script.Shown(name)}' has anything to click");
        target.Click();
    }

    private void Teleport(ScriptCommand c, Vector3 position)
    {
        if (Teleporter == null) throw Fail(c, "the game has set no teleport hook");
        if (!Teleporter(position)) throw Fail(c, "there is no active player to teleport");
    }

    private void Dump(ScriptCommand c)
    {
        var names = c.Args.Skip(1).ToArray();
        var objects = names.Length == 0 ? GameEngine.Current.AllObjects().ToList() : [];
        foreach (var name in names)
        {
            var found = FindNamed(name).ToList();
            if (found.Count == 0) throw Fail(c, $"no object named '{Script.Shown(name)}' to dump");
            objects.AddRange(found);
        }
        try
        {
            SceneDump.Write(c.Args[0], objects);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Fail(c, $"the dump cannot be written to {Script.Shown(c.Args[0])}: {e.Message}");
        }
    }

    private void Screenshot(ScriptCommand c, IGameWindow? window)
    {
        if (window == null)
        {
            Log.Warning($"{_script.File}:{c.Line}: screenshot {c.Args[0]} skipped: there is no window in a headless run.");
            return;
        }
        if (!window.TakeScreenshot(Path.GetFullPath(c.Args[0]), out var error)) throw Fail(c, $"the screenshot failed: {error}");
        Log.Info($"Screenshot saved to {c.Args[0]}.");
    }

    private static IEnumerable<SceneObject> FindNamed(string name) => GameEngine.Current.AllObjects().Where(o => o.Name == name);

    private float Number(ScriptCommand c, int index) => Script.Number(c, index, _script.File);

    private ScriptException Fail(ScriptCommand c, string message) => new(_script.File, c.Line, message);
}
