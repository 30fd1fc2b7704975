namespace Sprawl.Engine;

/// <summary>
/// A key-value store of floats, ints and strings kept in a JSON file marked as ours. Saving writes a temporary
/// file, flushes it to the disk and renames it over the old one, so a crash mid-save leaves the old file or the new
/// one, never half of either. A damaged file of ours is renamed aside; a file that cannot be read is never written
/// over; a file that is not ours is left alone and reported, for the host to refuse.
/// </summary>
public sealed partial class PreferenceStore
{
    private enum Kind { Float, Int, String }

    private readonly Dictionary<string, (Kind Kind, object Value)> _values = new(StringComparer.Ordinal);

    /// <summary>A store kept in memory only (tests, or when no file is wanted).</summary>
    public PreferenceStore() { }

    private PreferenceStore(string path) => FilePath = path;

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when something was set or deleted since the last save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>What opening the file found; anything but Ok and SetAside keeps the store from saving.</summary>
    public PreferenceFileStatus Status { get; private set; }

    /// <summary>Why the file was set aside, left read-only or refused; empty when it was read whole.</summary>
    public string StatusMessage { get; private set; } = "";

    /// <summary>Where the damaged file was moved to, if the store found one on opening.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The default file: $XDG_CONFIG_HOME/sprawl/prefs.json, else ~/.config/sprawl/prefs.json.</summary>
    public static string DefaultPath => Path.Combine(ConfigDirectory, "prefs.json");

    public static string ConfigDirectory => UserFolders.Config;

    /// <summary>
    /// Opens the store in a file (symbolic links followed to the file they name): a missing file is an empty
    /// store; see <see cref="Status"/> for what else it may have found.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(FileProbe.ResolveLinks(path));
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

    private void Set(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var refusal = kind == Kind.Float && !float.IsFinite((float)value) ? "a number that cannot be stored"
            : key == FormatKey ? "a name the file keeps for its format marker"
            : !IsWellFormed(key) || (kind == Kind.String && !IsWellFormed((string)value)) ? "text with a broken character in it"
            : null;
        if (refusal != null)
        {
            Log.Warning($"Preference \"{key}\" was given {refusal}; it is left as it was.");
            return;
        }
        if (_values.TryGetValue(key, out var old) && old.Kind == kind && Equals(old.Value, value)) return;
        _values[key] = (kind, value);
        IsDirty = true;
    }

    /// <summary>False for a string with a lone half of a surrogate pair, which no file could hold as written.</summary>
    private static bool IsWellFormed(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (!char.IsHighSurrogate(s[i]) || i + 1 == s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
            i++;
        }
        return true;
    }
}
