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
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reopened = PreferenceStore.Open(path);
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal(1500, reopened.GetInt("money"));
        Assert.Equal("Ray \"quoted\" ünïcode", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(-1, reopened.GetInt("gone", -1));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_get_of_the_wrong_type_returns_the_default(string storedAs)
    {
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
        File.WriteAllText(path + ".tmp", "{ half a fi");
        var store = PreferenceStore.Open(path);
        store.SetInt("level", 2);
        Assert.True(store.Save());
        store.SetInt("level", 3);
        Assert.True(store.Save());

        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(3, PreferenceStore.Open(path).GetInt("level"));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    /// <summary>Files a crash, a disk fault or a hand edit could leave behind.</summary>
    [Theory]
    [InlineData("{ \"volume\": { \"float\": 0.5 ")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"volume\": 0.5 }")]
    [InlineData("{ \"volume\": { \"float\": \"loud\" } }")]
    [InlineData("{ \"volume\": { \"float\": null } }")]
    [InlineData("{ \"name\": { \"string\": null } }")]
    [InlineData("{ \"money\": { \"int\": 1e30 } }")]
    [InlineData("{ \"money\": { \"int\": 2.5 } }")]
    [InlineData("{ \"money\": { \"long\": 3 } }")]
    [InlineData("{ \"money\": { \"int\": 1 }, \"money\": { \"int\": 2 } }")]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        using var f = new EngineFixture();
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        var original = File.ReadAllBytes(path);

        var store = PreferenceStore.Open(path);

        Assert.Equal(path + ".corrupt", store.SetAsidePath);
        Assert.Equal(original, File.ReadAllBytes(path + ".corrupt"));
        Assert.False(File.Exists(path));
        Assert.False(store.HasKey("volume") || store.HasKey("money") || store.HasKey("name"));
        Assert.True(f.Logged(LogLevel.Warning, path, ".corrupt"));

        store.SetInt("money", 10);
        Assert.True(store.Save());
        Assert.Equal(10, PreferenceStore.Open(path).GetInt("money"));
        Assert.Equal(original, File.ReadAllBytes(path + ".corrupt"));
    }

    [Fact]
    public void A_second_unreadable_file_is_set_aside_next_to_the_first()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "first");
        PreferenceStore.Open(path);
        File.WriteAllText(path, "second");

        var store = PreferenceStore.Open(path);

        Assert.Equal(path + ".corrupt.1", store.SetAsidePath);
        Assert.Equal("first", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(path + ".corrupt.1"));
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
        Prefs.SetInt("sound", 1);

        if (pause) f.Engine.NotifyPause(true);
        else f.Engine.NotifyQuit();

        Assert.Equal(1, PreferenceStore.Open(path).GetInt("sound"));
    }
}
