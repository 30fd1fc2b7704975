/*
 * Captures two seconds of the menu's sound to a WAV file for each of three stored volumes and
 * compares their loudness. MenuMusic performs one run and Rms reduces its capture to a single
 * level. The first run, with no preference file, is the reference the quieter one is divided by.
 */
namespace Sprawl.EndToEnd.Tests;

using System.Buffers.Binary;

/// <summary>The menu's music as the game writes its sound to a file, with the music volume the preference file holds.</summary>
public sealed class MusicTests
{
    /// <summary>The root-mean-square level of a 16-bit WAV's samples, from its data chunk.</summary>
    private static double Rms(string wav)
    {
        var bytes = File.ReadAllBytes(wav);
        // Chunks start after the 12-byte RIFF header. Each has a 4-byte name and a 4-byte size
        // before its content, so a 16-byte format chunk at 12 puts the next chunk at 12 + 8 + 16 =
        // 36.
        var at = 12;
        while (at + 8 <= bytes.Length && !bytes.AsSpan(at, 4).SequenceEqual("data"u8))
            at += 8 + BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
        var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
        // The size in the header is capped at the bytes really present.
        var data = bytes.AsSpan(at + 8, Math.Min(size, bytes.Length - at - 8));
        double sum = 0;
        var n = data.Length / 2;
        for (var i = 0; i < n; i++)
        {
            // Dividing by 32768 brings a 16-bit sample into the range from -1 up to just below 1.
            var v = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768.0;
            sum += v * v;
        }
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    private static double MenuMusic(TempDir dir, string name, string? musicVolume)
    {
        // The name keeps the preferences, capture and script of each run apart in the shared
        // folder. A null volume leaves the preference file unwritten, which makes it a first
        // start.
        var prefs = dir.File(name + ".json");
        if (musicVolume != null) File.WriteAllText(prefs, $$"""{ "$format": "sprawl-prefs/1", "MusicVolume": { "float": {{musicVolume}} } }""");
        var wav = dir.File(name + ".wav");
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--prefs", prefs, "--audio-capture", wav, "--script", dir.Write(name + ".txt", "wait 2\nquit\n"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        return Rms(wav);
    }

    [Fact]
    public void A_first_start_plays_the_music_a_stored_0_is_silence_and_a_stored_0_1_plays_a_tenth_as_loud()
    {
        using var dir = new TempDir();
        var full = MenuMusic(dir, "first", null);
        // The lower bound proves that music was captured, and keeps the division below away from
        // zero.
        Assert.InRange(full, 0.03, 0.5);
        Assert.Equal(0.0, MenuMusic(dir, "silent", "0"));
        // The level grows in proportion to the volume, so a full level of 0.2 would become 0.02;
        // the ratio is compared to two decimals.
        Assert.Equal(0.1, MenuMusic(dir, "tenth", "0.1") / full, 2);
    }
}
