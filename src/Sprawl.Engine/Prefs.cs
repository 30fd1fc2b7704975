namespace Sprawl.Engine;

/// <summary>
/// The running engine's preference store. The host opens the file at start-up; until then (and in tests that do
/// not open one) each engine's store lives in memory. The engine saves it when the application pauses and when it quits.
/// </summary>
public static class Prefs
{
    private sealed class Slot
    {
        public PreferenceStore Store = new();
    }

    private static readonly EngineLocal<Slot> Current = new(() => new Slot());

    public static PreferenceStore Store => Current.Value.Store;

    /// <summary>Opens the store in a file, replacing the one in use.</summary>
    public static PreferenceStore Open(string path) => Current.Value.Store = PreferenceStore.Open(path);

    /// <summary>Uses a store in memory (tests).</summary>
    public static void UseMemory() => Current.Value.Store = new PreferenceStore();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
