using System.Globalization;
using System.Text.Json;

namespace Sprawl.Engine;

public sealed partial class PreferenceStore
{
    /// <summary>The marker that says a file is ours, and the version of its layout.</summary>
    public const string FormatKey = "$format";
    public const string FormatPrefix = "sprawl-prefs/";
    public const int FormatVersion = 1;

    /// <summary>Far beyond any file of ours (a few hundred bytes); anything larger is not a preference file.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    private bool CanSave => Status is PreferenceFileStatus.Ok or PreferenceFileStatus.SetAside;

    /// <summary>Writes the store to its file if anything changed; a failed write is logged and kept for the next save.</summary>
    public bool Save()
    {
        if (FilePath == null || !IsDirty) return true;
        if (!CanSave)
        {
            Log.Once(LogLevel.Warning, "prefs-readonly:" + FilePath, $"Preferences are not saved: {FilePath} was kept as it is ({StatusMessage}).");
            return false;
        }
        var bytes = Serialize();
        if (bytes.Length > MaxFileBytes)
        {
            Log.Error($"Preferences are not saved: they would take {bytes.Length:N0} bytes, more than a preference file may hold ({MaxFileBytes:N0}).");
            return false;
        }
        var temp = TempPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // On the disk before the rename, or a power cut could leave the new name on an empty file.
                stream.Flush(flushToDisk: true);
            }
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

    private string TempPath => FilePath + ".tmp";

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString(FormatKey, FormatPrefix + FormatVersion.ToString(CultureInfo.InvariantCulture));
            foreach (var (key, (kind, value)) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (kind)
                {
                    case Kind.Float: w.WriteNumber("float", (float)value); break;
                    case Kind.Int: w.WriteNumber("int", (int)value); break;
                    default: w.WriteString("string", (string)value); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        var path = FilePath!;
        switch (FileProbe.Kind(path))
        {
            case PathKind.Missing:
                RemoveStaleTemp();
                return;
            case PathKind.Directory:
                Refuse("it is a folder");
                return;
            case PathKind.Special:
                Refuse("it is a device, a pipe or a socket");
                return;
        }
        byte[]? bytes;
        try
        {
            bytes = ReadAtMost(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepReadOnly($"it cannot be read: {e.Message}");
            return;
        }
        if (bytes == null)
        {
            Refuse($"it is larger than any preference file ({MaxFileBytes:N0} bytes at most)");
            return;
        }
        Read(bytes);
        if (CanSave) RemoveStaleTemp();
    }

    private void Read(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            // The reader checks a name's or a string's text only when it is read; a broken byte must not be replaced silently.
            if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new JsonException("it is not UTF-8 text");
            document = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException e)
        {
            if (LooksLikeOurs(bytes)) SetAside(e.Message);
            else Refuse("it is not JSON");
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Refuse($"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not preferences");
                return;
            }
            if (!IsOurs(root)) return;
            try
            {
                ReadEntries(root);
            }
            catch (FormatException e)
            {
                _values.Clear();
                SetAside(e.Message);
            }
        }
    }

