/*
 * Checks how preferences are kept in a JSON file, and above all which files the store may replace.
 * Opening sorts what it finds into four outcomes: usable, damaged and moved aside, not ours, or
 * read-only. In the last two, values can still be set in memory but Save returns false and the
 * file keeps its bytes. The tests write a file, open a store on its path, change and save it, then
 * compare bytes, directory listings and log lines. The last test goes through the static Prefs and
 * the engine's pause and quit notices instead.
 */
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_a_reopen_and_deleted_keys_stay_gone()
    {
        using var dir = new TempDir();
        var path = dir.File("sprawl/prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetFloat("volume", 0.25f);
        store.SetInt("money", 1500);
        store.SetString("name", "Ray \"quoted\" ünïcode");
        store.SetInt("gone", 1);
        // Deleted before the save, so the key must be missing from the file and not merely from
        // this store.
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reopened = PreferenceStore.Open(path);
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal(1500, reopened.GetInt("money"));
        Assert.Equal("Ray \"quoted\" ünïcode", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        // A default other than 0 shows that the caller's value comes back.
        Assert.Equal(-1, reopened.GetInt("gone", -1));
    }

    /// <summary>
    /// Each row stores a 3 in one type and reads it as the other two. Nothing is converted: even
    /// the int 3 read as a float gives the default 7.5.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_get_of_the_wrong_type_returns_the_default(string storedAs)
    {
        // Made without a path, as this test needs memory only.
        var store = new PreferenceStore();
        if (storedAs == "int") store.SetInt("key", 3);
        else if (storedAs == "float") store.SetFloat("key", 3f);
        else store.SetString("key", "3");

        Assert.True(store.HasKey("key"));
        if (storedAs != "int") Assert.Equal(7, store.GetInt("key", 7));
        if (storedAs != "float") Assert.Equal(7.5f, store.GetFloat("key", 7.5f));
        if (storedAs != "string") Assert.Equal("seven", store.GetString("key", "seven"));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_a_stale_temporary_file_breaks_nothing()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // Stands for a save cut off midway; the next save has to get past it.
        File.WriteAllText(path + ".tmp", "{ half a fi");
        var store = PreferenceStore.Open(path);
        store.SetInt("level", 2);
        Assert.True(store.Save());
        store.SetInt("level", 3);
        // The second save has a file to replace, where the first one created it.
        Assert.True(store.Save());

        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(3, PreferenceStore.Open(path).GetInt("level"));
        // The preference file is the only entry left, so saving leaves no temporary or backup file
        // behind.
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    /// <summary>
    /// Files of ours a crash, a disk fault or a hand edit could leave behind (written byte for byte: a character
    /// above 0x7F here is one raw byte, so "\xff" is not UTF-8).
    /// </summary>
    [Theory]
    [InlineData("{ \"volume\": { \"float\": 0.5 ")]
    [InlineData("")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("\xef\xbb\xbf{ \"volume\": ")]
    [InlineData("{ \"volume\": { \"float\": \"loud\" } }")]
    [InlineData("{ \"volume\": { \"float\": 1e39 } }")]
    [InlineData("{ \"$format\": \"sprawl-prefs/1\", \"volume\": { \"float\": -1e39 } }")]
    [InlineData("{ \"vol\xffume\": { \"float\": 0.5 } }")]
    [InlineData("{ \"name\": { \"string\": \"Ra\xc3\" } }")]
    [InlineData("{ \"volume\": { \"float\": null } }")]
    [InlineData("{ \"name\": { \"string\": null } }")]
    [InlineData("{ \"money\": { \"int\": 1e30 } }")]
    [InlineData("{ \"money\": { \"int\": 2.5 } }")]
    [InlineData("{ \"money\": { \"long\": 3 } }")]
    [InlineData("{ \"money\": { \"int\": 1 }, \"money\": { \"int\": 2 } }")]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        // The fixture is here to catch the logged warning. Besides cut or wrongly encoded text,
        // the rows hold well-formed JSON with unusable values: 1e39 is above the largest float of
        // about 3.4e38, 1e30 does not fit an int, 2.5 is no whole number, "long" is not a known
        // type, and one row has the same key twice.
        using var f = new EngineFixture();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(content));
        var original = File.ReadAllBytes(path);

        var store = PreferenceStore.Open(path);

        Assert.Equal(PreferenceFileStatus.SetAside, store.Status);
        Assert.Equal(path + ".corrupt", store.SetAsidePath);
        // Set aside means moved: the exact bytes are now under the new name and the old path is
        // free.
        Assert.Equal(original, File.ReadAllBytes(path + ".corrupt"));
        Assert.False(File.Exists(path));
        Assert.False(store.HasKey("volume") || store.HasKey("money") || store.HasKey("name"));
        Assert.True(f.Logged(LogLevel.Warning, path, ".corrupt"));

        // With the path free again, the store saves as usual, and that save must not touch the
        // file set aside.
        store.SetInt("money", 10);
        Assert.True(store.Save());
        Assert.Equal(10, PreferenceStore.Open(path).GetInt("money"));
        Assert.Equal(original, File.ReadAllBytes(path + ".corrupt"));
    }

    /// <summary>
    /// Each row has a label, the file's bytes and the status expected on opening. The marker
    /// decides between the two rows with typed entries: another program's makes the file NotOurs,
    /// while a higher version of our own makes it ReadOnly.
    /// </summary>
    public static TheoryData<string, byte[], PreferenceFileStatus> NotOursToWrite()
    {
        static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);
        var huge = new System.Text.StringBuilder("{");
        // Adds entries until the text is longer than the limit. They are plain ASCII, so
        // characters and bytes count the same.
        for (var i = 0; huge.Length <= PreferenceStore.MaxFileBytes; i++) huge.Append(System.Globalization.CultureInfo.InvariantCulture, $"\"key{i}\": {{ \"int\": {i} }}, ");
        // Closes the object into valid JSON with properly typed entries, which leaves the size as
        // the only ground for turning it down.
        huge.Append("\"last\": { \"int\": 0 } }");
        return new()
        {
            { "JSON null", Text("null"), PreferenceFileStatus.NotOurs },
            { "a JSON list", Text("[1, 2, 3]"), PreferenceFileStatus.NotOurs },
            { "plain JSON values", Text("{ \"volume\": 0.5 }"), PreferenceFileStatus.NotOurs },
            { "another program's JSON", Text("{ \"name\": \"my-app\", \"version\": \"1.0.0\", \"private\": true }"), PreferenceFileStatus.NotOurs },
            { "another program's marker", Text("{ \"$format\": \"other-tool/3\", \"a\": { \"int\": 1 } }"), PreferenceFileStatus.NotOurs },
            { "notes", Text("shopping: milk, eggs\nphone the garage\n"), PreferenceFileStatus.NotOurs },
            { "a picture", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52], PreferenceFileStatus.NotOurs },
            { "far too large", Text(huge.ToString()), PreferenceFileStatus.NotOurs },
            { "a newer game's", Text("{ \"$format\": \"sprawl-prefs/9\", \"a\": { \"int\": 1 } }"), PreferenceFileStatus.ReadOnly },
        };
    }

    [Theory]
    [MemberData(nameof(NotOursToWrite))]
    public void A_file_that_is_not_ours_to_write_is_left_byte_for_byte_and_never_saved_over(string what, byte[] content, PreferenceFileStatus expected)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllBytes(path, content);

        var store = PreferenceStore.Open(path);
        // Gives the store something to save, so that the refusal below is not just for lack of
        // changes.
        store.SetFloat("PosX", 12f);

        Assert.Equal(expected, store.Status);
        Assert.NotEmpty(store.StatusMessage);
        // The names come from different rows: "a" from the two with a foreign or newer marker,
        // "volume" from the plain values, "key1" from the oversized file.
        Assert.False(store.HasKey("a") || store.HasKey("volume") || store.HasKey("key1"), what);
        Assert.False(store.Save());
        Assert.Equal(content, File.ReadAllBytes(path));
        // Nothing may appear beside the file either, neither a temporary file nor a copy set
        // aside.
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a device")]
    public void A_path_that_is_not_a_regular_file_is_refused_and_left_as_it_is(string what)
    {
        using var dir = new TempDir();
        // The device row needs something at the path that is neither a regular file nor a folder,
        // which FileProbe reports below as Special.
        var path = what == "a device" ? dir.Special("prefs.json") : dir.File("prefs.json");
        if (what == "a folder") Directory.CreateDirectory(path);

        var store = PreferenceStore.Open(path);
        store.SetInt("money", 3);

        Assert.Equal(PreferenceFileStatus.NotOurs, store.Status);
        Assert.False(store.Save());
        // The kind is checked again after the refused save, since a save that swapped in a new
        // file would have turned it into a regular one.
        Assert.Equal(what == "a folder" ? PathKind.Directory : PathKind.Special, FileProbe.Kind(path));
        Assert.False(File.Exists(path + ".tmp") || File.Exists(path + ".corrupt"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_written_over_and_the_game_runs_on_defaults()
    {
        using var f = new EngineFixture();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{ \"$format\": \"sprawl-prefs/1\", \"money\": { \"int\": 900 } }");
        var original = File.ReadAllBytes(path);

        PreferenceStore store;
        // Held open for no one else, the file fails to read as it does for a file of another user.
        using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            store = PreferenceStore.Open(path);
            store.SetInt("money", 1);
            // Refused while the file is held, and refused again below once it is free. The status
            // is settled on opening: this store never read the 900, so a later save would lose it.
            Assert.False(store.Save());
        }
        Assert.False(store.Save());

        Assert.Equal(PreferenceFileStatus.ReadOnly, store.Status);
        // The game can still use what it sets during the session; only the file is out of reach.
        Assert.Equal(1, store.GetInt("money"));
        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
        Assert.True(f.Logged(LogLevel.Warning, path, "cannot be read", "will not save"));
    }

    [Fact]
    public void A_saved_file_carries_the_format_marker_and_an_old_unmarked_file_of_ours_still_loads_and_gains_it()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // Has no marker, but each value is wrapped in its type, which is enough to be taken as
        // ours. A bare "volume": 0.5 is not.
        File.WriteAllText(path, "{ \"PosX\": { \"float\": 306.5 }, \"Avatar\": { \"int\": 2 }, \"name\": { \"string\": \"Ray\" } }");

        var store = PreferenceStore.Open(path);
        Assert.Equal(PreferenceFileStatus.Ok, store.Status);
        Assert.Equal((306.5f, 2, "Ray"), (store.GetFloat("PosX"), store.GetInt("Avatar"), store.GetString("name")));
        store.SetInt("Avatar", 3);
        Assert.True(store.Save());

        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        // The marker must be the first property in the file, not just present somewhere.
        var first = saved.RootElement.EnumerateObject().First();
        Assert.Equal((PreferenceStore.FormatKey, "sprawl-prefs/1"), (first.Name, first.Value.GetString()));
        var reopened = PreferenceStore.Open(path);
        Assert.Equal((PreferenceFileStatus.Ok, 306.5f, 3, "Ray"), (reopened.Status, reopened.GetFloat("PosX"), reopened.GetInt("Avatar"), reopened.GetString("name")));
        // The marker belongs to the file and must not show up as a preference.
        Assert.False(reopened.HasKey(PreferenceStore.FormatKey));
    }

    /// <summary>"LONE" stands for a lone half of a surrogate pair, which an attribute cannot carry.</summary>
    [Theory]
    [InlineData("$format", "plain")]
    [InlineData("halfLONE", "plain")]
    [InlineData("name", "halfLONE of a pair")]
    public void A_key_or_text_no_file_could_hold_as_written_is_refused_and_the_store_still_saves(string key, string text)
    {
        // The key gets a high half and the text a low half, each without its partner, which UTF-8
        // cannot encode. The first row has neither: there the key itself is refused, as it is the
        // name of the format marker.
        key = key.Replace("LONE", "\ud800", StringComparison.Ordinal);
        text = text.Replace("LONE", "\udc00", StringComparison.Ordinal);
        using var f = new EngineFixture();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("kept", 1);

        store.SetString(key, text);

        // Holds both when the key is absent and when it has some other value; only storing the
        // refused pair as given would fail.
        Assert.False(store.HasKey(key) && store.GetString(key) == text);
        Assert.True(store.Save());
        // The refused entry must not spoil the save of the good one.
        Assert.Equal(1, PreferenceStore.Open(path).GetInt("kept"));
        Assert.True(f.Logged(LogLevel.Warning, "it is left as it was"));
    }

    /// <summary>
    /// What counts is the temporary file's content: the start of our own format is removed with or
    /// without a preference file next to it, while foreign text stays.
    /// </summary>
    [Theory]
    [InlineData(false, "{ \"money\": { \"in", false)]
    [InlineData(true, "{ \"money\": { \"in", false)]
    [InlineData(false, "my own notes, not a preference file", true)]
    public void A_temporary_file_left_by_a_cut_save_is_removed_on_opening_and_a_stranger_is_kept(bool fileExists, string temp, bool kept)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        if (fileExists) File.WriteAllText(path, "{ \"$format\": \"sprawl-prefs/1\", \"money\": { \"int\": 5 } }");
        File.WriteAllText(path + ".tmp", temp);

        var store = PreferenceStore.Open(path);

        Assert.Equal(kept, File.Exists(path + ".tmp"));
        // Without a preference file the value is 0, the default of GetInt, so nothing is taken
        // over from the temporary file.
        Assert.Equal(fileExists ? 5 : 0, store.GetInt("money"));
    }

    [Fact]
    public void A_second_unreadable_file_is_set_aside_next_to_the_first()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{ first");
        // The store is not needed: opening alone moves the first damaged file to ".corrupt" and
        // frees the path for the second.
        PreferenceStore.Open(path);
        File.WriteAllText(path, "{ second");

        var store = PreferenceStore.Open(path);

        // The name ".corrupt" is taken, so a number is added and the earlier file keeps its
        // content, as the next check shows.
        Assert.Equal(path + ".corrupt.1", store.SetAsidePath);
        Assert.Equal("{ first", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("{ second", File.ReadAllText(path + ".corrupt.1"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_engine_saves_the_preferences_on_pause_and_on_quit(bool pause)
    {
        using var f = new EngineFixture();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        Prefs.Open(path);
        // Save is not called after this, so the value can reach the disk only through the pause or
        // quit notice.
        Prefs.SetInt("sound", 1);

        if (pause) f.Engine.NotifyPause(true);
        else f.Engine.NotifyQuit();

        // Read by a fresh store from the file, since Prefs would answer from memory even if
        // nothing had been written.
        Assert.Equal(1, PreferenceStore.Open(path).GetInt("sound"));
    }
}
