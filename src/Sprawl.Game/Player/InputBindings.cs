using Sprawl.Engine;

namespace Sprawl.Game.Player;

/// <summary>
/// The keyboard's bindings: up to two keys for every <see cref="GameAction"/>, the controls table's keys by default,
/// kept in the preference store under "Key." and the action's name. The game's key readers ask through here, so a
/// rebound key drives the action and the old one no longer does. Escape is kept for going back and pausing: it is
/// the pause's first key for good and no other action may take it. A key serves one action at most.
/// </summary>
public static class InputBindings
{
    public const int Slots = 2;
    public const string KeyPrefix = "Key.";
    public const Key ReservedKey = Key.Escape;

    private static readonly GameAction[] AllActions = Enum.GetValues<GameAction>();

    private sealed class Table
    {
        public readonly Key[] Keys = new Key[AllActions.Length * Slots];
        public bool Suspended;
        public Key ClaimedKey;
        public int ClaimedFrame = -1;
        public int Version;
    }

    private static readonly EngineLocal<Table> Current = new(() =>
    {
        var t = Load();
        Apply(t);
        return t;
    });

    /// <summary>Every action, in the order the controls screen lists them.</summary>
    public static ReadOnlySpan<GameAction> Actions => AllActions;

    /// <summary>
    /// While set (a menu over the game), the playing actions read as idle; the pause, full screen, the read-out and
    /// the physics view still answer.
    /// </summary>
    public static bool Suspended
    {
        get => Current.ValueOrNull?.Suspended ?? false;
        set => Current.Value.Suspended = value;
    }

    public static Key KeyOf(GameAction action, int slot) => Current.Value.Keys[At(action, slot)];

    /// <summary>Goes up whenever a binding changes, so text written from the keys knows when to be written again.</summary>
    public static int Version => Current.Value.Version;

    /// <summary>The controls table's key for an action's slot.</summary>
    public static Key DefaultKey(GameAction action, int slot) => Defaults(action)[slot];

    /// <summary>The pause's Escape cannot be moved or taken.</summary>
    public static bool IsLocked(GameAction action, int slot) => action == GameAction.Pause && slot == 0;

    public static bool Held(GameAction action) => Reads(action, out var t) && (Input.GetKey(t.Keys[At(action, 0)]) || Input.GetKey(t.Keys[At(action, 1)]));
    public static bool Down(GameAction action) => Reads(action, out var t) && (Input.GetKeyDown(t.Keys[At(action, 0)]) || Input.GetKeyDown(t.Keys[At(action, 1)]));
    public static bool Up(GameAction action) => Reads(action, out var t) && (Input.GetKeyUp(t.Keys[At(action, 0)]) || Input.GetKeyUp(t.Keys[At(action, 1)]));

    /// <summary>
    /// A reader that acted on a key this frame says so, and a reader later in the frame leaves it: Escape closing
    /// the weapon panel does not also open the pause menu.
    /// </summary>
    public static void Claim(Key key)
    {
        var t = Current.Value;
        t.ClaimedKey = key;
        t.ClaimedFrame = Time.FrameCount;
    }

    public static bool IsClaimed(Key key) => Current.ValueOrNull is { } t && t.ClaimedFrame == Time.FrameCount && t.ClaimedKey == key;

    /// <summary>The action a key serves now, if any.</summary>
    public static GameAction? ActionOf(Key key) => key == Key.None ? null : ActionOf(Current.Value, key);