    /// <summary>Marked with our format, or an older file of ours: an object of entries each holding one typed value.</summary>
    private bool IsOurs(JsonElement root)
    {
        if (root.TryGetProperty(FormatKey, out var marker))
        {
            var text = marker.ValueKind == JsonValueKind.String ? marker.GetString()! : "";
            if (!text.StartsWith(FormatPrefix, StringComparison.Ordinal)
                || !int.TryParse(text.AsSpan(FormatPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            {
                Refuse($"its \"{FormatKey}\" marker is not Sprawl's");
                return false;
            }
            if (version > FormatVersion)
            {
                KeepReadOnly($"it was written by a newer Sprawl (format {version}; this one reads {FormatVersion})");
                return false;
            }
            return true;
        }
        foreach (var entry in root.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.Object && entry.Value.EnumerateObject().Count() == 1) continue;
            Refuse($"\"{Automation.ScriptText.Shown(entry.Name)}\" is not a preference entry, and the file has no \"{FormatKey}\" marker");
            return false;
        }
        return true;
    }

    private void ReadEntries(JsonElement root)
    {
        foreach (var entry in root.EnumerateObject())
        {
            var key = entry.Name;
            if (key == FormatKey) continue;
            if (entry.Value.ValueKind != JsonValueKind.Object || entry.Value.EnumerateObject().Count() != 1)
                throw new FormatException($"\"{key}\" is not a typed entry");
            var typed = entry.Value.EnumerateObject().First();
            var value = typed.Value;
            if (value.ValueKind == JsonValueKind.Null) throw new FormatException($"\"{key}\" holds no value");
            switch (typed.Name)
            {
                case "float":
                    // Finite as a double can still be infinite as a float (1e39): the check comes after the cast.
                    if (value.ValueKind != JsonValueKind.Number || !float.IsFinite((float)value.GetDouble()))
                        throw new FormatException($"\"{key}\" is not a number a float can hold");
                    _values[key] = (Kind.Float, (float)value.GetDouble());
                    break;
                case "int":
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
                        throw new FormatException($"\"{key}\" is not a whole number an int can hold");
                    _values[key] = (Kind.Int, i);
                    break;
                case "string":
                    if (value.ValueKind != JsonValueKind.String) throw new FormatException($"\"{key}\" is not a string");
                    _values[key] = (Kind.String, value.GetString()!);
                    break;
                default:
                    throw new FormatException($"\"{key}\" has the unknown type \"{typed.Name}\"");
            }
        }
    }

    /// <summary>A damaged file of ours begins as an object does, or is what a crash leaves: nothing, blanks, zero bytes.</summary>
    private static bool LooksLikeOurs(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        foreach (var b in bytes)
        {
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or 0) continue;
            return b == (byte)'{';
        }
        return true;
    }

    /// <summary>The whole file, or null when it holds more than <paramref name="limit"/> bytes (read no further than that).</summary>
    private static byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > limit) return null;
        // Some files report no length and hold bytes all the same (those under /proc): the count is kept while reading.
        using var copy = new MemoryStream();
        var chunk = new byte[16384];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            if (copy.Length + n > limit) return null;
            copy.Write(chunk, 0, n);
        }
        return copy.ToArray();
    }

    private void SetAside(string reason)
    {
        var aside = FilePath + ".corrupt";
        for (var n = 1; File.Exists(aside); n++) aside = FilePath + ".corrupt." + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath!, aside);
            SetAsidePath = aside;
            Status = PreferenceFileStatus.SetAside;
            StatusMessage = $"it could not be read ({reason}) and was moved to {aside}";
            Log.Warning($"Preferences at {FilePath} could not be read ({reason}); the file was moved to {aside} and the game starts on defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepReadOnly($"it could not be read ({reason}) nor moved aside ({e.Message})");
        }
    }

    private void KeepReadOnly(string reason)
    {
        _values.Clear();
        Status = PreferenceFileStatus.ReadOnly;
        StatusMessage = reason;
        Log.Warning($"Preferences at {FilePath}: {reason}. The game runs on defaults and will not save over the file.");
    }

    private void Refuse(string reason)
    {
        _values.Clear();
        Status = PreferenceFileStatus.NotOurs;
        StatusMessage = reason;
    }

    /// <summary>A temporary file left by a save that was cut short; only ever removed while the file is ours to write.</summary>
    private void RemoveStaleTemp()
    {
        var temp = TempPath;
        if (FileProbe.Kind(temp) != PathKind.Regular) return;
        try
        {
            var bytes = ReadAtMost(temp, MaxFileBytes);
            if (bytes == null || !LooksLikeOurs(bytes)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        TryDelete(temp);
        Log.Info($"Removed {temp}, left by a save that was cut short.");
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
