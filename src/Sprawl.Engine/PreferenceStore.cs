using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sprawl.Engine;

/// <summary>
/// A key-value store of floats, ints and strings kept in a JSON file. Saving writes a temporary file and
/// renames it over the old one, so a crash mid-save never leaves a half-written file. A file that cannot be
/// read is renamed aside, never overwritten, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { Float, Int, String }

    private readonly Dictionary<string, (Kind Kind, object Value)> _values = new(StringComparer.Ordinal);

    // Set when an unreadable file could not be moved aside: saving would destroy it.
    private bool _readOnly;

    /// <summary>A store kept in memory only (tests, or when no file is wanted).</summary>
    public PreferenceStore() { }

    private PreferenceStore(string path) => FilePath = path;

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when something was set or deleted since the last save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where the unreadable file was moved to, if the store found one on opening.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The default file: $XDG_CONFIG_HOME/sprawl/prefs.json, else ~/.config/sprawl/prefs.json.</summary>
    public static string DefaultPath => Path.Combine(ConfigDirectory, "prefs.json");

    public static string ConfigDirectory
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            return Path.Combine(root, "sprawl");
        }
    }

    /// <summary>Opens the store in a file; a missing file is an empty store, an unreadable one is set aside with a warning.</summary>
    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Value : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? (string)v.Value : defaultValue;

    public void SetFloat(string key, float value) => Set(key, Kind.Float, value);
    public void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public void DeleteKey(string key) => IsDirty |= _values.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the store to its file if anything changed; a failed write is logged and kept for the next save.</summary>
    public bool Save()
    {
        if (FilePath == null || !IsDirty) return true;
        if (_readOnly)
        {
            Log.Once(LogLevel.Warning, "prefs-readonly:" + FilePath, $"Preferences are not saved: {FilePath} is unreadable and was kept as it is.");
            return false;
        }
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(temp, Serialize());
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private void Set(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (kind == Kind.Float && !float.IsFinite((float)value))
        {
            Log.Warning($"Preference \"{key}\" was given {value}, which cannot be stored; it is left as it was.");
            return;
        }
        if (_values.TryGetValue(key, out var old) && old.Kind == kind && Equals(old.Value, value)) return;
        _values[key] = (kind, value);
        IsDirty = true;
    }

    private string Serialize()
    {
        var root = new JsonObject();
        foreach (var (key, (kind, value)) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            JsonNode node = kind switch
            {
                Kind.Float => JsonValue.Create((float)value),
                Kind.Int => JsonValue.Create((int)value),
                _ => JsonValue.Create((string)value),
            };
            root[key] = new JsonObject { [kind.ToString().ToLowerInvariant()] = node };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences at {FilePath} cannot be read ({e.Message}); starting on defaults.");
            return;
        }
        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or InvalidCastException or OverflowException)
        {
            _values.Clear();
            SetAside(e.Message);
        }
    }

    private void Parse(string text)
    {
        // A repeated key would otherwise surface as an argument error on the first read, past the format checks.
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
            ?? throw new FormatException("the file does not hold a JSON object");
        foreach (var (key, node) in root)
        {
            if (node is not JsonObject entry || entry.Count != 1) throw new FormatException($"\"{key}\" is not a typed entry");
            var (kind, stored) = entry.First();
            var value = stored ?? throw new FormatException($"\"{key}\" holds no value");
            switch (kind)
            {
                case "float":
                    var f = value.GetValue<double>();
                    if (!double.IsFinite(f)) throw new FormatException($"\"{key}\" is not a finite number");
                    _values[key] = (Kind.Float, (float)f);
                    break;
                case "int":
                    _values[key] = (Kind.Int, checked((int)value.GetValue<long>()));
                    break;
                case "string":
                    _values[key] = (Kind.String, value.GetValue<string>());
                    break;
                default:
                    throw new FormatException($"\"{key}\" has the unknown type \"{kind}\"");
            }
        }
    }

    private void SetAside(string reason)
    {
        var aside = FilePath + ".corrupt";
        for (var n = 1; File.Exists(aside); n++) aside = FilePath + ".corrupt." + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath!, aside);
            SetAsidePath = aside;
            Log.Warning($"Preferences at {FilePath} could not be read ({reason}); the file was moved to {aside} and the game starts on defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences at {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); the game starts on defaults and will not save over the file.");
            _readOnly = true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stale temporary file is replaced on the next save.
        }
    }
}