    /// <summary>
    /// Binds <paramref name="key"/> to the action's slot and stores it; refused, with the reason in
    /// <paramref name="refusal"/>, when the key serves another action (or the other slot), is Escape, or the slot is locked.
    /// </summary>
    public static bool TryBind(GameAction action, int slot, Key key, out string? refusal)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Slots);
        var t = Current.Value;
        refusal = Refusal(t, action, slot, key);
        if (refusal != null) return false;
        t.Keys[At(action, slot)] = key;
        Store(t, action);
        Apply(t);
        return true;
    }

    /// <summary>The controls table again, and the stored bindings removed.</summary>
    public static void ResetToDefaults()
    {
        var t = Current.Value;
        foreach (var a in AllActions)
        {
            SetDefaults(t, a);
            Prefs.DeleteKey(KeyPrefix + a);
        }
        Apply(t);
    }

    /// <summary>Reads the stored bindings again (as a new run does) and puts the movement keys on the engine's axes.</summary>
    public static void Reload()
    {
        var t = Current.Value;
        Copy(Load(), t);
        Apply(t);
    }

    /// <summary>Makes sure the stored bindings are read and on the engine's axes before anything reads a key.</summary>
    public static void EnsureLoaded() => Apply(Current.Value);

    /// <summary>How the controls screen writes a key: "W", "LEFT SHIFT", "RETURN".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Enter => "RETURN",
        Key.Escape => "ESC",
        _ => Engine.Keys.ScriptName(key).Replace('_', ' '),
    };

    /// <summary>"F" or "W / UP": the keys of an action for hints.</summary>
    public static string KeysText(GameAction action)
    {
        Key a = KeyOf(action, 0), b = KeyOf(action, 1);
        if (a == Key.None) return KeyName(b);
        return b == Key.None ? KeyName(a) : KeyName(a) + " / " + KeyName(b);
    }

    private static int At(GameAction action, int slot) => (int)action * Slots + slot;

    private static bool Reads(GameAction action, out Table table)
    {
        table = Current.Value;
        return !table.Suspended || action is GameAction.Pause or GameAction.Fullscreen or GameAction.PerfReadout or GameAction.PhysicsView;
    }

    private static string? Refusal(Table t, GameAction action, int slot, Key key)
    {
        if (IsLocked(action, slot)) return $"{KeyName(ReservedKey)} always pauses and goes back.";
        if (key == ReservedKey) return $"{KeyName(ReservedKey)} is kept for going back and pausing.";
        if (key == Key.None || !Enum.IsDefined(key) || key is Key.Menu or Key.Back) return "That key cannot be bound.";
        foreach (var a in AllActions)
            for (var s = 0; s < Slots; s++)
                if (t.Keys[At(a, s)] == key && !(a == action && s == slot))
                    return $"{KeyName(key)} is already bound to {Title(a)}.";
        return null;
    }

    /// <summary>"MOVE FORWARD" for <see cref="GameAction.MoveForward"/>.</summary>
    public static string Title(GameAction action) => action switch
    {
        GameAction.MoveForward => "MOVE FORWARD",
        GameAction.MoveBack => "MOVE BACK",
        GameAction.MoveLeft => "MOVE LEFT",
        GameAction.MoveRight => "MOVE RIGHT",
        GameAction.Run => "RUN / NITRO",
        GameAction.Jump => "JUMP / BIKE BRAKE",
        GameAction.Attack => "ATTACK",
        GameAction.FireSilently => "FIRE SILENTLY",
        GameAction.Board => "GET IN / OUT",
        GameAction.Ladder => "TAKE THE LADDER",
        GameAction.Rest => "LIE DOWN / SIT",
        GameAction.WeaponPanel => "WEAPON PANEL",
        GameAction.Phone => "PHONE",
        GameAction.Repair => "REPAIR THE CAR",
        GameAction.FlashScreen => "FLASH THE SCREEN",
        GameAction.Pause => "PAUSE",
        GameAction.PerfReadout => "PERFORMANCE READ-OUT",
        GameAction.PhysicsView => "PHYSICS DEBUG VIEW",
        GameAction.Fullscreen => "FULL SCREEN",
        _ => action.ToString().ToUpperInvariant(),
    };

    private static Key[] Defaults(GameAction action) => action switch
    {
        GameAction.MoveForward => [Key.W, Key.Up],
        GameAction.MoveBack => [Key.S, Key.Down],
        GameAction.MoveLeft => [Key.A, Key.Left],
        GameAction.MoveRight => [Key.D, Key.Right],
        GameAction.Run => [Key.LeftShift, Key.RightShift],
        GameAction.Jump => [Key.Space, Key.None],
        GameAction.Attack => [Key.F, Key.None],
        GameAction.FireSilently => [Key.E, Key.None],
        GameAction.Board => [Key.G, Key.None],
        GameAction.Ladder => [Key.L, Key.None],
        GameAction.Rest => [Key.B, Key.None],
        GameAction.WeaponPanel => [Key.Q, Key.None],
        GameAction.Phone => [Key.P, Key.None],
        GameAction.Repair => [Key.R, Key.None],
        GameAction.FlashScreen => [Key.Enter, Key.None],
        GameAction.Pause => [Key.Escape, Key.None],
        GameAction.PerfReadout => [Key.F2, Key.None],
        GameAction.PhysicsView => [Key.F3, Key.None],
        GameAction.Fullscreen => [Key.F11, Key.None],
        _ => [Key.None, Key.None],
    };

    private static void SetDefaults(Table t, GameAction a)
    {
        var d = Defaults(a);
        for (var s = 0; s < Slots; s++) t.Keys[At(a, s)] = d[s];
    }

    private static void Store(Table t, GameAction a) =>
        Prefs.SetString(KeyPrefix + a, Engine.Keys.ScriptName(t.Keys[At(a, 0)]) + " " + Engine.Keys.ScriptName(t.Keys[At(a, 1)]));

    private static Table Load()
    {
        var t = new Table();
        if (!GameEngine.IsRunning)
        {
            foreach (var a in AllActions) SetDefaults(t, a);
            return t;
        }
        var stored = new bool[AllActions.Length];
        foreach (var a in AllActions)
        {
            var name = KeyPrefix + a;
            if (!Prefs.HasKey(name)) continue;
            var text = Prefs.GetString(name, "");
            if (TryParse(t, a, text, out var keys))
            {
                for (var s = 0; s < Slots; s++) t.Keys[At(a, s)] = keys[s];
                stored[(int)a] = true;
            }
            else Log.Warning($"The stored keys for {a} (\"{Sanitise(text)}\") are not two free key names; it keeps its default keys.");
        }
        foreach (var a in AllActions)
        {
            if (stored[(int)a]) continue;
            var d = Defaults(a);
            for (var s = 0; s < Slots; s++)
            {
                // A default another action's stored keys took is left empty, so no key ever serves two actions.
                if (d[s] != Key.None && ActionOf(t, d[s]) is { } owner)
                {
                    Log.Warning($"{KeyName(d[s])} is stored for {owner}, so {a} is left without it.");
                    continue;
                }
                t.Keys[At(a, s)] = d[s];
            }
        }
        return t;
    }

    /// <summary>Two key names (NONE for an empty slot), different, free among the stored actions read before, and the pause's Escape kept.</summary>
    private static bool TryParse(Table t, GameAction a, string text, out Key[] keys)
    {
        keys = new Key[Slots];
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != Slots) return false;
        for (var s = 0; s < Slots; s++)
        {
            if (parts[s].Equals("NONE", StringComparison.OrdinalIgnoreCase)) keys[s] = Key.None;
            else if (!Engine.Keys.TryParse(parts[s], out keys[s])) return false;
        }
        if (keys[0] == keys[1]) return false;
        for (var s = 0; s < Slots; s++)
        {
            if (IsLocked(a, s))
            {
                if (keys[s] != ReservedKey) return false;
                continue;
            }
            if (keys[s] == Key.None) continue;
            if (keys[s] == ReservedKey || keys[s] is Key.Menu or Key.Back || ActionOf(t, keys[s]) != null) return false;
        }
        return true;
    }

    private static GameAction? ActionOf(Table t, Key key)
    {
        foreach (var a in AllActions)
            for (var s = 0; s < Slots; s++)
                if (t.Keys[At(a, s)] == key) return a;
        return null;
    }

    private static string Sanitise(string text)
    {
        var cut = text.Length > 40 ? text[..40] + "…" : text;
        var chars = cut.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    private static void Copy(Table from, Table to) => Array.Copy(from.Keys, to.Keys, from.Keys.Length);

    /// <summary>The movement keys drive the engine's axes, which the vehicles read too, and the jump key its "Jump" button.</summary>
    private static void Apply(Table t)
    {
        t.Version++;
        if (!GameEngine.IsRunning) return;
        Span<Key> right = [t.Keys[At(GameAction.MoveRight, 0)], t.Keys[At(GameAction.MoveRight, 1)]];
        Span<Key> left = [t.Keys[At(GameAction.MoveLeft, 0)], t.Keys[At(GameAction.MoveLeft, 1)]];
        Span<Key> up = [t.Keys[At(GameAction.MoveForward, 0)], t.Keys[At(GameAction.MoveForward, 1)]];
        Span<Key> down = [t.Keys[At(GameAction.MoveBack, 0)], t.Keys[At(GameAction.MoveBack, 1)]];
        Span<Key> jump = [t.Keys[At(GameAction.Jump, 0)], t.Keys[At(GameAction.Jump, 1)]];
        Input.BindKeys("Horizontal", right, left);
        Input.BindKeys("Vertical", up, down);
        Input.BindKeys("Jump", jump);
        // The engine's own debug view answers its keys itself; a world not yet made takes them when the scene makes it.
        if (GameEngine.Current.HasPhysics) BindPhysicsView(t);
    }

    private static void BindPhysicsView(Table t)
    {
        Key a = t.Keys[At(GameAction.PhysicsView, 0)], b = t.Keys[At(GameAction.PhysicsView, 1)];
        var world = GameEngine.Current.Physics;
        Key[] keys = a == Key.None ? [b] : b == Key.None ? [a] : [a, b];
        if (keys.AsSpan().SequenceEqual(world.debugViewKeys)) return;
        world.debugViewKeys = keys;
    }
}
