using System.Globalization;
using Sprawl.Engine;

namespace Sprawl.TestTools;

/// <summary>
/// The child a kill test shoots at: it takes the preference file's lock as the game does, then saves over and over,
/// each save a new count with a payload that tells whether the file is whole, and reports every save it finished.
/// </summary>
public static class PrefsWriter
{
    /// <summary>The payload written with a count: long enough that a save takes a few writes, and checkable.</summary>
    public static string Payload(int count) => string.Create(CultureInfo.InvariantCulture, $"{count}:") + new string((char)('a' + count % 26), 2000 + count % 3000);

    public const int MaxSaves = 20_000;

    public static int Run(string path, TextWriter output)
    {
        if (!PreferenceLock.TryAcquire(path, out var held, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        using (held)
        {
            var store = PreferenceStore.Open(path);
            if (store.Status is not (PreferenceFileStatus.Ok))
            {
                Console.Error.WriteLine($"The preference file opened as {store.Status}: {store.StatusMessage}");
                return 1;
            }
            var first = store.GetInt("count") + 1;
            // Ends by itself after a while, should the test that was to kill it be gone.
            for (var count = first; count < first + MaxSaves; count++)
            {
                store.SetInt("count", count);
                store.SetString("payload", Payload(count));
                store.SetFloat("position", count * 0.5f);
                if (!store.Save()) return 1;
                output.WriteLine(count.ToString(CultureInfo.InvariantCulture));
                output.Flush();
            }
            return 0;
        }
    }
}
